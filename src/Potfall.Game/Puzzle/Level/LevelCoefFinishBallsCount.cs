using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Level;

/// <summary>A per-level share of the ball count that the game never applies: levels carry it, the remote share wins.</summary>
public sealed class LevelCoefFinishBallsCount : Component
{
    private static readonly LevelInstance<LevelCoefFinishBallsCount> InstanceSlot = new();

    public bool isOverride;
    public float coefFinishBallsCount = 0.8f;

    public static bool IsOverride => false;

    protected override void Awake() => InstanceSlot.Offer(this);
}
