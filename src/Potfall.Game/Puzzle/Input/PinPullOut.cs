using System.Numerics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Physics;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Input;

/// <summary>Flies a pulled pin out of the level along its up axis and switches it off.</summary>
public static class PinPullOut
{
    public const float Distance = 60f;
    public const float FlightSeconds = 0.5f;
    private static readonly SessionState<List<Collider>> CollidersScratch = new();
    private static List<Collider> Colliders => CollidersScratch.Value;

    public static void Start(PinObject pin, float durationFactor)
    {
        var t = pin.Transform;
        var end = t.Position + Vector3.Normalize(t.Up) * Distance;
        var sequence = Tweens.Sequence();
        DisablePickColliders(pin);
        sequence.Append(t.TweenPosition(end, FlightSeconds * durationFactor).SetEase(Ease.InCirc));
        sequence.Append(t.TweenScale(Vector3.One, 1f).OnComplete(() =>
        {
            if (!pin.IsDestroyed)
                pin.GameObject.SetActive(false);
        }));
        pin.OnObjectMove();
        VibrationModule.VibrateTime(9);
    }

    /// <summary>The pin's 3D pickers, on it and its direct children, so it cannot be touched twice.</summary>
    private static void DisablePickColliders(PinObject pin)
    {
        if (pin.IsDestroyed)
            return;
        Colliders.Clear();
        pin.GameObject.GetComponents(Colliders);
        foreach (var child in pin.Transform.Children)
            child.GameObject.GetComponents(Colliders);
        foreach (var c in Colliders)
            c.Enabled = false;
        Colliders.Clear();
    }
}
