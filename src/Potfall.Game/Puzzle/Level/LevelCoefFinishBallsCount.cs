using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Level;

/// <summary>A per-level share of the ball count that the game never applies: levels carry it, the remote share wins.</summary>
public sealed class LevelCoefFinishBallsCount : Component
{
    private static readonly SessionValue<LevelCoefFinishBallsCount> InstanceSlot = new();

    public bool isOverride;
    public float coefFinishBallsCount = 0.8f;

    public static bool IsOverride => false;

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);
}
