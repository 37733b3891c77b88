using System.Numerics;
using Potfall.Engine.Input;

namespace Potfall.Engine.Hosting;

/// <summary>
/// One pointer event of an <see cref="InputScript"/>: in window pixels with y down, or, when <see cref="Target"/>
/// is set, at a place in the world that is turned into a screen point only when the event is due.
/// </summary>
public readonly record struct ScriptEvent(double Time, PointerEventKind Kind, float X, float Y, int Finger, ScriptTarget? Target = null);

/// <summary>
/// A place named in the world: an object by name or path (its position plus <see cref="Offset"/>), or a world
/// point on the plane z = 0 when <see cref="ObjectName"/> is null. <see cref="AtLastPoint"/> stays where the
/// finger's previous event was, so a tap's lift lands on its press even when the object has moved since.
/// </summary>
public sealed record ScriptTarget(string? ObjectName, Vector2 Offset, bool AtLastPoint = false)
{
    /// <summary>When set, the point lies this <see cref="Fraction"/> of the way from this place toward that one (a drag's path between its points).</summary>
    public ScriptTarget? Toward { get; init; }

    public float Fraction { get; init; }

    public static ScriptTarget LastPoint { get; } = new(null, Vector2.Zero, true);

    public override string ToString() =>
        AtLastPoint ? "(last point)" : ObjectName ?? FormattableString.Invariant($"[{Offset.X}, {Offset.Y}]");
}
