/*
 * Gives the fixtures a small value type to nest singly and in lists; an unset field is all zeros.
 */
using System.Numerics;

namespace Potfall.Engine.Tests.Serialization;

[Serializable]
public struct Waypoint
{
    public Vector2 point;
    public float wait;
}
