using System.Collections;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Data.Energy;

/// <summary>Shows the time to the next energy unit as m:ss ("--:--" while full), at once and then every second.</summary>
public sealed class EnergyIndicatorTime : BaseController
{
    public Text? timeText;
    private Routine? timeUpdater;

    public override void ControllerInit()
    {
        base.ControllerInit();
        if (timeUpdater != null)
            StopRoutine(timeUpdater);
        timeUpdater = StartRoutine(UpdateTime());
    }

    /// <summary>The countdown text for <paramref name="seconds"/> (−1: full).</summary>
    public static string Format(int seconds)
    {
        if (seconds == -1)
            return "--:--";
        int minutes = seconds / 60;
        int rest = seconds % 60;
        return rest < 10 ? string.Format("{0}:0{1}", minutes, rest) : string.Format("{0}:{1}", minutes, rest);
    }

    private IEnumerator UpdateTime()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            if (timeText != null)
                timeText.Content = Format(Modules.EnergyModule?.GetRefillTimeSeconds() ?? -1);
            yield return second;
        }
    }
}
