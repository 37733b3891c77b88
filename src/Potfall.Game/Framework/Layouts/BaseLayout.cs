using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Layouts;

/// <summary>
/// A named screen. Showing activates it and fades it in from transparent over 0.5 s; hiding marks it inactive at
/// once, fades it out over 0.5 s and then deactivates it. A screen shown again during its fade-out stays shown.
/// </summary>
public abstract class BaseLayout : BaseController
{
    public const float apperPositionX = 0f;
    public const float endPositionX = 60f;

    public bool addSafeArea;
    public CanvasGroup? layoutGroup;
    public SafeAreaController? safeAreaController;
    private Tween? fadeTween;

    /// <summary>
    /// True for a screen that stays up and draws its own pieces above the HUD while they are out (a panel that
    /// slides in with its locker); such a screen gets no window canvas or locker from <see cref="ScreenLayers"/>.
    /// </summary>
    public virtual bool SortsItself => false;

    /// <summary>Shown or being shown; false from the start of a hide.</summary>
    public bool IsLayoutActive { get; set; }

    public virtual void LayoutInit()
    {
        IsLayoutActive = GameObject.ActiveSelf;
        layoutGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (addSafeArea)
            FitSafeArea();
        ChannelLogger.Log(LoggerChannels.CHANNEL_INITIALIZATION, "Layout init: " + GetType().FullName);
    }

    /// <summary>
    /// Fits the screen to the safe area, adding the fitter the first time. A screen built ahead is fitted when it is
    /// built, and its init then only fits it again if the safe area has changed since.
    /// </summary>
    public void FitSafeArea()
    {
        if (safeAreaController is { IsDestroyed: false } fitter)
        {
            fitter.Refresh();
            return;
        }
        safeAreaController = GameObject.AddComponent<SafeAreaController>();
        safeAreaController.ControllerInit();
    }

    /// <summary>The screen's registry ends it; the safe-area fitter made for it ends with it.</summary>
    public override void ControllerDestroy()
    {
        if (safeAreaController != null && !safeAreaController.IsDestroyed)
            safeAreaController.ControllerDestroy();
        base.ControllerDestroy();
    }

    public void SetActiveStateSync(Action<bool>? response, bool bNewActiveState)
    {
        if (IsLayoutActive == bNewActiveState)
            return;
        if (bNewActiveState)
        {
            IsLayoutActive = true;
            GameObject.SetActive(true);
            OnTransitionIn();
            return;
        }
        OnTransitionOut(_ =>
        {
            // Shown again while it faded out: the finished fade must not take it away.
            if (IsLayoutActive || IsDestroyed)
                return;
            GameObject.SetActive(false);
            response?.Invoke(true);
        });
    }

    public virtual void OnTransitionIn()
    {
        IsLayoutActive = true;
        fadeTween?.Kill();
        if (layoutGroup == null)
            return;
        layoutGroup.Alpha = 0f;
        fadeTween = layoutGroup.TweenFade(1f, LayoutNames.TRANSITION_BETWEEN_LAYOUTS);
    }

    public virtual void OnTransitionOut(Action<bool>? request)
    {
        IsLayoutActive = false;
        fadeTween?.Kill();
        if (layoutGroup == null)
        {
            request?.Invoke(true);
            return;
        }
        fadeTween = layoutGroup.TweenFade(0f, LayoutNames.TRANSITION_BETWEEN_LAYOUTS)
            .OnComplete(() => request?.Invoke(true));
    }

    public bool GetActiveState() => IsLayoutActive;

    protected override void OnDestroy() => fadeTween?.Kill();
}
