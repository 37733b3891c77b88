/*
 * Presents a skin in an animated popup. Show puts the parts in their starting state and starts
 * ShowRoutine, which fades and scales them in and brings the close button last. Hide only
 * deactivates the object; OnDisable then removes the listener, kills the tweens and forgets the
 * routine, so the popup can be shown again.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>The popup that shows a skin just won or bought, with turning rays behind it.</summary>
public sealed class PinAndBallNewItem : Component
{
    public const float ShowSeconds = 0.5f;
    public const float RaysTurnSeconds = 5f;

    public Image? _iconSkin;
    public Button? _buttonClose;
    public Transform? _rays;
    public Transform? _item;
    public Transform? _button;
    public CanvasGroup? _canvasGroup;

    private Routine? _showRoutine;

    public void Show(Sprite? sprite)
    {
        GameObject.SetActive(true);
        if (_canvasGroup != null)
            _canvasGroup.Alpha = 0f;
        if (_button != null)
            _button.LocalScale = Vector3.Zero;
        if (_item != null)
            _item.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        if (_iconSkin != null)
            _iconSkin.Sprite = sprite;
        StopRoutine(_showRoutine);
        _showRoutine = StartRoutine(ShowRoutine());
        // Removed first so that a second Show while the popup is open does not leave Hide attached
        // twice.
        _buttonClose?.OnClick.RemoveListener(Hide);
        _buttonClose?.OnClick.AddListener(Hide);
    }

    private IEnumerator ShowRoutine()
    {
        _canvasGroup?.TweenFade(1f, ShowSeconds).SetTarget(this);
        _item?.TweenScale(1f, ShowSeconds).SetEase(Ease.OutBack).SetTarget(this);
        // Turns at -360 / 5 = -72 degrees a second; it shares this target with the other tweens,
        // so KillTweens in OnDisable ends it too.
        _rays?.TweenSpin(Vector3.UnitZ, -360f / RaysTurnSeconds).SetTarget(this);
        yield return new WaitForSeconds(ShowSeconds);
        _button?.TweenScale(1f, ShowSeconds).SetEase(Ease.OutBack).SetTarget(this);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _buttonClose?.OnClick.RemoveListener(Hide);
        this.KillTweens();
        _showRoutine = null;
    }
}
