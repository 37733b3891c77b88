using System.Numerics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>Random ball sizes: level balls and spawned balls draw from their own ranges.</summary>
public sealed class BallScaleController : PlainController
{
    public const float LevelMin = 0.4f, LevelMax = 0.62f;
    public const float SpawnedMin = 0.35f, SpawnedMax = 0.6f;

    /// <summary>Random state for sizes; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.BallScale);

    public void SetupScale(IReadOnlyList<BallObject> balls)
    {
        foreach (var ball in balls)
            if (ball.ballKind == BallObject.BallKind.Normal)
                ball.Transform.LocalScale = new Vector3(Draw(LevelMin, LevelMax));
    }

    public void SetupScale(BallObject ball)
    {
        if (ball.ballKind == BallObject.BallKind.Normal)
            ball.Transform.LocalScale = new Vector3(Draw(SpawnedMin, SpawnedMax));
    }

    private static float Draw(float min, float max) => min + (max - min) * (float)Rng.NextDouble();
}
