using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Greenhouse.Scene;

/// <summary>One named primitive under a parent, placed, scaled and turned, in a greenhouse colour: the brick of every model here.</summary>
public static class PrimitivePart
{
    public static MeshRenderer Add(Transform parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool unlit = false)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (rotation is { } r)
            part.Transform.LocalRotation = r;
        return MeshRenderer.AddPrimitive(part, shape, GreenhouseMaterials.Get(color, unlit));
    }
}
