/*
 * Checks how 2D colliders get their shape from sizes, points, outlines and scale, how they attach
 * to bodies, and how hinges hold, let go and are copied. A test builds objects through
 * PhysicsScene or by hand, runs a fixed number of steps and reads a component or a query. Newly
 * built shapes are sometimes queried without a step, while changes to colliders already in use are
 * stepped before they are checked. Expected positions follow from the step of 0.02 seconds, so 50
 * steps at speed 1 move a body by 1.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;

namespace Potfall.Engine.Tests.Physics;

public class ShapeAndJointTests
{
    [Fact]
    public void Scaling_an_object_resizes_its_colliders_before_the_next_step()
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var ball = scene.Ball("Ball", Vector2.Zero, radius: 0.5f);
        var box = scene.Box("Box", new Vector2(5f, 0f), Vector2.One);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));

        ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        box.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        scene.Simulate(1);
        // The doubled radius is 1, which now takes in x = 0.9.
        Assert.Equal("Ball", Physics2D.OverlapPoint(new Vector2(0.9f, 0f))?.Name);
        // Three times as wide, the box spans x from 3.5 to 6.5. Its height is unscaled, so the
        // point at y = 0.6 below stays outside.
        Assert.Equal("Box", Physics2D.OverlapPoint(new Vector2(6.4f, 0f))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0.6f)));

        // Shrinking is checked as well, since a shape that only ever grew would pass the first
        // half.
        ball.Transform.LocalScale = Vector3.One;
        scene.Simulate(1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void Ball_rests_on_an_edge_chain_at_its_radius_plus_the_edge_radius(float edgeRadius)
    {
        using var scene = new PhysicsScene();
        var line = new GameObject("Line");
        var edge = line.AddComponent<EdgeCollider2D>();
        // The middle point is doubled on purpose, giving a segment of no length, and the ball
        // lands close to it at x = 0.2. The chain must still carry the ball.
        edge.Points = new[] { new Vector2(-3f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(3f, 0f) };
        edge.EdgeRadius = edgeRadius;
        var ball = scene.Ball("Ball", new Vector2(0.2f, 1f), radius: 0.25f);
        scene.Simulate(150);
        // For an edge radius of 0.1 the centre must end between 0.33 and 0.36. The range allows
        // slightly more sinking than floating.
        Assert.InRange(ball.Transform.Position.Y, 0.25f + edgeRadius - 0.02f, 0.25f + edgeRadius + 0.01f);
    }

    [Fact]
    public void Polygon_with_several_concave_paths_blocks_on_every_path()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("Shapes");
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.PathCount = 2;
        // An L shape and a separate square.
        poly.SetPath(0, new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) });
        poly.SetPath(1, new[] { new Vector2(4, 0), new Vector2(5, 0), new Vector2(5, 1), new Vector2(4, 1) });
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 1.5f)));
        // This point lies in the notch of the L, so the concave outline must not be filled in.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(4.5f, 0.5f)));
    }

    [Fact]
    public void Bad_outlines_are_skipped_and_the_world_goes_on()
    {
        using var scene = new PhysicsScene();
        using var log = new LogCapture();
        var go = new GameObject("Odd");
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.PathCount = 3;
        // A bow tie, a sliver with no area and a path of two points.
        poly.SetPath(0, new[] { new Vector2(0, 0), new Vector2(2, 2), new Vector2(2, 0), new Vector2(0, 2) });
        poly.SetPath(1, new[] { new Vector2(5, 0), new Vector2(6, 0), new Vector2(7, 0) });
        poly.SetPath(2, new[] { new Vector2(9, 0), new Vector2(9, 1) });
        var edge = go.AddComponent<EdgeCollider2D>();
        // Two equal points leave no segment at all, so the edge has nothing to put in the world
        // and IsInWorld is false below.
        edge.Points = new[] { new Vector2(3f, 3f), new Vector2(3f, 3f) };
        var ball = scene.Ball("Ball", new Vector2(-3f, 1f));
        scene.Simulate(30);
        // Nothing lies under the ball, so falling below 0 shows that the world kept stepping after
        // the bad shapes.
        Assert.True(ball.Transform.Position.Y < 0f);
        Assert.False(edge.IsInWorld);
        // Only lines at level Error fail the test; messages at other levels are allowed.
        Assert.DoesNotContain(log.Sink.Lines, l => l.Level == Potfall.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void Hinge_without_a_body_says_so_and_holds_nothing()
    {
        using var scene = new PhysicsScene();
        using var log = new LogCapture();
        // The object gets a hinge but no Rigidbody2D, so the joint has nothing to hold. It must
        // stay inactive and log the reason instead of throwing.
        var hinge = new GameObject("Loose").AddComponent<HingeJoint2D>();
        scene.Simulate(1);
        Assert.False(hinge.IsActive);
        Assert.True(log.Contains("has no Rigidbody2D"));
    }

    [Fact]
    public void Capsule_and_offsets_place_the_shape_where_expected()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("Capsule");
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.5f, 2f);
        capsule.Offset = new Vector2(3f, 0f);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3f, 0.9f)));
        // The upper cap has radius 0.25 and its centre at (3, 0.75). This point is 0.2 off on both
        // axes, about 0.28 away, so it is outside the capsule though inside its bounding box.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.2f, 0.95f)));
        // The offset moves the shape away from the object, so the object's own position is empty.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Collider_on_a_child_rides_on_the_parents_body()
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var parent = new GameObject("Cart");
        var rb = parent.AddComponent<Rigidbody2D>();
        var child = new GameObject("Wheel");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // The child has no body of its own, so its collider belongs to the parent's Rigidbody2D.
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        rb.Velocity = new Vector2(0f, 1f);
        scene.Simulate(50);
        Assert.Same(rb, child.GetComponent<Collider2D>()!.AttachedRigidbody);
        // One second at speed 1 carries the wheel from (1, 0) to (1, 1).
        Assert.Equal("Wheel", Physics2D.OverlapPoint(new Vector2(1f, 1f))?.Name);
    }

    [Fact]
    public void Collider_moved_under_a_body_starts_riding_on_it()
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var cart = new GameObject("Cart");
        var rb = cart.AddComponent<Rigidbody2D>();
        var flag = scene.Box("Flag", new Vector2(1f, 0f), new Vector2(0.2f, 0.2f));
        scene.Simulate(1);
        // Without a body above it the collider is unattached. The step beforehand makes sure it
        // has been in the world that way before it changes parent.
        Assert.Null(flag.GetComponent<Collider2D>()!.AttachedRigidbody);

        flag.Transform.SetParent(cart.Transform);
        rb.Velocity = new Vector2(0f, 2f);
        scene.Simulate(25);
        Assert.Same(rb, flag.GetComponent<Collider2D>()!.AttachedRigidbody);
        // 25 steps at speed 2 give a rise of 1. Both the transform and the query must show it, so
        // the object and its shape moved together.
        Assert.Equal(1f, flag.Transform.Position.Y, 2);
        Assert.Equal("Flag", Physics2D.OverlapPoint(new Vector2(1f, 1f))?.Name);
    }

    /// <summary>
    /// Sets values on the template, instantiates it and compares the copy. When a component gains a
    /// setting that copies must keep, add it both here and to the checks below.
    /// </summary>
    [Fact]
    public void Instantiated_copies_keep_every_physics_setting()
    {
        using var scene = new PhysicsScene();
        var template = new GameObject("Link");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Mass = 2f;
        rb.GravityScale = 0.5f;
        rb.AngularDrag = 0.7f;
        var circle = template.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;
        circle.Offset = new Vector2(0.1f, 0f);
        circle.IsTrigger = true;
        var edge = template.AddComponent<EdgeCollider2D>();
        edge.Points = new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f) };
        edge.EdgeRadius = 0.05f;
        var end = new GameObject("End");
        end.Transform.SetParent(template.Transform);
        var endBody = end.AddComponent<Rigidbody2D>();
        var hinge = template.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = endBody;
        hinge.Anchor = new Vector2(0.5f, 0f);
        hinge.AutoConfigureConnectedAnchor = false;
        var pick = template.AddComponent<Potfall.Engine.Physics3D.SphereCollider>();
        pick.Radius = 0.8f;
        pick.IsTrigger = true;

        var copy = GameObject.Instantiate(template);
        var crb = copy.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Kinematic, crb.BodyType);
        Assert.Equal(2f, crb.Mass);
        Assert.Equal(0.5f, crb.GravityScale);
        Assert.Equal(0.7f, crb.AngularDrag);
        var cc = copy.GetComponent<CircleCollider2D>()!;
        Assert.Equal(0.3f, cc.Radius);
        Assert.Equal(new Vector2(0.1f, 0f), cc.Offset);
        Assert.True(cc.IsTrigger);
        var ce = copy.GetComponent<EdgeCollider2D>()!;
        Assert.Equal(edge.Points, ce.Points);
        Assert.Equal(0.05f, ce.EdgeRadius);
        var ch = copy.GetComponent<HingeJoint2D>()!;
        // The reference has to point into the copy's own child. If it still named the template's
        // End, the copied hinge would pull on the template's body.
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Rigidbody2D>(), ch.ConnectedBody);
        Assert.Equal(new Vector2(0.5f, 0f), ch.Anchor);
        Assert.False(ch.AutoConfigureConnectedAnchor);
        var cp = copy.GetComponent<Potfall.Engine.Physics3D.SphereCollider>()!;
        Assert.Equal(0.8f, cp.Radius);
        Assert.True(cp.IsTrigger);

        // Moves the copy away from the template, so the query below can find only the copy's
        // colliders.
        copy.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Simulate(1);
        Assert.True(ch.IsActive);
        // The small circle meets both the copied circle, centred at (10.1, 0), and the edge along
        // y = 0. Colliders report their object's name, so it appears twice.
        Assert.Equal(new[] { "Link(Clone)", "Link(Clone)" }, Physics2D.OverlapCircleAll(new Vector2(10.1f, 0f), 0.01f).Select(c => c.Name));
    }

    [Fact]
    public void Chain_of_hinged_links_hangs_from_its_anchor_without_stretching()
    {
        using var scene = new PhysicsScene();
        const int links = 12;
        const float length = 0.25f;
        Rigidbody2D? previous = null;
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < links; i++)
        {
            var go = new GameObject("Link" + i);
            // Puts the centre of link i half a length past its left end, so the links start in a
            // straight row along x with their ends meeting. Link 0 starts at the origin.
            go.Transform.Position = new Vector3(length * (i + 0.5f), 0f, 0f);
            // A unit link scaled to its length, as ropes build them.
            go.Transform.LocalScale = new Vector3(length, length * 0.4f, 1f);
            var rb = go.AddComponent<Rigidbody2D>();
            // Drag takes the swing out, so the chain can settle within the 400 steps, or 8
            // seconds.
            rb.LinearDrag = 2f;
            go.AddComponent<BoxCollider2D>();
            var hinge = go.AddComponent<HingeJoint2D>();
            // The anchor is in the link's local units: -0.5 times the scale of 0.25 is -0.125, the
            // left end.
            hinge.Anchor = new Vector2(-0.5f, 0f);
            // Null for the first link, which pins it to the world instead of to another body.
            hinge.ConnectedBody = previous;
            bodies.Add(rb);
            previous = rb;
        }
        scene.Simulate(400);

        Assert.All(bodies, b => Assert.True(b.GetComponent<HingeJoint2D>()!.IsActive));
        var first = bodies[0].GetComponent<HingeJoint2D>()!;
        // The connected anchor was never set. For a hinge to the world it is worked out as the
        // world point under the anchor, here the origin.
        Assert.Equal(Vector2.Zero, first.ConnectedAnchor);
        Assert.True(Vector2.Distance(first.WorldAnchor, Vector2.Zero) < 0.02f);
        for (int i = 1; i < links; i++)
        {
            var j = bodies[i].GetComponent<HingeJoint2D>()!;
            // Both anchors name the same pivot seen from the two bodies, so the distance between
            // them is the stretch in the joint.
            Assert.True(Vector2.Distance(j.WorldAnchor, j.WorldConnectedAnchor) < 0.02f, $"link {i} drifted");
        }
        // Settled, hanging straight down under its anchor.
        var last = bodies[^1].Position;
        // A straight chain puts the last centre at -11.5 * 0.25 = -2.875. The range from -3 to
        // -2.75 allows half a link either way.
        Assert.InRange(last.Y, -links * length, -(links - 1) * length);
        Assert.InRange(last.X, -0.3f, 0.3f);
    }

    [Fact]
    public void Disabling_a_hinge_lets_the_body_go_and_enabling_pins_it_again()
    {
        using var scene = new PhysicsScene();
        var arc = new GameObject("Arc");
        var rb = arc.AddComponent<Rigidbody2D>();
        arc.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.2f);
        var left = arc.AddComponent<HingeJoint2D>();
        left.Anchor = new Vector2(-1f, 0f);
        var right = arc.AddComponent<HingeJoint2D>();
        right.Anchor = new Vector2(1f, 0f);
        scene.Simulate(50);
        // Neither hinge has a connected body, so both ends are pinned to the world and gravity
        // cannot move the bar.
        Assert.Equal(0f, rb.Position.Y, 2);

        right.Enabled = false;
        scene.Simulate(50);
        Assert.False(right.IsActive);
        // With one pin left, the centre swings on a circle of radius 1 around (-1, 0).
        Assert.True(rb.Position.Y < -0.5f, "swings down on the left hinge");
        // The remaining hinge must not slip while it takes the whole load.
        Assert.True(Vector2.Distance(left.WorldAnchor, new Vector2(-1f, 0f)) < 0.02f);
    }

    /// <summary>
    /// Covers a move up and a move down, since either could leave the old shape behind for rays or
    /// for bodies.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(-4f)]
    public void An_edge_whose_points_move_is_met_where_it_went_by_queries_and_bodies(float rise)
    {
        using var scene = new PhysicsScene();
        var edge = new GameObject("Line").AddComponent<EdgeCollider2D>();
        // The right half climbs by 0.3 over 3 units, so at x = 2 the edge is 0.2 above y. The left
        // half is flat.
        Vector2[] At(float y) => new[] { new Vector2(-3f, y), new Vector2(0f, y), new Vector2(0f, y), new Vector2(3f, y + 0.3f) };
        edge.SetPoints(At(0f));
        scene.Simulate(2);
        Assert.Equal(0.2f, Physics2D.Raycast(new Vector2(2f, 8f), -Vector2.UnitY).Point.Y, 2);

        // the same make-up of points (the doubled one still merged), only moved
        edge.SetPoints(At(rise));
        scene.Simulate(1);
        Assert.Equal(rise + 0.2f, Physics2D.Raycast(new Vector2(2f, 8f), -Vector2.UnitY).Point.Y, 2);
        // Starts below the moved edge and looks down. For a rise of 3 the ray crosses the old
        // height of 0.2, so a shape left there would be hit.
        Assert.Null(Physics2D.Raycast(new Vector2(2f, rise - 0.5f), -Vector2.UnitY, 10f).Collider);
        var ball = scene.Ball("Ball", new Vector2(-1f, rise + 1f));
        scene.Simulate(60);
        // The ball lands on the flat half and should rest its radius, 0.25, above the new height.
        Assert.InRange(ball.Transform.Position.Y, rise + 0.2f, rise + 0.3f);
    }
}
