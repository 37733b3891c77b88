/*
 * Checks how a transform turns local position, rotation and scale into world placement, and how
 * reparenting, moving a parent and searching by name behave. xUnit builds a new instance of the
 * class for each test case, so each one gets its own runtime, made before its objects and disposed
 * after it.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;

namespace Potfall.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Compares by straight-line distance, so the rounding errors of the three axes count together
    /// and an exact match is not needed.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_parent_scale_rotation_and_position()
    {
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotations.AboutZ(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scaled to 2, turned a quarter counter-clockwise: +x becomes +y.
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(10, 2, 0), parent.TransformPoint(new Vector3(1, 0, 0)));
        // The inverse undoes the steps in reverse: (10, 2, 0) less the position is (0, 2, 0),
        // turned back is (2, 0, 0), halved is (1, 0, 0).
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        Assert.Equal(90f, child.EulerAngles.Z, 3);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_when_asked_and_local_values_otherwise()
    {
        var a = new GameObject("A").Transform;
        a.Position = new Vector3(5, 5, 0);
        a.LocalRotation = Rotations.AboutZ(30);
        var b = new GameObject("B").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.LocalRotation = Rotations.AboutZ(45);

        // Without the second argument the world placement stays, so the local values have to be
        // worked out again: under a parent turned by 30 degrees, a world angle of 45 means a local
        // angle of 15.
        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Position);
        Assert.Equal(45f, b.EulerAngles.Z, 2);

        var c = new GameObject("C").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        c.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), c.LocalPosition);
    }

    [Fact]
    public void Moving_a_parent_moves_children_and_bumps_their_version()
    {
        var p = new GameObject("P").Transform;
        var c = new GameObject("C").Transform;
        c.SetParent(p);
        c.LocalPosition = new Vector3(0, 1, 0);
        // Read after the child's own changes, so that only the parent's move can account for a new
        // version.
        uint before = c.Version;
        p.Position = new Vector3(3, 0, 0);
        Assert.NotEqual(before, c.Version);
        Near(new Vector3(3, 1, 0), c.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 270)]
    [InlineData(45, 0, 0)]
    [InlineData(350, 100, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // Rotations are compared, not angles, since different angle triples can describe one
        // rotation. A quaternion and its negative are also the same rotation, hence the absolute
        // value; equal unit quaternions give 1.
        var back = Rotations.Euler(t.LocalEulerAngles);
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.LocalRotation)) > 0.99999f, $"{t.LocalEulerAngles}");
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        b.SetParent(a);
        // a is already the parent of b, so accepting this would close a loop in the hierarchy.
        Assert.Throws<ArgumentException>(() => a.SetParent(b));
    }

    [Fact]
    public void Find_by_path_and_deep_find_include_inactive_and_global_find_skips_them_unless_asked()
    {
        var root = new GameObject("Root");
        var menu = new GameObject("Menu");
        menu.Transform.SetParent(root.Transform);
        var screen = new GameObject("Screen");
        screen.Transform.SetParent(menu.Transform);
        // Only Menu is switched off; Screen counts as inactive for the global search through its
        // parent.
        menu.SetActive(false);

        Assert.Same(screen.Transform, root.Transform.Find("Menu/Screen"));
        Assert.Same(screen.Transform, root.Transform.FindDeep("Screen"));
        Assert.Null(GameObject.Find("Screen"));
        Assert.Same(screen, GameObject.Find("Screen", includeInactive: true));
        Assert.Same(screen, GameObject.Find("Root/Menu/Screen", includeInactive: true));
    }
}
