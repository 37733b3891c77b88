/*
 * Drives a settings panel as a small state machine. Open and Close only assign State; its setter
 * calls UpdateState, which sets sorting, locker, panel visibility and pause, then applies a fixed
 * pose or starts an animation. An animation ends by assigning the resting state, so UpdateState
 * runs again and sets the exact final pose. Both directions share one pose function, Show, which
 * Hide calls with the time reversed.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Puzzle;

namespace Potfall.Game.Greenhouse.Settings;

/// <summary>
/// The settings panel with its sound, music, vibration, helper-hand and notification switches. It opens and closes
/// with its own 0.5 s animation in real time (Close, Opening, Open, Closing), not through the screen events; while it
/// is up a locker behind it catches touches. In the puzzle scene it pauses the level while opening or open; in the
/// greenhouse it makes the banner look at the open panels again.
/// </summary>
public sealed class SettingsLayout : BaseLayout, IPanelActive
{
    public const string LayoutName = LayoutNames.SETTINGS_LAYOUT;
    public const float AnimationTime = 0.5f;
    /// <summary>
    /// Open or closed, the panel's order is above the locker's, so the locker does not cover the
    /// panel it sits behind.
    /// </summary>
    public const int OpenSortingOrder = 10;
    public const int OpenLockerSortingOrder = 5;
    public const int ClosedSortingOrder = -1;
    public const int ClosedLockerSortingOrder = -2;

    public RectTransform? panel;
    public CanvasGroup? canvasGroup;
    public AnimationCurve animationAlpha = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve animationScale = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Button? openButton;
    public Button? closeButton;
    public Button? vibroButton;
    public Button? soundsButton;
    public Button? musicButton;
    public Button? helperHandButton;
    public Button? notificationButton;
    public Canvas? settingsLayoutCanvas;
    public Canvas? lockerCanvas;
    public Image? lockerImage;
    /// <summary>
    /// Chooses the side effect of a state change: true sends pause events, false refreshes the
    /// banner instead.
    /// </summary>
    public bool isGamePlayScene = true;

    private StateLayout _state = StateLayout.Close;
    private Routine? routineUpdateState;

    public bool IsOpen => _state is StateLayout.Opening or StateLayout.Open;

    public override bool SortsItself => true;

    public StateLayout State
    {
        get => _state;
        set
        {
            // Assigning the current state does nothing, so an animation under way is not
            // restarted.
            if (_state == value)
                return;
            _state = value;
            UpdateState();
        }
    }

    public override void LayoutInit()
    {
        base.LayoutInit();
        if (_state != StateLayout.Close)
        {
            _state = StateLayout.Close;
            UpdateState();
        }
        openButton?.OnClick.AddListener(() =>
        {
            Open(false);
            SoundModule.Instance?.PlayClick();
        });
    }

    /// <summary>
    /// Forces Close without animation when the panel is up, which stops the running routine and, in
    /// the puzzle scene, sends the pause event with false so the level is not left paused.
    /// </summary>
    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        if (_state != StateLayout.Close)
        {
            _state = StateLayout.Close;
            UpdateState();
        }
        openButton?.OnClick.RemoveAllListeners();
    }

    public void Open(bool fast)
    {
        // A call during Closing passes this check and turns the panel round: the opening animation
        // replaces the closing one.
        if (_state == StateLayout.Open || (_state == StateLayout.Opening && !fast))
            return;
        if (_state != StateLayout.Opening)
            State = StateLayout.Opening;
        SoundModule.Instance?.PlayClick();
    }

    /// <summary>Bound to the close control; nothing else closes the panel.</summary>
    public void Close(bool fast)
    {
        if (_state == StateLayout.Close || (_state == StateLayout.Closing && !fast))
            return;
        if (_state != StateLayout.Closing)
            State = StateLayout.Closing;
        SoundModule.Instance?.PlayClick();
    }

    public void UpdateState()
    {
        // Closing still counts as up, so the locker catches touches until the animation has ended.
        bool up = _state != StateLayout.Close;
        Sort(settingsLayoutCanvas, up ? OpenSortingOrder : ClosedSortingOrder);
        Sort(lockerCanvas, up ? OpenLockerSortingOrder : ClosedLockerSortingOrder);
        // The locker is seen only while it catches touches, so a closed panel leaves no shade behind.
        if (lockerImage != null)
        {
            lockerImage.RaycastTarget = up;
            lockerImage.GameObject.SetActive(up);
        }
        panel?.GameObject.SetActive(up);
        // IsOpen is already false in Closing, so the level resumes when closing starts, not when
        // the panel is gone.
        if (isGamePlayScene)
            MapEvents.SendPauseEvent(IsOpen);
        switch (_state)
        {
            case StateLayout.Close:
                RoutineHelpers.StopRoutine(this, ref routineUpdateState);
                Hide(1f);
                break;
            case StateLayout.Opening:
                StartAnimation(Show, StateLayout.Open);
                break;
            case StateLayout.Open:
                RoutineHelpers.StopRoutine(this, ref routineUpdateState);
                Show(1f);
                break;
            case StateLayout.Closing:
                StartAnimation(Hide, StateLayout.Close);
                break;
        }
        UpdateBannerState();
    }

    public void Show(float t)
    {
        if (canvasGroup != null)
            canvasGroup.Alpha = animationAlpha.Evaluate(t);
        // The scale runs from 0.9 to 1.1: a curve value of 0.5 gives 0.9 + 0.2 * 0.5 = 1.0.
        // Clamping keeps a curve that overshoots inside that range; alpha is not clamped here.
        if (panel != null)
            panel.LocalScale = Vector3.One * (0.9f + 0.2f * Math.Clamp(animationScale.Evaluate(t), 0f, 1f));
    }

    /// <summary>
    /// Hide(0.25) gives the pose of Show(0.75), so closing retraces the opening curves backwards.
    /// </summary>
    public void Hide(float t) => Show(1f - t);

    public void UpdateBannerState()
    {
        if (!isGamePlayScene)
            MergeBanner.UpdateBannerState();
    }

    private static void Sort(Canvas? canvas, int order)
    {
        if (canvas == null)
            return;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    // Both animations share one handle, so starting one stops the other.
    private void StartAnimation(Action<float> action, StateLayout last)
    {
        // With the object inactive no routine is started: the end pose is applied and the resting
        // state set at once. That assignment re-enters UpdateState before the outer call has
        // finished, leaving the outer one only its banner refresh.
        if (!GameObject.ActiveInHierarchy)
        {
            action(1f);
            State = last;
            return;
        }
        RoutineHelpers.StartRoutine(this, ref routineUpdateState, Co_Action(action, () => State = last, AnimationTime));
    }

    private IEnumerator Co_Action(Action<float> action, Action lastAction, float duration)
    {
        float t = 0f;
        // The loop stops short of a share of 1: with frames of 0.2 s and a duration of 0.5 s it
        // passes 0, 0.4 and 0.8. The full pose comes from the UpdateState that lastAction
        // triggers.
        while (t < duration)
        {
            action(t / duration);
            yield return null;
            // Unscaled time keeps the panel moving even when the time scale is zero.
            t += Time.UnscaledDeltaTime;
        }
        yield return null;
        // Cleared before lastAction, whose state change calls StopRoutine on this handle;
        // otherwise the routine would be asked to stop itself while still running.
        routineUpdateState = null;
        lastAction();
    }
}
