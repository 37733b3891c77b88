/*
 * Shows a won ball's sprite over a spinning light until the get button is pressed. ControllerInit
 * binds the button, and hiding plays the animator's trigger before the object is switched off
 * after a delay.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Waiter;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>The gift room's reveal of a won ball skin, under turning light.</summary>
public sealed class BallUnlockPopup : BaseController
{
    public const string HideTrigger = "HideBallUnlock";
    public const float HideDelay = 0.3f;
    public const float LightTurnSeconds = 10f;

    public Animator? ballUnlockAnimator;
    public Button? getButton;
    public Image? ballImage;
    public Engine.Core.Transform? lightObject;

    private Tween? _light;

    public bool IsShown => GameObject.ActiveSelf;

    public override void ControllerInit()
    {
        base.ControllerInit();
        getButton?.OnClick.RemoveAllListeners();
        getButton?.OnClick.AddListener(HideBallUnlockPopup);
    }

    public void ShowBallUnlockPopup(Image? image)
    {
        if (ballImage != null)
            ballImage.Sprite = image?.Sprite;
        GameObject.SetActive(true);
        // Started once and kept until OnDestroy, so showing the popup again does not stack spins.
        // One turn in 10 seconds is a rate of -36.
        if (_light == null && lightObject != null)
            _light = lightObject.TweenSpin(Vector3.UnitZ, -360f / LightTurnSeconds);
    }

    public void HideBallUnlockPopup()
    {
        // Unbound at once, so a second press during the 0.3 second delay does nothing;
        // ControllerInit binds it again.
        getButton?.OnClick.RemoveAllListeners();
        ballUnlockAnimator?.SetTrigger(HideTrigger);
        WaiterModule.WaitSeconds(() =>
        {
            // The popup may be destroyed while the delay runs.
            if (!IsDestroyed)
                GameObject.SetActive(false);
        }, HideDelay);
    }

    protected override void OnDestroy()
    {
        _light?.Kill();
        base.OnDestroy();
    }
}
