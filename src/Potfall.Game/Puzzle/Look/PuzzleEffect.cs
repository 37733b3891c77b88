namespace Potfall.Game.Puzzle.Look;

/// <summary>The particle effects of the puzzle scene, each one row of <see cref="PuzzleEffects"/>.</summary>
public enum PuzzleEffect
{
    /// <summary>Sparks thrown out round a ball that wakes or leaves play, in the ball's hue.</summary>
    BallBurst,

    /// <summary>A thin stream of sparkles left behind a moving pin.</summary>
    MoveTrail,

    /// <summary>Sparkles rising round the plant when the level is won.</summary>
    FlowerIn,

    /// <summary>A ring of petals thrown out from the plant when the level is won.</summary>
    FlowerOut,

    /// <summary>Coins sprayed up round the pig as it swells.</summary>
    PigCoins,

    /// <summary>Sparkles round the pig as it swells.</summary>
    PigSparkle,
}
