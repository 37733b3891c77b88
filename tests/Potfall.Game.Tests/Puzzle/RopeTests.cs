using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Ropes;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.Puzzle;

public sealed class RopeTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public RopeTests()
    {
        new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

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
        Assert.Equal(0.15f, rope._bones[0].Transform.LocalScale.X, 4);
        rope.UpdateRope();
        var s = rope._bones[7].Transform.LocalScale;
        Assert.Equal(0.2f, s.X, 4);
        Assert.Equal(0.124f, s.Y, 4);
        Assert.Equal(0.041f, s.Z, 4);
        Assert.Equal(42, rope._edgeCollider!.PointCount);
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
        Assert.Equal(2 * 20 + 2, joints);
        Assert.All(rope._bones, b => Assert.All(b._hingeJoints, j => Assert.False(j.EnableCollision)));
        var first = rope._bones[0]._hingeJoints[0];
        Assert.Same(h0.handBody2D, first.ConnectedBody);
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
        Assert.Equal(42, rope._ropePoints.Length);
        Assert.Equal(164, rope.StripVertices.Length);
        Assert.Equal(486, rope.StripTriangles.Length);
        Assert.Equal(21, rope._polygonColliderOnlySpaces.PathCount);
    }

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
        Assert.Equal(width, Vector3.Distance(v[0], v[1]), 3);
    }

    [Fact]
    public void A_dragged_target_stays_within_the_rope_s_length_of_the_other_hand()
    {
        var (rope, h0, h1) = Rope(3f);
        _world.Step();
        h0.PointerDown(Vector2.Zero, Vector2.Zero);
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
        Assert.Equal(125f, h0.ChaseVelocity(new Vector2(10f, 0f), Vector2.Zero, 0.02f).Length(), 3);
        h0.handSpeedClamp = 5f;

        h0.PointerDown(Vector2.Zero, Vector2.Zero);
        h0.MoveKey(new Vector2(-1.5f, 2f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _world.StepSeconds(0.2f);
        Assert.Equal(RigidbodyType2D.Dynamic, h0.handBody2D!.BodyType);
        Assert.True(h0.handBody2D.Position.Y > 0.5f, $"hand at {h0.handBody2D.Position}");
        h0.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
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
        overlay.OnEverlayClick(() => started++);
        var (_, h0, h1) = Rope(3f);
        _world.Step();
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
        Assert.InRange(lowest, -1.25f, -0.8f);
        Assert.Equal(lowest, rope._ropePoints[rope._ropePoints.Length / 2].Y, 1);

        var ball = _world.Ball(0.3f, 0.5f);
        ball.ActivateRigidbody();
        _world.StepSeconds(3f);
        Assert.InRange(ball.Transform.Position.X, -0.6f, 0.6f);
        Assert.InRange(ball.Transform.Position.Y, lowest - 0.2f, lowest + 0.6f);
    }
}
