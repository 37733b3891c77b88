namespace Potfall.Game.Puzzle.Completion;

/// <summary>Where a level stands, as the run report names it.</summary>
public enum LevelOutcome
{
    playing,
    won,
    notEnoughBalls,
    failed,
}
