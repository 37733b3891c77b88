using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics3D;

/// <summary>Where a 3D ray or box cast met a collider. The default value has no <see cref="Collider"/>.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform? Transform => Collider?.Transform;

    public GameObject? GameObject => Collider?.GameObject;
}
