namespace Potfall.Game.Puzzle.Cannons;

/// <summary>The timed cannon's states.</summary>
public enum CannonState
{
    Idle = 0,
    WaitForLastBallToArrive = 1,
    ShotTimer = 2,
    Shot = 3,
}
