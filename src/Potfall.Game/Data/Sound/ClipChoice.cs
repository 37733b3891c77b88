namespace Potfall.Game.Data.Sound;

/// <summary>Which of a row's clips plays.</summary>
public enum ClipChoice
{
    /// <summary>The first (a single clip).</summary>
    Only,

    /// <summary>One at random (a draw on the sound stream).</summary>
    Random,

    /// <summary>The one at the caller's index; none when the index is outside.</summary>
    ByIndex,
}
