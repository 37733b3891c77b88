/*
 * Show stores the plant and stage before Open, because Open calls DrawIcon, which reads both. Hide
 * fades the canvas group and deactivates the popup only at the end, so IsShown stays true during
 * the fade.
 */
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The reveal of a flower taken in the level shop, with its name; it fades out when closed.</summary>
public sealed class LevelShopNewFlower : LevelShopRevealPopup
{
    public const string NamePrefix = "PLANT_";

    public LevelShopIconPlant? _iconFlower;
    public Text? _flowerName;

    private PlantTypes _type;
    private int _level;
    private Tween? _fade;

    public (PlantTypes Type, int Level) Shown => (_type, _level);

    /// <summary>Shows that plant at that stage (from 1).</summary>
    public void Show(PlantTypes type, int level)
    {
        // A fade left from the last Hide would deactivate the reopened popup when it completed.
        _fade?.Kill();
        _fade = null;
        _type = type;
        _level = level;
        Open();
    }

    /// <summary>"PLANT_SUNFLOWER" reads "SUNFLOWER".</summary>
    public static string FlowerName(PlantTypes type) => type.ToString().Replace(NamePrefix, "", StringComparison.Ordinal);

    protected override void DrawIcon()
    {
        _iconFlower?.Init(_type, _level);
        if (_flowerName != null)
            _flowerName.Content = FlowerName(_type);
    }

    public override void Hide()
    {
        // Removed before the fade, so a second press during it does not start the fade again.
        _buttonClose?.OnClick.RemoveAllListeners();
        // With nothing to fade, the popup is hidden at once.
        if (_canvasGroup == null)
        {
            GameObject.SetActive(false);
            return;
        }
        _fade?.Kill();
        _fade = _canvasGroup.TweenFade(0f, FadeTime).OnComplete(() =>
        {
            _fade = null;
            if (!IsDestroyed)
                GameObject.SetActive(false);
        });
    }

    protected override void OnDestroy()
    {
        _fade?.Kill();
        base.OnDestroy();
    }
}
