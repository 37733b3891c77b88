using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;

namespace Potfall.Game.Puzzle.Sliders;

/// <summary>A 2D body that a trigger field holds, with the parent it had when taken in.</summary>
public sealed class InputBody
{
    public Rigidbody2D rigidbody;
    public Transform? parent;
    public Vector2 localPos;

    public InputBody(Rigidbody2D rigidbody)
    {
        this.rigidbody = rigidbody;
        parent = rigidbody.Transform.Parent;
    }
}
