using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;

namespace Potfall.Game.Puzzle.Drawing;

/// <summary>One stroke: the touch it belongs to, its points, its simplified line, its pieces and its collider.</summary>
public sealed class DrawLine
{
    public Vector2 key;
    public List<GameObject> bounds = new();
    public List<GameObject> joints = new();
    public List<Vector2> points = new();
    public List<Vector2> pointsSimple = new();
    public EdgeCollider2D? edgeCollider;
}
