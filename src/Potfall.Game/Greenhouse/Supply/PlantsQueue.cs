/*
 * Shows how many plants wait for a cell, fading the counter in or out and pulsing its icon.
 * SetCounter is the way in for new counts; the label's text is the only place the number is kept,
 * and Shown parses it back for PlayAnimation and for the choice of sound. Fades are keyed to the
 * canvas group and pulses to the icon's transform, so a new call replaces the running one of its
 * kind.
 */
using System.Globalization;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Tutorial;

namespace Potfall.Game.Greenhouse.Supply;

/// <summary>The small counter of plants waiting for a cell on the gallery in view; hidden at 0.</summary>
public sealed class PlantsQueue : BaseController
{
    public const int Full = PlantInstantiator.QueueShown;
    public const float FadeTime = 0.5f;
    public const float PulseTime = 0.15f;

    public Text? plantsQueueCounter;
    public CanvasGroup? canvasGroup;
    public RectTransform? icon;
    public Button? plantsQueueButton;

    public override void ControllerInit()
    {
        base.ControllerInit();
        if (plantsQueueButton != null)
        {
            // Removing before adding leaves one listener however often the controller is
            // initialised; two would answer a single tap twice.
            plantsQueueButton.OnClick.RemoveListener(PlayAnimation);
            plantsQueueButton.OnClick.AddListener(PlayAnimation);
        }
        if (plantsQueueCounter != null && plantsQueueCounter.Content != "0" && canvasGroup != null)
            canvasGroup.Alpha = 0f;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        plantsQueueButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>A tap on a counter that shows waiting plants: the helper hand answers at once.</summary>
    public void PlayAnimation()
    {
        if (Shown == 0)
            return;
        TutorModule.Current?.ResetTimer();
    }

    /// <summary>
    /// A missing label or text that is no whole number counts as 0, which makes PlayAnimation
    /// ignore the tap.
    /// </summary>
    public int Shown => plantsQueueCounter != null && int.TryParse(plantsQueueCounter.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public void SetCounter(int counter, bool playIconAnimation, bool playNoPlacesAnimation)
    {
        string text = counter.ToString(CultureInfo.InvariantCulture);
        if (plantsQueueCounter != null)
            plantsQueueCounter.Content = text;
        if (canvasGroup != null)
        {
            // Without the kill, a fade to 0 still running from an earlier call would fight the new
            // fade to 1 over the same alpha.
            Tweens.Kill(canvasGroup);
            Tweens.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, counter != 0 ? 1f : 0f, FadeTime).SetTarget(canvasGroup);
            // A hidden counter must not swallow touches meant for the plants under it.
            canvasGroup.BlocksRaycasts = counter != 0;
        }
        if (playIconAnimation && icon != null)
        {
            var t = icon.Transform;
            Tweens.Kill(t);
            var pulse = Tweens.Sequence().SetTarget(t);
            pulse.Append(t.TweenScale(1.2f, PulseTime));
            pulse.AppendCallback(() =>
            {
                if (plantsQueueCounter != null)
                    plantsQueueCounter.Content = text;
            });
            pulse.Append(t.TweenScale(1f, PulseTime));
        }
        if (playNoPlacesAnimation)
        {
            // Reads the label written above, so the text has to be set first: a counter of 4 plays
            // the normal sound, 5 or more the no-space one.
            if (Shown < Full)
                SoundModule.Instance?.PlayQueueIn();
            else
                SoundModule.Instance?.PlayQueueInNoSpace();
        }
    }
}
