using System.Collections;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Engine.UI;

namespace Potfall.Game.Framework.Loading;

/// <summary>
/// A loading bar that only looks like loading: from the start it fills along <see cref="curve"/> over
/// <see cref="timeEnd"/> seconds of game time, then shows full. It loads nothing.
/// </summary>
public sealed class LoaderControllerSimulated : Component
{
    public Image? loaderBar;
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float timeEnd = 1f;

    protected override void Start() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        float time = 0f;
        // The first step is the frame it starts in, as a per-frame hook would be.
        while (true)
        {
            time += Time.DeltaTime;
            if (time >= timeEnd)
                break;
            SetBar(curve.Evaluate(time / timeEnd));
            yield return null;
        }
        SetBar(1f);
    }

    private void SetBar(float fill)
    {
        if (loaderBar != null)
            loaderBar.FillAmount = fill;
    }
}
