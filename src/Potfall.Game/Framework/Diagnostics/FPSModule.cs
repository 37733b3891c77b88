using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Diagnostics;

/// <summary>One-second averages of the frame rate (game time), and their mean.</summary>
public sealed class FPSModule : BasePlainModule
{
    private List<int> perSecondRate = new();
    private readonly int periodInSeconds = 30;
    private int perFrameCounter;
    private int perFrameAverage;
    private readonly int interval = 1;
    private float currentInterval;

    public IReadOnlyList<int> PerSecondRate => perSecondRate;

    public override void ModuleInit()
    {
        base.ModuleInit();
        perSecondRate = new List<int>();
        perFrameAverage = 0;
        currentInterval = 0f;
    }

    public override void ModuleUpdate()
    {
        float frameTime = Time.DeltaTime;
        // With the time scale at 0 a frame takes no game time: it has no rate and is left out of the average.
        if (frameTime > 0f)
        {
            perFrameCounter += 1;
            perFrameAverage += (int)(1f / frameTime);
        }
        currentInterval += Time.UnscaledDeltaTime;
        if (currentInterval > interval)
        {
            if (perFrameCounter > 0)
                perSecondRate.Add(perFrameAverage / perFrameCounter);
            currentInterval = 0f;
            perFrameCounter = 0;
            perFrameAverage = 0;
            if (perSecondRate.Count >= periodInSeconds)
                perSecondRate.RemoveAt(0);
        }
    }

    /// <summary>The mean of the one-second averages, rounded down; 0 before the first second.</summary>
    public int GetAverageFPS()
    {
        if (perSecondRate.Count == 0)
            return 0;
        long sum = 0;
        for (int i = 0; i < perSecondRate.Count; i++)
            sum += perSecondRate[i];
        return (int)(sum / perSecondRate.Count);
    }
}
