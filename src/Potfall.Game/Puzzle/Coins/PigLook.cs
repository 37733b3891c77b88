using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Puzzle.Coins;

/// <summary>The bonus pig's moves: a swell as coins come in, a bounce at the win and the result screen after it.</summary>
public static class PigLook
{
    public const float ScreenDelay = 1.5f;

    /// <summary>Swells <paramref name="plantScale"/> to 0.8 × <paramref name="scale"/>, overshooting upward first.</summary>
    public static Sequence Grow(Transform plantScale, float scale)
    {
        SoundModule.Instance?.PlayBuy();
        var end = Vector3.One * scale * 0.8f;
        plantScale.KillTweens();
        return Tweens.Sequence()
            .Append(plantScale.TweenScale(end * new Vector3(0.9f, 1.1f, 0.9f), 0.2f).SetEase(Ease.OutSine))
            .Append(plantScale.TweenScale(end, 0.6f).SetEase(Ease.OutElastic));
    }

    /// <summary>
    /// The win: squash, stretch, settle; at the top of the stretch <paramref name="onStretched"/> runs with the buy
    /// sound. The bonus result screen opens 1.5 s after the call.
    /// </summary>
    public static void Win(Component pig, Action? onStretched = null)
    {
        var t = pig.Transform;
        t.KillTweens();
        Tweens.Sequence()
            .Append(t.TweenScale(new Vector3(0.7f, 1.4f, 0.7f), 0.6f).SetEase(Ease.OutSine))
            .AppendCallback(() =>
            {
                onStretched?.Invoke();
                SoundModule.Instance?.PlayBuy();
            })
            .Append(t.TweenScale(new Vector3(1.4f, 0.6f, 1f), 0.1f).SetEase(Ease.OutSine))
            .Append(t.TweenScale(Vector3.One, 0.7f).SetEase(Ease.OutElastic));
        pig.StartRoutine(OpenScreen());
    }

    private static IEnumerator OpenScreen()
    {
        yield return new WaitForSeconds(ScreenDelay);
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.BONUS_LEVEL_COMPLETE_LAYOUT, true);
    }
}
