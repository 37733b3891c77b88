using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.Look;

/// <summary>Builds the primitive parts mechanisms are drawn with, in the puzzle's shared materials.</summary>
public static class LookParts
{
    /// <summary>A child of <paramref name="parent"/> on its layer, showing <paramref name="shape"/> in the named shared material.</summary>
    public static Transform Add(Transform parent, string name, PrimitiveShape shape, string material, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(name) { Layer = parent.GameObject.Layer };
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        MeshRenderer.AddPrimitive(part, shape, PuzzleMaterials.Get(material));
        return part.Transform;
    }

    /// <summary>A box the balls meet: <see cref="Add"/> with a 2D box collider of the part's own size.</summary>
    public static Transform Solid(Transform parent, string name, string material, Vector3 position, Vector3 scale)
    {
        var part = Add(parent, name, PrimitiveShape.Cube, material, position, scale);
        part.GameObject.AddComponent<BoxCollider2D>();
        return part;
    }

    /// <summary>
    /// An open box of two walls and a floor that the balls meet: <paramref name="width"/> inside, walls
    /// <paramref name="height"/> high standing on y = 0, the floor under that line.
    /// </summary>
    public static void Cup(Transform parent, string floorName, string material, float width, float height, float wall, float depth)
    {
        foreach (float side in new[] { -1f, 1f })
            Solid(parent, "Wall", material, new Vector3(side * (width + wall) / 2f, height / 2f, 0f), new Vector3(wall, height, depth));
        Solid(parent, floorName, material, new Vector3(0f, -wall / 2f, 0f), new Vector3(width + 2f * wall, wall, depth));
    }

    /// <summary>A cylinder whose round face looks at the camera: discs, rings and hubs.</summary>
    public static Transform Disc(Transform parent, string name, string material, Vector3 position, float diameter, float depth)
    {
        var part = Add(parent, name, PrimitiveShape.Cylinder, material, position, new Vector3(diameter, depth / 2f, diameter));
        part.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return part;
    }

    /// <summary>An empty child on <paramref name="layer"/> (the parent's when null): a position, a pivot or a holder.</summary>
    public static Transform Empty(Transform parent, string name, Vector3 position, int? layer = null)
    {
        var obj = new GameObject(name) { Layer = layer ?? parent.GameObject.Layer };
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }
}
