using System.Collections;
using Potfall.Engine.Routines;
using Potfall.Game.Data.Sound;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>A counter's count up: equal ticks, the first at once, each with the counting tick, then the exact amount.</summary>
public static class TickCount
{
    public static IEnumerator Run(double shown, double target, int ticks, float tickSeconds, Action<double> show)
    {
        ArgumentNullException.ThrowIfNull(show);
        double step = (target - shown) / ticks;
        var wait = new WaitForSeconds(tickSeconds);
        for (int i = 0; i < ticks; i++)
        {
            if (i > 0)
                yield return wait;
            shown += step;
            SoundModule.Instance?.PlayGemCount();
            show(shown);
        }
        yield return wait;
        show(target);
    }
}
