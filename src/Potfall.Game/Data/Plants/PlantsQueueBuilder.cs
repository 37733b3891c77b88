using System.Globalization;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Plants;

/// <summary>The fixed opening queue of plants ("kind:minStage:maxStage" entries) and how far it has been taken.</summary>
public sealed class PlantsQueueBuilder : PlainController
{
    public const string DefaultQueue = "4:0:9,11:0:5,11:2:5,4:0:5,4:2:5,11:2:6,11:4:6,2:0:6,2:3:6,4:2:6,11:4:7,2:2:7,4:4:7,11:4:8,2:4:6,14:0:6";

    private string plantsQueueStr = DefaultQueue;
    private bool usePlantsQueue;
    private int plantsQueueCounter;

    public int PlantsQueueCounter
    {
        get => plantsQueueCounter;
        set
        {
            plantsQueueCounter = value;
            SaveModule.SaveInt(SaveStrings.PLANTS_QUEUE_COUNTER, value, true);
        }
    }

    public override void ControllerInit()
    {
        base.ControllerInit();
        SaveModule.SaveInt(SaveStrings.PLANTS_QUEUE_COUNTER, 0, false);
        PlantsQueueCounter = SaveModule.GetInt(SaveStrings.PLANTS_QUEUE_COUNTER);
        var config = Pallix.GameConfig;
        usePlantsQueue = config.fixedPlantsQueueEnabled == 1;
        if (!string.IsNullOrEmpty(config.fixedPlantsQueue))
            plantsQueueStr = config.fixedPlantsQueue;
    }

    /// <summary>The entry at the counter (moved on by one first when asked), or null when the queue is off or used up.</summary>
    public PlantsQueueElement? GetQueueElement(bool incrementIndex)
    {
        if (!usePlantsQueue)
            return null;
        if (incrementIndex)
            PlantsQueueCounter = plantsQueueCounter + 1;
        var entries = plantsQueueStr.Split(',');
        if (plantsQueueCounter >= entries.Length)
            return null;
        var parts = entries[plantsQueueCounter].Split(':');
        if (parts.Length == 3 && TryParse(parts[0], out int kind) && TryParse(parts[1], out int min) && TryParse(parts[2], out int max))
            return new PlantsQueueElement((PlantTypes)kind, min, max);
        // A malformed remote entry is a configuration error; the generator takes over for that plant.
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"fixed plant queue entry \"{entries[plantsQueueCounter]}\" is not kind:minStage:maxStage; skipped.");
        return null;
    }

    private static bool TryParse(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
