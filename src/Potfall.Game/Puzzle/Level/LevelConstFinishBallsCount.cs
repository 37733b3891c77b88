using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;
using Potfall.Engine.Mathematics;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Replaces the ball count that a level's target is taken from.</summary>
public sealed class LevelConstFinishBallsCount : Component
{
    private static readonly SessionValue<LevelConstFinishBallsCount> InstanceSlot = new();

    public bool isOverride = true;
    public int constFinishBallsCount = 100;

    public static bool IsOverride => InstanceSlot.Value is { isOverride: true };

    /// <summary>The override count; 0 when the level has none (a missing component is logged by the reader).</summary>
    public static int ConstFinishBallsCount
    {
        get => InstanceSlot.Value?.constFinishBallsCount ?? 0;
        set
        {
            var instance = InstanceSlot.Value;
            if (instance == null)
            {
                ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "The level has no LevelConstFinishBallsCount; its target stays as it was");
                return;
            }
            instance.constFinishBallsCount = Mathf.Clamp(value, 1, 10000);
        }
    }

    public static bool Exists => InstanceSlot.Value != null;

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);
}
