using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The icon of a flower card: the plant's picture at that stage (from 1), and the stage written under it.</summary>
public sealed class LevelShopIconPlant : LevelShopItemIcon
{
    public List<PlantIconInfo> _plants = new();
    public Image? _imageIcon;
    public Text? _stageLabel;

    /// <summary>Paints a type's pictures (one per stage) the first time the type is shown.</summary>
    public Func<PlantTypes, List<Engine.Rendering.Sprite>>? _painter;

    public void Init(PlantTypes type, int levelPlant)
    {
        var info = _plants.Find(p => p.type == type);
        if (info is { icons.Count: 0 } && _painter != null)
            info.icons.AddRange(_painter(type));
        if (_imageIcon != null && info is { icons.Count: > 0 })
            _imageIcon.Sprite = info.icons[Math.Clamp(levelPlant - 1, 0, info.icons.Count - 1)];
        if (_stageLabel != null)
            _stageLabel.Content = "STAGE " + levelPlant.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
