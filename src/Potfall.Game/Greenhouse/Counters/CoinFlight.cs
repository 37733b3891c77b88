using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Greenhouse.Counters;

/// <summary>The pieces every coin flight shares: the scatter point, the last leg to the counter's coin and its pulse.</summary>
public static class CoinFlight
{
    public const float PathSeconds = 0.7f;
    public const float PathDelay = 0.1f;
    public const float ShrinkSeconds = 0.9f;
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.05f;

    /// <summary>A point within <paramref name="maxOffset"/> of <paramref name="initialPosition"/> on both axes.</summary>
    public static Vector3 GetRandomPosition(Vector2 initialPosition, float maxOffset)
    {
        var random = GameSession.Current.Random.Stream(RandomStreams.CoinFlights);
        float r1 = (float)(random.NextDouble() * 2d - 1d) * maxOffset;
        float r2 = (float)(random.NextDouble() * 2d - 1d) * maxOffset;
        return new Vector3(initialPosition.X + r1, initialPosition.Y + r2, 0f);
    }

    /// <summary>
    /// The coin's leg to <paramref name="destination"/> (a short pause, then easing in) while it shrinks away;
    /// <paramref name="arrived"/> runs when it is there, then the coin goes.
    /// </summary>
    public static void FlyTo(GameObject coin, Vector3 destination, Action arrived)
    {
        var transform = coin.Transform;
        transform.TweenPath(new[] { destination }, PathSeconds).SetDelay(PathDelay).SetEase(Ease.InSine).SetTarget(transform)
            .OnComplete(() =>
            {
                arrived();
                if (!coin.IsDestroyed)
                    GameObject.Destroy(coin);
            });
        transform.TweenScale(0f, ShrinkSeconds).SetEase(Ease.InQuart).SetTarget(transform);
    }

    /// <summary>The counter's coin swells and settles as a coin lands, restarting if one is still pulsing.</summary>
    public static void Pulse(Transform? symbol)
    {
        if (symbol == null || symbol.IsDestroyed)
            return;
        Tweens.Kill(symbol);
        symbol.LocalScale = Vector3.One;
        Tweens.Sequence()
            .Append(symbol.TweenScale(PulseScale, PulseSeconds))
            .Append(symbol.TweenScale(1f, PulseSeconds))
            .SetTarget(symbol);
    }
}
