namespace Potfall.Game.Puzzle.Pot;

/// <summary>
/// What the pot needs of the star bar it carries: the result screens' star meter, which the level template puts on
/// the pot. The screens implement it, so the pot does not name them.
/// </summary>
public interface IStarMeter
{
    /// <summary>Sets the stars the share of the goal has earned.</summary>
    void SetStars(float share);

    /// <summary>Brings the bar up with the stars set so far.</summary>
    void Show();
}
