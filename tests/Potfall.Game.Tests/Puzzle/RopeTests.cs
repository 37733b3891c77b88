/*
 * Tests the rope between two draggable hands and the parabola arithmetic behind its preview.
 * RopeTests builds a rope by hand in a PuzzleWorld, and a first step creates the links; the tests
 * then read sizes, hinges and mesh counts, drag the handles, or let the physics settle.
 * ParabolaTests checks arc lengths on numbers alone, then calls the tool methods on a rope whose
 * hands and preview links are plain objects, with no step of the world. The rope's own length is 4
 * in the physics tests and is set explicitly in the preview tests.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Ropes;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.Puzzle;

public sealed class RopeTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each case, so no two cases share a world.
    /// </summary>
    private readonly PuzzleWorld _world = new();

    public RopeTests()
    {
        // The overlay exists and has been stepped once before any rope is built, so handles can
        // find it through TapToStartLayout.Instance.
        new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Places the hands at -apart/2 and +apart/2 and wires each to its target and to the rope. The
    /// links don't exist yet on return: the caller has to step the world first, and anything the
    /// set-up should see must be assigned before that step.
    /// </summary>
    private (BowlMovingHandlesObject rope, MovingHandleObject h0, MovingHandleObject h1) Rope(float apart, bool rubber = false, float sagging = 1f)
    {
        var root = new GameObject("Rope");
        root.Transform.SetParent(_world.Level.Transform, false);
        var rope = root.AddComponent<BowlMovingHandlesObject>();
        rope._isRubber = rubber;
        rope._sagging = sagging;
        MovingHandleObject Hand(string name, float x)
        {
            var hand = new GameObject(name) { Layer = PuzzleLayers.Key };
            hand.Transform.SetParent(root.Transform, false);
            hand.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var handle = hand.AddComponent<MovingHandleObject>();
            var target = new GameObject(name + "Target");
            target.Transform.SetParent(root.Transform, false);
            // The target starts on its hand, so a handle has nowhere to go until it is dragged.
            target.Transform.LocalPosition = hand.Transform.LocalPosition;
            handle.targetForHandRB = target.Transform;
            handle.bowlMovingHandlesObject = rope;
            return handle;
        }
        var h0 = Hand("Hand0", -apart / 2f);
        var h1 = Hand("Hand1", apart / 2f);
        rope._hand0 = h0.Transform;
        rope._hand1 = h1.Transform;
        rope._handTarget0 = h0.targetForHandRB;
        rope._handTarget1 = h1.targetForHandRB;
        return (rope, h0, h1);
    }

    [Fact]
    public void Set_up_sizes_the_links_by_the_hands_distance_and_the_first_step_by_the_rope_s_length()
    {
        var (rope, _, _) = Rope(3f);
        _world.Step(); // start: links built
        Assert.Equal(20, rope._bones.Length);
        // before a fixed step the links carry their set-up scale; the rebuild is what resizes them
        rope.InitRope();
        // Set-up divides the hands' distance by the links, 3 / 20 = 0.15. UpdateRope then goes by
        // the rope's length, 4 / 20 = 0.2.
        Assert.Equal(0.15f, rope._bones[0].Transform.LocalScale.X, 4);
        rope.UpdateRope();
        var s = rope._bones[7].Transform.LocalScale;
        Assert.Equal(0.2f, s.X, 4);
        Assert.Equal(0.124f, s.Y, 4);
        Assert.Equal(0.041f, s.Z, 4);
        Assert.Equal(42, rope._edgeCollider!.PointCount);
        // The product 0.62 × 0.2 is the link height of 0.124 checked above; the edge radius is a
        // quarter of it, 0.031.
        Assert.Equal(0.62f * 0.2f * 0.25f, rope._edgeCollider.EdgeRadius, 4);
    }

    [Fact]
    public void Every_neighbour_pair_is_hinged_twice_and_never_collides()
    {
        var (rope, h0, h1) = Rope(3f);
        _world.Step();
        var handJoints = new List<HingeJoint2D>();
        h0.GameObject.GetComponents(handJoints);
        int fromHand0 = handJoints.Count;
        h1.GameObject.GetComponents(handJoints);
        int joints = rope._bones.Sum(b => b._hingeJoints.Count) + handJoints.Count;
        Assert.Equal(1, fromHand0);
        // Twenty links between two hands make 21 neighbouring pairs, and two hinges for each give
        // 42.
        Assert.Equal(2 * 20 + 2, joints);
        Assert.All(rope._bones, b => Assert.All(b._hingeJoints, j => Assert.False(j.EnableCollision)));
        var first = rope._bones[0]._hingeJoints[0];
        Assert.Same(h0.handBody2D, first.ConnectedBody);
        // In the link's own space -0.5 along x is its left end, which is pinned to the centre of
        // the first hand.
        Assert.Equal(new Vector2(-0.5f, 0f), first.Anchor);
        Assert.Equal(Vector2.Zero, first.ConnectedAnchor);
    }

    [Fact]
    public void Twenty_links_give_42_points_164_vertices_486_indices_and_21_gap_paths()
    {
        var (rope, _, _) = Rope(3f);
        rope._polygonColliderOnlySpaces = rope.GameObject.AddComponent<PolygonCollider2D>();
        rope._isOnPolygonColliderOnlySpaces = true;
        _world.Step(3);
        // Two points for each link and one for each hand give 42. These bound 41 stretches of four
        // vertices each, 164 in all, and 486 indices are 162 triangles, two fewer than the
        // vertices. The 21 paths match the gaps between neighbours, hands included.
        Assert.Equal(42, rope._ropePoints.Length);
        Assert.Equal(164, rope.StripVertices.Length);
        Assert.Equal(486, rope.StripTriangles.Length);
        Assert.Equal(21, rope._polygonColliderOnlySpaces.PathCount);
    }

    /// <summary>
    /// A rubber rope takes the hands' distance times the sagging, but at least its own length: 4 ×
    /// 1.2 = 4.8, while 3 × 1.2 = 3.6 is raised to 4. The expected widths follow 0.1 × √(4 /
    /// length), so 4.8 gives about 0.0913 and an unstretched rope keeps 0.1.
    /// </summary>
    [Theory]
    [InlineData(4f, 4.8f, 0.0913f)]
    [InlineData(3f, 4f, 0.1f)] // never shorter than its own length
    public void A_rubber_rope_stretches_with_the_hands_and_thins(float apart, float length, float width)
    {
        var (rope, _, _) = Rope(apart, rubber: true, sagging: 1.2f);
        _world.Step();
        rope.UpdateRope();
        Assert.Equal(length, rope.Length, 3);
        Assert.Equal(length / 20f, rope._bones[0].Transform.LocalScale.X, 4);
        var v = rope.StripVertices;
        // The first two strip vertices lie across the rope from each other, so their distance is
        // its drawn width.
        Assert.Equal(width, Vector3.Distance(v[0], v[1]), 3);
    }

    [Fact]
    public void A_dragged_target_stays_within_the_rope_s_length_of_the_other_hand()
    {
        var (rope, h0, h1) = Rope(3f);
        _world.Step();
        h0.PointerDown(Vector2.Zero, Vector2.Zero);
        // The other hand stands at x = 1.5 and the pointer is 8 units beyond it, so the target is
        // held at 1.5 + 4 = 5.5.
        h0.MoveKey(new Vector2(1.5f + 8f, 0f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Assert.Equal(1.5f + 4f, h0.targetForHandRB!.Position.X, 3);
        h0.MoveKey(new Vector2(1.5f, -8f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Assert.Equal(4f, Vector3.Distance(h0.targetForHandRB.Position, h1.Transform.Position), 3);
    }

    [Fact]
    public void A_handle_wants_half_the_way_per_step_but_moves_no_faster_than_its_limit_and_stops_when_let_go()
    {
        var (_, h0, _) = Rope(3f);
        _world.Step();
        Assert.Equal(5f, h0.ChaseVelocity(new Vector2(10f, 0f), Vector2.Zero, 0.02f).Length(), 3);
        h0.handSpeedClamp = 1000f;
        // With the limit out of the way the wanted speed itself shows: 125 units per second, which
        // is 2.5 units in a step of 0.02 s.
        Assert.Equal(125f, h0.ChaseVelocity(new Vector2(10f, 0f), Vector2.Zero, 0.02f).Length(), 3);
        h0.handSpeedClamp = 5f;

        h0.PointerDown(Vector2.Zero, Vector2.Zero);
        h0.MoveKey(new Vector2(-1.5f, 2f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _world.StepSeconds(0.2f);
        Assert.Equal(RigidbodyType2D.Dynamic, h0.handBody2D!.BodyType);
        // At 5 units per second the hand can climb at most about one unit in 0.2 s, so the test
        // asks for half a unit and not for the target's height of 2.
        Assert.True(h0.handBody2D.Position.Y > 0.5f, $"hand at {h0.handBody2D.Position}");
        h0.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Two frames last 0.033 s, longer than the fixed step of 0.02 s, so the physics has seen
        // the release before the resting place is noted.
        _world.Step(2);
        var held = h0.handBody2D.Position;
        _world.StepSeconds(0.5f);
        Assert.Equal(RigidbodyType2D.Kinematic, h0.handBody2D.BodyType);
        Assert.Equal(held, h0.handBody2D.Position);
        Assert.False(h0.IsCanMove);
    }

    [Fact]
    public void While_the_overlay_waits_only_the_start_handle_answers_and_grabbing_it_starts_the_level()
    {
        var overlay = TapToStartLayout.Instance!;
        int started = 0;
        // Registering a click handler is what makes the overlay wait here. The other rope tests
        // register none, and their handles answer at once.
        overlay.OnEverlayClick(() => started++);
        var (_, h0, h1) = Rope(3f);
        _world.Step();
        // The StartPin marks h1 as the handle that may start the level; h0 has none and stays deaf
        // until then.
        h1.StartPin = h1.GameObject.AddComponent<Potfall.Game.Puzzle.Start.StartPin>();

        h0.PointerDown(Vector2.Zero, Vector2.Zero);
        h0.MoveKey(new Vector2(-1.5f, 2f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Assert.False(h0.IsTouch);
        Assert.Equal(new Vector3(-1.5f, 0f, 0f), h0.targetForHandRB!.Position);
        Assert.Equal(0, started);

        h1.PointerDown(Vector2.Zero, Vector2.Zero);
        Assert.True(h1.IsTouch);
        Assert.Equal(1, started);
        Assert.False(overlay.IsActive);

        h0.PointerDown(Vector2.Zero, Vector2.Zero);
        Assert.True(h0.IsTouch);
        // A second grab of the start handle must not count as another start.
        h1.PointerDown(Vector2.Zero, Vector2.Zero);
        Assert.Equal(1, started);
    }

    [Fact]
    public void A_rope_longer_than_the_hands_distance_sags_under_its_own_weight_and_holds_a_ball_in_its_dip()
    {
        var (rope, _, _) = Rope(3.2f);
        _world.StepSeconds(3f);
        // four units of rope over 3.2: a hanging curve about a unit deep
        float lowest = rope._ropePoints.Min(p => p.Y);
        // For a shallow curve of width 3.2 and depth d the length is about 3.2 + 8d² / (3 × 3.2).
        // Setting this to 4 gives d ≈ 0.98, inside the range.
        Assert.InRange(lowest, -1.25f, -0.8f);
        Assert.Equal(lowest, rope._ropePoints[rope._ropePoints.Length / 2].Y, 1);

        // Dropped off centre, so the ball has to be led towards the dip and not merely caught
        // where it fell.
        var ball = _world.Ball(0.3f, 0.5f);
        ball.ActivateRigidbody();
        _world.StepSeconds(3f);
        Assert.InRange(ball.Transform.Position.X, -0.6f, 0.6f);
        Assert.InRange(ball.Transform.Position.Y, lowest - 0.2f, lowest + 0.6f);
    }
}

/// <summary>Arc lengths on y = x² and the rope's preview that hangs on them.</summary>
public sealed class ParabolaTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // backwards and empty arcs are nothing; over 0..1 the 100-piece polyline falls a hair short of 1.478943
    [InlineData(2f, 1f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0f, 1f, 1.47894f)]
    [InlineData(-1f, 1f, 2.95783f)]
    [InlineData(-1f, 0f, 1.47894f)]
    [InlineData(0f, 2f, 4.64675f)]
    public void The_arc_from_A_to_B_is_measured_in_a_hundred_pieces(float a, float b, float length)
    {
        Assert.Equal(100, Parabola.countIter);
        Assert.Equal(length, Parabola.GetArcLength(a, b), 3e-5f);
    }

    [Theory]
    [InlineData(0f, 2f, 0.25f)]
    [InlineData(0f, 2f, 0.5f)]
    [InlineData(-1.5f, 1f, 0.9f)]
    [InlineData(-3f, -1f, 0.3f)]
    public void The_point_at_a_share_of_the_arc_is_found_to_a_thousandth(float a, float b, float share)
    {
        float whole = Parabola.GetArcLength(a, b);
        // This form takes the whole length from the caller and returns an x, not a length: the
        // place where the arc from a reaches the given share.
        float x = Parabola.GetArcLength(whole, a, b, share);
        Assert.InRange(x, a, b);
        // Checked by measuring back from a to x, so the thousandth is relative to the wanted piece
        // of arc and not to x.
        float reached = Parabola.GetArcLength(a, x) / (share * whole);
        Assert.InRange(reached, 1f / 1.001f, 1.001f);
        // the three-number form measures the whole arc itself
        Assert.Equal(x, Parabola.GetArcLength(a, b, share));
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-0.3f, 0f)]
    public void Shares_beyond_the_ends_are_held_to_the_arc(float share, float heldTo)
    {
        float whole = Parabola.GetArcLength(0f, 2f);
        Assert.Equal(Parabola.GetArcLength(whole, 0f, 2f, heldTo), Parabola.GetArcLength(whole, 0f, 2f, share));
    }

    /// <summary>
    /// Builds a rope with bare transforms for hands and with its preview links piled on the origin.
    /// The world is never stepped, so only the tool methods called by the test can move or resize
    /// the links.
    /// </summary>
    private BowlMovingHandlesObject RopeWithPreview(Vector2 hand0, Vector2 hand1, int previewLinks, float length)
    {
        var root = new GameObject("Rope");
        root.Transform.SetParent(_world.Level.Transform, false);
        var rope = root.AddComponent<BowlMovingHandlesObject>();
        Transform Point(string name, Vector2 at)
        {
            var o = new GameObject(name);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.Position = new Vector3(at, 0f);
            return o.Transform;
        }
        rope._hand0 = Point("Hand0", hand0);
        rope._hand1 = Point("Hand1", hand1);
        rope._bonesEditMode = Enumerable.Range(0, previewLinks).Select(i => Point("Preview" + i, Vector2.Zero)).ToArray();
        rope._ropeLenghtOriginal = length;
        return rope;
    }

    [Theory]
    // length × links per unit, a half to the even count, held to 3..30
    [InlineData(4f, 2f, 8)]
    [InlineData(1.25f, 2f, 3)]
    [InlineData(2.25f, 2f, 4)]
    [InlineData(2.75f, 2f, 6)]
    [InlineData(40f, 2f, 30)]
    public void The_tool_counts_the_links_from_the_rope_s_length(float length, float perUnit, int links)
    {
        var rope = RopeWithPreview(new Vector2(-1f, 0f), new Vector2(1f, 0f), 40, length);
        rope._countBonesPerUnit = perUnit;
        rope.ValidateInTool();
        Assert.Equal(links, rope._countBones);
        // Forty preview links are supplied, more than the upper limit, so surplus ones have to be
        // switched off in each case.
        Assert.Equal(links, rope._bonesEditMode.Count(t => t.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(-1.5f, 0f, 1.5f, 0f)]
    [InlineData(2f, 1f, -1f, 2.5f)]
    public void The_preview_hangs_its_links_end_to_end_from_hand_to_hand_on_a_curve_of_the_rope_s_length(float x0, float y0, float x1, float y1)
    {
        const int links = 10;
        const float length = 5f;
        var rope = RopeWithPreview(new Vector2(x0, y0), new Vector2(x1, y1), links, length);
        rope._countBones = links;
        rope.UpdateEditorVisualRope();
        // The second case has hand 0 on the right. The links are expected to run from left to
        // right whichever hand is which, so the ends are sorted by x first.
        var left = x0 < x1 ? new Vector2(x0, y0) : new Vector2(x1, y1);
        var right = x0 < x1 ? new Vector2(x1, y1) : new Vector2(x0, y0);
        var chord = Vector2.Normalize(right - left);
        var ends = new List<Vector2> { left };
        float walked = 0f;
        foreach (var link in rope._bonesEditMode)
        {
            Assert.Equal(BowlMovingHandlesObject.Bone.GetScale(length / links), link.LocalScale);
            // a link's far end: its middle plus half its piece along its turned x axis
            var mid = new Vector2(link.Position.X, link.Position.Y);
            var along = new Vector2(link.Right.X, link.Right.Y);
            var start = ends[^1];
            // Only a link's middle is known, so its far end is its start mirrored through the
            // middle. That end becomes the next start, and a misplaced link therefore also shows
            // up in the final distance to the right hand.
            var end = mid + (mid - start);
            // A dot product above 0.999 allows a turn of about 2.6 degrees between link and piece.
            Assert.True(Vector2.Dot(Vector2.Normalize(end - start), along) > 0.999f, $"link at {mid} turned off its piece");
            walked += Vector2.Distance(start, end);
            ends.Add(end);
            // hanging: never above the line between the hands
            float side = chord.X * (mid.Y - left.Y) - chord.Y * (mid.X - left.X);
            Assert.True(side < 0.01f, $"link at {mid} is above the hands' line");
        }
        Assert.True(Vector2.Distance(right, ends[^1]) < 0.05f, $"the last link ends at {ends[^1]}, not at {right}");
        // For a length of 5 this allows 4.85 to 5.05, with more room below because straight links
        // cut the curve's corners.
        Assert.InRange(walked, length * 0.97f, length * 1.01f);
    }
}
