using System.Numerics;

namespace Potfall.Engine.Rendering;

/// <summary>
/// Detail by size on screen for the round primitives (sphere, cylinder, capsule of <see cref="MeshFactory.Primitive"/>):
/// a ladder of tessellations from 8 to 64 segments around, each made once and shared by every renderer, and the
/// choice of the coarsest level whose outline stays within <see cref="TolerancePixels"/> of a true circle at the
/// radius it is drawn. A renderer keeps its level (<see cref="MeshRenderer.DetailLevel"/>) until its size leaves the
/// level's band by <see cref="Hysteresis"/>, so a ball resting on a boundary does not switch every frame; and as
/// every level is round to a fraction of a pixel at the sizes it is chosen for, a switch is not seen.
/// </summary>
public static class RoundMeshDetail
{
    /// <summary>How far, in pixels, a chosen mesh's outline may fall inside the true circle.</summary>
    public const float TolerancePixels = 0.5f;

    /// <summary>The share of the tolerance by which a size must cross a boundary before the level changes.</summary>
    public const float Hysteresis = 0.2f;

    private static readonly object VariantLock = new();
    private static readonly Mesh?[,] Variants = new Mesh?[Enum.GetValues<PrimitiveShape>().Length, LevelCount];

    // Multiples of 4, so a capsule's round ends keep the spacing of its sides.
    private static ReadOnlySpan<int> Ladder => [8, 12, 16, 24, 32, 48, 64];

    /// <summary>The number of levels; level 0 is the coarsest.</summary>
    public static int LevelCount => Ladder.Length;

    /// <summary>Segments around the round axis at <paramref name="level"/>.</summary>
    public static int Segments(int level)
    {
        if ((uint)level >= (uint)Ladder.Length)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Detail levels run from 0 to {Ladder.Length - 1}.");
        return Ladder[level];
    }

    /// <summary>How far inside the circle of <paramref name="radiusPixels"/> the middle of a side of a regular polygon of <paramref name="segments"/> lies.</summary>
    public static float SilhouetteError(int segments, float radiusPixels) =>
        radiusPixels * (1f - MathF.Cos(MathF.PI / segments));

    /// <summary>The coarsest level that looks round at <paramref name="radiusPixels"/> (the finest when none does).</summary>
    public static int LevelFor(float radiusPixels) => LevelWithin(radiusPixels, TolerancePixels);

    /// <summary>
    /// The level for <paramref name="radiusPixels"/> for a renderer now at <paramref name="current"/> (below 0: none
    /// yet): finer as soon as the current one is off by more than the tolerance plus the margin, coarser only once the
    /// coarser one is within the tolerance less the margin, else unchanged.
    /// </summary>
    public static int LevelFor(float radiusPixels, int current)
    {
        if ((uint)current >= (uint)Ladder.Length)
            return LevelFor(radiusPixels);
        if (SilhouetteError(Ladder[current], radiusPixels) > TolerancePixels * (1f + Hysteresis))
            return LevelFor(radiusPixels);
        return Math.Min(current, LevelWithin(radiusPixels, TolerancePixels * (1f - Hysteresis)));
    }

    /// <summary>The shared mesh of a round <paramref name="shape"/> at <paramref name="level"/>, the same size as its <see cref="MeshFactory.Primitive"/>.</summary>
    public static Mesh Mesh(PrimitiveShape shape, int level)
    {
        if (!IsRound(shape))
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "Only spheres, cylinders and capsules have detail levels.");
        int segments = Segments(level);
        var mesh = Variants[(int)shape, level];
        if (mesh != null)
            return mesh;
        lock (VariantLock)
        {
            mesh = Variants[(int)shape, level];
            if (mesh != null)
                return mesh;
            mesh = shape switch
            {
                PrimitiveShape.Sphere => MeshFactory.Sphere(0.5f, segments),
                PrimitiveShape.Cylinder => MeshFactory.Cylinder(0.5f, 2f, segments),
                _ => MeshFactory.Capsule(0.5f, 2f, segments),
            };
            mesh.Name = $"{shape} {segments}";
            Variants[(int)shape, level] = mesh;
            return mesh;
        }
    }

    /// <summary>True when <paramref name="mesh"/> is one of the shared detail levels of <see cref="Mesh(PrimitiveShape, int)"/>.</summary>
    public static bool IsDetailMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        foreach (var variant in Variants)
        {
            if (ReferenceEquals(variant, mesh))
                return true;
        }
        return false;
    }

    /// <summary>True for the shapes with detail levels: sphere, cylinder, capsule.</summary>
    public static bool IsRound(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;

    /// <summary>
    /// The radius in pixels of the round part of <paramref name="renderer"/>'s shared round primitive as
    /// <paramref name="camera"/> draws it (a sphere's widest axis, a cylinder's or capsule's across its length),
    /// measured at the object's distance; 0 at or behind the camera.
    /// </summary>
    public static float RadiusPixels(Renderer renderer, PrimitiveShape shape, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(camera);
        Matrix4x4 m = renderer.Transform.LocalToWorldMatrix;
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        float across = shape == PrimitiveShape.Sphere ? MathF.Max(x, MathF.Max(y, z)) : MathF.Max(x, z);
        var view = camera.Transform;
        float depth = Vector3.Dot(new Vector3(m.M41, m.M42, m.M43) - view.Position, view.Forward);
        return 0.5f * across * camera.PixelsPerUnitAt(depth);
    }

    /// <summary>
    /// The mesh to draw for <paramref name="renderer"/> through <paramref name="camera"/>: for a shared round
    /// primitive the level its size calls for (kept in <see cref="MeshRenderer.DetailLevel"/>), any other mesh as it is.
    /// </summary>
    public static Mesh? MeshFor(MeshRenderer renderer, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var mesh = renderer.Mesh;
        if (mesh == null || !MeshFactory.TryGetPrimitiveShape(mesh, out var shape) || !IsRound(shape))
            return mesh;
        int level = LevelFor(RadiusPixels(renderer, shape, camera), renderer.DetailLevel);
        renderer.DetailLevel = level;
        return Mesh(shape, level);
    }

    private static int LevelWithin(float radiusPixels, float tolerance)
    {
        var ladder = Ladder;
        for (int i = 0; i < ladder.Length; i++)
        {
            if (SilhouetteError(ladder[i], radiusPixels) <= tolerance)
                return i;
        }
        return ladder.Length - 1;
    }
}
