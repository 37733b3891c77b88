/*
 * Checks the extension methods that need live engine objects: searching and copying components,
 * sorting colliders, ground and explosion physics, merging meshes, measuring bounds and
 * rectangles, and pushing a shader value. The runtime field is created before each test body and
 * must exist before any GameObject is made. Tests build small hierarchies with Child and Sphere,
 * use Marker as the component to look for, and call Tick only where a body or component needs
 * frames. Logged messages are collected in logs, and Dispose undoes the global registrations.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Tessaly;
using Potfall.Game.Framework.Tessaly.Rendering;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

/// <summary>The utility library over scene objects, bodies, interface rectangles and meshes, in a bare runtime.</summary>
public sealed class ExtensionMethodsSceneTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    private readonly ListLogSink logs = new();

    public ExtensionMethodsSceneTests() => Log.AddSink(logs);

    /// <summary>
    /// The sink and the shader globals are set through static calls, so they are undone here to
    /// keep one test's values out of the next.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(logs);
        runtime.Dispose();
        Shader.ClearGlobals();
    }

    /// <summary>
    /// Has public fields and a private one, so the copy test can tell whether non-public state is
    /// copied too.
    /// </summary>
    public sealed class Marker : Component
    {
        public int count;
        public string label = "";
        [SerializeField]
        private float hidden;

        public float Hidden
        {
            get => hidden;
            set => hidden = value;
        }
    }

    /// <summary>
    /// Parents with false, which keeps the local values: the child sits at its parent's origin.
    /// </summary>
    private static GameObject Child(string name, GameObject parent)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    [Theory]
    [InlineData(null, "A/B/C/D")]
    [InlineData("B", "B/C/D")]
    [InlineData("D", "D")]
    [InlineData("Elsewhere", "A/B/C/D")]
    public void Path_climbs_to_and_includes_from(string? from, string expected)
    {
        var a = new GameObject("A");
        var b = Child("B", a);
        var d = Child("D", Child("C", b));
        var elsewhere = new GameObject("Elsewhere");
        // Attributes can hold only constants, so the start is passed by name and looked up here.
        Transform? start = from switch { "B" => b.Transform, "D" => d.Transform, "Elsewhere" => elsewhere.Transform, _ => null };

        // The climb stops at the start and includes it. Elsewhere is not an ancestor of D, so the
        // climb runs on to the root and gives the same path as null.
        Assert.Equal(expected, d.Transform.GetPath(start));
    }

    [Fact]
    public void Tagged_child_is_found_depth_first_among_active_objects_only()
    {
        var root = new GameObject("Root");
        var hidden = Child("Hidden", root);
        hidden.Tag = "Pin";
        // Hidden is tagged and comes first among the children, so finding it would show that
        // inactive objects are searched.
        hidden.SetActive(false);
        var branch = Child("Branch", root);
        var deep = Child("Deep", branch);
        deep.Tag = "Pin";
        var later = Child("Later", root);
        later.Tag = "Pin";
        var marker = root.AddComponent<Marker>();

        // Deep lies one level further down than Later but in an earlier branch; a breadth-first
        // search would return Later.
        Assert.Same(deep, marker.FindChildWithTag("Pin"));
        root.Tag = "Pin";
        // The search starts with the object itself, ahead of its children.
        Assert.Same(root, marker.FindChildWithTag("Pin"));
        // Branch and Later count; Hidden is inactive, and Deep is not a direct child.
        Assert.Equal(2, root.Transform.GetActiveChildCount());
    }

    [Fact]
    public void Component_arrays_give_found_components_last_first_and_lists_in_order()
    {
        var objs = new[] { new GameObject("0"), new GameObject("1"), new GameObject("2") };
        var m0 = objs[0].AddComponent<Marker>();
        var m2 = objs[2].AddComponent<Marker>();
        Component[] entries = { objs[0].Transform, objs[1].Transform, objs[2].Transform };

        // The object named 1 has no Marker and is left out, with no null in its place.
        Assert.Equal(new[] { m2, m0 }, entries.GetComponents<Marker>());
        // The 2 limits the entries looked at, not the results: entries 0 and 1 hold only m0. A
        // limit on results would return both markers.
        Assert.Equal(new[] { m0 }, entries.GetComponents<Marker>(2));
        // The cast picks the list overload, whose order is the opposite of the array one.
        Assert.Equal(new[] { m0, m2 }, ((IReadOnlyList<Component>)entries).GetComponents<Marker>());
    }

    [Fact]
    public void Parents_search_keeps_each_found_component_once_in_reverse_order()
    {
        var p1 = new GameObject("P1");
        var p2 = new GameObject("P2");
        var m1 = p1.AddComponent<Marker>();
        var m2 = p2.AddComponent<Marker>();
        Component[] entries = { Child("a", p1).Transform, Child("b", p2).Transform, Child("c", p1).Transform, new GameObject("none").Transform };

        // m1 can be reached from both a and c yet appears once, and the object without a marked
        // parent adds nothing.
        Assert.Equal(new[] { m2, m1 }, entries.GetComponentInParents<Marker>());
        Assert.Equal(new[] { m1 }, entries.GetComponentInParents<Marker>(1));
    }

    [Fact]
    public void Copy_component_copies_every_field_but_stays_on_its_own_object()
    {
        var source = new GameObject("Source").AddComponent<Marker>();
        source.count = 3;
        source.label = "x";
        source.Hidden = 1.5f;
        var targetObject = new GameObject("Target");
        var target = targetObject.AddComponent<Marker>();

        // The target itself comes back, so calls can be chained. Its owner is checked below, since
        // copying that as well would tie the component to Source.
        Assert.Same(target, target.CopyComponent(source));
        Assert.Equal((3, "x", 1.5f), (target.count, target.label, target.Hidden));
        Assert.Same(targetObject, target.GameObject);
    }

    [Fact]
    public void Validate_logs_a_failed_conversion_and_clears_failed_entries()
    {
        var withMarker = new GameObject("WithMarker");
        var marker = withMarker.AddComponent<Marker>();
        var plain = new GameObject("Plain");
        object?[] entries = { withMarker, plain, null };

        var results = entries.Validate<Marker>();

        // Results keep the positions of the entries, with null where there is no Marker.
        Assert.Equal(new Marker?[] { marker, null, null }, results);
        // The input array is changed in place: Plain is cleared because it failed.
        Assert.Equal(new object?[] { withMarker, null, null }, entries);
        Assert.True(logs.Contains("Cannot convertPlain to Marker"));
        // The ref call clears this variable when the conversion fails; plain still refers to its
        // object.
        object? reference = plain;
        Assert.Null(plain.Validate<Marker>(ref reference));
        Assert.Null(reference);
    }

    [Theory]
    [InlineData(true, -1, "near,middle,far")]
    [InlineData(false, -1, "far,middle,near")]
    [InlineData(true, 2, "middle,far,near")]
    public void Colliders_sort_by_distance(bool closestFirst, int range, string expected)
    {
        var colliders = new Collider[] { Sphere("far", 9f), Sphere("middle", 5f), Sphere("near", 1f) };
        // Reorders the array to middle, far, near. With a range of 2 only the first two take part,
        // so near stays last although it is closest; -1 sorts the whole array.
        if (range == 2)
            (colliders[0], colliders[1], colliders[2]) = (colliders[1], colliders[0], colliders[2]);

        colliders.SortByDistanceFromPosition(Vector3.Zero, closestFirst, range);

        Assert.Equal(expected, string.Join(",", colliders.Select(c => c.Name)));
    }

    [Fact]
    public void Ground_position_is_on_the_nearest_collider_within_range()
    {
        Sphere("far", 4f);
        Sphere("near", 2f);

        // The sphere at 2 with radius 0.5 has its closest surface point at 1.5. The one at 4
        // begins at 3.5, outside the range of 3.
        Assert.Equal(new Vector3(1.5f, 0f, 0f), new Vector3(0f, 0f, 0f).GroundPositionAtCoordinate(PhysicsQueries.AllLayers, 3f));
        // From -10 the closest surface is 11.5 away, so a range of 1 finds nothing and gives null.
        Assert.Null(new Vector3(-10f, 0f, 0f).GroundPositionAtCoordinate(PhysicsQueries.AllLayers, 1f));
    }

    private static SphereCollider Sphere(string name, float x)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        return sphere;
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 5f, 0f)] // half the radius away: half the force, straight out
    [InlineData(3f, 0f, 0f, 0f, 0f)] // beyond the radius: nothing
    [InlineData(0f, 0f, 0f, 0f, 0f)] // at the centre with no tilt: no direction, nothing
    [InlineData(0f, 0f, 1f, 0f, 10f)] // at the centre tilted up: straight up, full force
    public void Explosion_push_falls_off_with_distance(float x, float y, float upwards, float expectedX, float expectedY)
    {
        var obj = new GameObject("Body");
        obj.Transform.Position = new Vector3(x, y, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>();
        // Without gravity and with mass 1, the velocity read at the end equals the impulse
        // applied.
        body.GravityScale = 0f;
        body.Mass = 1f;
        runtime.Tick(1f / 60f);

        body.AddExplosionForce(10f, Vector2.Zero, 2f, upwards, ForceMode2D.Impulse);
        runtime.Tick(1f / 60f);

        // At distance 1 of radius 2 the factor is 1 - 1/2, so a force of 10 gives 5.
        Assert.Equal(expectedX, body.Velocity.X, 3);
        Assert.Equal(expectedY, body.Velocity.Y, 3);
    }

    [Fact]
    public void Combined_mesh_places_each_part_by_its_node()
    {
        var left = new GameObject("Left").Transform;
        left.Position = new Vector3(-2f, 0f, 0f);
        var right = new GameObject("Right").Transform;
        right.Position = new Vector3(3f, 0f, 0f);
        right.LocalScale = new Vector3(2f, 2f, 2f);
        var triangle = new Mesh("Triangle");
        triangle.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        triangle.SetTriangles(new[] { 0, 1, 2 });

        var merged = new Mesh("Merged").Combine(new[] { triangle, triangle }, new[] { left, right });

        // Left only shifts the triangle by -2. Right scales by 2 before shifting by 3, so the
        // corner at x = 1 lands on 5.
        Assert.Equal(new[] { new Vector3(-2, 0, 0), new Vector3(-1, 0, 0), new Vector3(-2, 1, 0), new Vector3(3, 0, 0), new Vector3(5, 0, 0), new Vector3(3, 2, 0) },
            merged.Vertices);
        // The second part's indices are raised by the three vertices before it; without that both
        // triangles would draw the first part.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, merged.Triangles);
        Assert.Equal(new Vector3(-2f, 0f, 0f), merged.Bounds.Min);
        Assert.Equal(new Vector3(5f, 2f, 0f), merged.Bounds.Max);
    }

    [Fact]
    public void Hierarchy_bounds_grow_from_the_origin_over_inactive_renderers_too()
    {
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var hidden = Child("Hidden", root);
        hidden.SetActive(false);
        MeshRenderer.AddPrimitive(hidden, PrimitiveShape.Cube);

        var bounds = root.Transform.GetHierarchyBounds();

        // The cube spans 9.5 to 10.5 on x, but the box starts at the world origin, so its minimum
        // is 0. Y and Z are blanked because the cube also reaches below zero there.
        Assert.Equal(Vector3.Zero, bounds.Min with { Y = 0f, Z = 0f });
        Assert.Equal(10.5f, bounds.Max.X, 4);
    }

    [Fact]
    public void Rectangle_covers_its_anchors_and_measures_in_screen_pixels()
    {
        // The canvas is 1080 x 1920 units on the 540 x 960 screen.
        var canvas = RectTransform.Create("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        var panel = RectTransform.Create("Panel", canvas);

        // The rectangle is given in fractions of the parent: x, y, width, height.
        panel.Initialize(new Rect(0.25f, 0.5f, 0.5f, 0.25f));

        // Half of 1080 and a quarter of 1920, in canvas units.
        Assert.Equal(new Vector2(540f, 480f), panel.Size);
        var screen = panel.ToScreenBounds();
        // The same fractions of the 540 x 960 screen: 135 is a quarter of 540, and 480 is half of
        // 960.
        Assert.Equal(new Rect(135f, 480f, 270f, 240f), screen);
        Assert.Equal(new Rect(135f, 480f, 270f, 240f), new Rect(0.25f, 0.5f, 0.5f, 0.25f).PixelValues());
    }

    [Fact]
    public void Shader_property_is_pushed_on_the_first_frame_and_then_only_when_it_changes()
    {
        var editing = new GameObject("Shine").AddComponent<ShaderPropertyEditing>();
        editing.SetFloatValue(0f);
        // A marker value written behind the component's back: after a tick, 7 means nothing was
        // pushed and another value means a push happened.
        Shader.SetGlobalFloat("_Shininess", 7f);

        runtime.Tick(1f / 60f);
        // Even a value of 0, set before the first frame, has to be pushed once.
        Assert.Equal(0f, Shader.GetGlobalFloat("_Shininess"));

        Shader.SetGlobalFloat("_Shininess", 7f);
        runtime.Tick(1f / 60f);
        // The component compares with what it last pushed, not with the global, so an outside
        // change survives until its own value changes.
        Assert.Equal(7f, Shader.GetGlobalFloat("_Shininess"));

        editing.SetFloatValue(0.25f);
        runtime.Tick(1f / 60f);
        Assert.Equal(0.25f, Shader.GetGlobalFloat("_Shininess"));
    }
}
