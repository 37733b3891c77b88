using System.Numerics;

namespace Potfall.Game.Greenhouse.Tutorial.Hand;

/// <summary>
/// What a running hint asks for: a tap on <see cref="To"/>, or a drag from <see cref="From"/> to it, in screen
/// pixels (y up), read where the pointed things stand now (a box still falling, say).
/// </summary>
public sealed class HintTarget
{
    private readonly Func<Vector2> from;
    private readonly Func<Vector2> to;

    public HintTarget(HintKind kind, Func<Vector2> from, Func<Vector2> to)
    {
        Kind = kind;
        this.from = from;
        this.to = to;
    }

    public HintKind Kind { get; }

    public Vector2 From => from();

    public Vector2 To => to();

    public override string ToString() => Kind.ToString();
}
