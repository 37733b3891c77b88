using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>Bursts when a ball wakes (about three in ten) and whenever one leaves play.</summary>
public sealed class BallParticlesController : PlainController
{
    public const float ActivationChance = 0.3f;

    /// <summary>Random state for the burst draw; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.BallParticles);

    public int ActivationBursts { get; private set; }
    public int DeactivationBursts { get; private set; }

    public void CreateActivationParticles(GameObject ball)
    {
        if (Rng.NextDouble() >= ActivationChance)
            return;
        ActivationBursts++;
        BallBurst.Spawn(ball);
    }

    public void CreateDeactivationParticles(GameObject ball)
    {
        DeactivationBursts++;
        BallBurst.Spawn(ball);
    }
}
