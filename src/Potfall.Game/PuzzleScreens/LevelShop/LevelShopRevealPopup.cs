using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>
/// The reveal of a prize over the level shop: the prize's icon grows in front of turning rays, the close button
/// follows half a second later. The prize was granted before the popup opens; closing only hides it.
/// </summary>
public abstract class LevelShopRevealPopup : Component
{
    public const float FadeTime = 0.5f;
    public const float ButtonDelay = 0.5f;
    public const float RaysTurnSeconds = 5f;

    public Button? _buttonClose;
    public RectTransform? _rays;
    public RectTransform? _item;
    public RectTransform? _button;
    public CanvasGroup? _canvasGroup;

    private Tween? _spin;
    private Tween? _entry;

    /// <summary>The popup is open.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    protected void Open()
    {
        GameObject.SetActive(true);
        _entry?.Kill();
        if (_canvasGroup != null)
            _canvasGroup.Alpha = 0f;
        if (_button != null)
            _button.LocalScale = Vector3.Zero;
        if (_item != null)
            _item.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        DrawIcon();
        var entry = Tweens.Sequence();
        if (_canvasGroup != null)
            entry.Join(_canvasGroup.TweenFade(1f, FadeTime));
        if (_item != null)
            entry.Join(_item.TweenScale(1f, FadeTime).SetEase(Ease.OutBack));
        if (_button != null)
            entry.Insert(ButtonDelay, _button.TweenScale(1f, FadeTime).SetEase(Ease.OutBack));
        _entry = entry;
        if (_spin == null && _rays != null)
            _spin = _rays.TweenSpin(Vector3.UnitZ, 360f / RaysTurnSeconds);
        _buttonClose?.OnClick.RemoveAllListeners();
        _buttonClose?.OnClick.AddListener(Hide);
    }

    protected abstract void DrawIcon();

    public virtual void Hide()
    {
        GameObject.SetActive(false);
        _buttonClose?.OnClick.RemoveAllListeners();
    }

    // Whatever hid it, the next Show binds exactly one handler.
    protected override void OnDisable() => _buttonClose?.OnClick.RemoveAllListeners();

    protected override void OnDestroy()
    {
        _spin?.Kill();
        _entry?.Kill();
        base.OnDestroy();
    }
}
