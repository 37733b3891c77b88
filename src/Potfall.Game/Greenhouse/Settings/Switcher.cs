/*
 * Keeps a switch's knob and fill in step with its model. Taps and code both go through the IsOn
 * setter, which writes the model and then calls UpdateSwitcher to start the Slide routine; Start
 * takes the fast path and places everything at once. The switch holds no on/off value of its own,
 * only the handle of the running routine.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.Greenhouse.Settings;

/// <summary>
/// An animated on/off switch over one <see cref="SwitcherModel"/>: a tap flips the model, and the knob slides over
/// 0.3 s of real time while the green fill fades in or out. It shows the model's value at once when it first starts.
/// </summary>
public sealed class Switcher : Component
{
    public const float timeAnimation = 0.3f;

    public RectTransform? handle;
    public Image? handleGreenImage;
    public Vector2 posBeg = new(-55f, 0f);
    public Vector2 posEnd = new(55f, 0f);
    public SwitcherModel? switcherModel;
    public AnimationCurve animationMovingHande = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private Routine? routineSwitcherUpdate;

    public bool IsOn
    {
        get => switcherModel?.IsOn ?? false;
        set
        {
            if (switcherModel == null)
                return;
            switcherModel.IsOn = value;
            // UpdateSwitcher reads the value back from the model, so the knob shows what the model
            // holds after the write, even if it ignored it.
            UpdateSwitcher(false);
        }
    }

    protected override void Start() => UpdateSwitcher(true);

    /// <summary>Bound to the switch's button.</summary>
    public void OnClick() => IsOn = !(switcherModel?.IsOn ?? false);

    public void UpdateSwitcher(bool fast)
    {
        bool on = IsOn;
        if (!fast)
        {
            RoutineHelpers.StartRoutine(this, ref routineSwitcherUpdate, Slide(on));
            return;
        }
        // A slide still running would overwrite the snapped position on its next step, so it is
        // stopped first.
        RoutineHelpers.StopRoutine(this, ref routineSwitcherUpdate);
        Put(on ? posEnd : posBeg, FillColor(on));
    }

    private static Color FillColor(bool on) => new(1f, 1f, 1f, on ? 1f : 0f);

    private IEnumerator Slide(bool on)
    {
        // Starting from the current position and colour lets a tap in mid-slide turn the knob
        // round without a jump.
        var fromPosition = handle?.AnchoredPosition ?? posBeg;
        var fromColor = handleGreenImage?.Color ?? FillColor(!on);
        var toPosition = on ? posEnd : posBeg;
        var toColor = FillColor(on);
        float t = 0f;
        while (t < timeAnimation)
        {
            // The curve gets the elapsed share of the time: 0.15 s of 0.3 s evaluates it at 0.5.
            float k = animationMovingHande.Evaluate(t / timeAnimation);
            Put(Vector2.Lerp(fromPosition, toPosition, k), Color.LerpUnclamped(fromColor, toColor, k));
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        // The loop ends once t reaches 0.3 without drawing that step, so the exact end state is
        // set here.
        Put(toPosition, toColor);
        routineSwitcherUpdate = null;
    }

    private void Put(Vector2 position, Color fill)
    {
        if (handle != null)
            handle.AnchoredPosition = position;
        if (handleGreenImage != null)
            handleGreenImage.Color = fill;
    }
}
