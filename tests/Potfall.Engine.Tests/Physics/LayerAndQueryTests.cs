/*
 * Checks that layers decide which 2D bodies touch and which colliders a query returns. The
 * constructor names two layers and Dispose resets the names, because LayerMask holds them in
 * static state that outlives a test. Collision tests let a ball meet the floor on layer 0, change
 * a layer or the collision matrix, and read the result from a ContactRecorder and the ball's
 * height. Query tests place colliders at known distances and ask without stepping the world.
 */
using System.Numerics;
using Potfall.Engine.Physics;

namespace Potfall.Engine.Tests.Physics;

public class LayerAndQueryTests : IDisposable
{
    private const int Balls = 8;
    private const int Ghosts = 9;

    public LayerAndQueryTests()
    {
        LayerMask.SetLayerName(Balls, "ActiveBall");
        LayerMask.SetLayerName(Ghosts, "NonActiveBall");
    }

    public void Dispose() => LayerMask.ResetLayerNames();

    [Fact]
    public void Layer_names_and_masks_convert_both_ways()
    {
        Assert.Equal(Balls, LayerMask.NameToLayer("ActiveBall"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal("NonActiveBall", LayerMask.LayerToName(Ghosts));
        Assert.Equal("", LayerMask.LayerToName(40));
        // The unknown name adds no bit, so the result is bit 8 plus bit 0, or 256 + 1 = 257.
        int mask = LayerMask.GetMask("ActiveBall", "Default", "Nope");
        Assert.Equal((1 << Balls) | 1, mask);
        LayerMask m = mask;
        Assert.True(m.Contains(Balls));
        Assert.False(m.Contains(Ghosts));
        // A C# int shift uses only the low five bits of its count, so 1 << 32 equals 1 and would
        // match the Default bit in this mask. Contains must reject 32 by range.
        Assert.False(m.Contains(31 + 1));
        // The name already belongs to layer 8, and a second layer may not take it.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(3, "ActiveBall"));
    }

    [Fact]
    public void Ignored_layer_pairs_neither_touch_nor_report()
    {
        using var scene = new PhysicsScene();
        Physics2D.IgnoreLayerCollision(Balls, 0);
        // Reads the pair in the opposite order to the call that set it, so the matrix has to be
        // symmetric.
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, Balls));
        Assert.Equal(0, Physics2D.GetLayerCollisionMask(Balls) & 1);
        scene.Floor();
        var ball = scene.Ball("Ball", new Vector2(0f, 1f));
        ball.Layer = Balls;
        var log = ball.AddComponent<ContactRecorder>();
        scene.Simulate(60);
        Assert.Empty(log.Events);
        // The floor fills y from -1 to 0, so a centre below -2 has passed right through it.
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Changing_layer_while_resting_drops_the_contact_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        // Clears only bit 0, the floor's layer, from the layers that Ghosts may touch.
        Physics2D.SetLayerCollisionMask(Ghosts, LayerMask.AllLayers & ~1);
        scene.Floor();
        var ball = scene.Ball("Ball", new Vector2(0f, 0.3f));
        var log = ball.AddComponent<ContactRecorder>();
        scene.Simulate(100);
        Assert.Equal(new[] { "enter:Floor" }, log.Events);

        // The assignment itself reports nothing here; the exit is expected once the following
        // steps run, and just once over all 30.
        ball.Layer = Ghosts;
        scene.Simulate(30);
        Assert.Equal(new[] { "enter:Floor", "exit:Floor" }, log.Events);
        // A resting ball has its centre near its radius, 0.25, so a negative height proves that
        // the floor no longer holds it.
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Changing_the_matrix_while_touching_ends_the_pair_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("Ball", new Vector2(0f, 0.3f));
        ball.Layer = Balls;
        var log = ball.AddComponent<ContactRecorder>();
        scene.Simulate(100);

        // Neither object is touched here. The existing pair has to end because of the matrix
        // alone.
        Physics2D.IgnoreLayerCollision(Balls, 0);
        scene.Simulate(30);
        Assert.Equal(new[] { "enter:Floor", "exit:Floor" }, log.Events);
        Assert.True(ball.Transform.Position.Y < 0f);

        Physics2D.IgnoreLayerCollision(Balls, 0, false);
        // A second ball is needed because the first has sunk into the floor. It should settle near
        // 0.25, above the limit of 0.2.
        var next = scene.Ball("Next", new Vector2(3f, 0.5f));
        next.Layer = Balls;
        scene.Simulate(50);
        Assert.True(next.Transform.Position.Y > 0.2f, "lands on the floor again");
    }

    [Fact]
    public void Overlap_circle_filters_by_mask_and_stops_at_the_callers_buffer()
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        // Six balls sit at x = 0 to 0.5, all within 0.6 of the origin. The ghost overlaps the
        // circle too, which gives 6 with the mask and 7 without it.
        for (int i = 0; i < 6; i++)
            scene.Ball("Active" + i, new Vector2(i * 0.1f, 0f), 0.1f).Layer = Balls;
        scene.Ball("Ghost", new Vector2(0f, 0.1f), 0.1f).Layer = Ghosts;
        scene.Ball("Far", new Vector2(5f, 0f), 0.1f).Layer = Balls;

        var five = new Collider2D[5];
        // Six colliders match but the array holds five, so the return value is the number written,
        // not the number found.
        Assert.Equal(5, Physics2D.OverlapCircle(Vector2.Zero, 0.6f, five, 1 << Balls));
        Assert.All(five, c => Assert.Equal(Balls, c.GameObject.Layer));
        Assert.Equal(6, Physics2D.OverlapCircleAll(Vector2.Zero, 0.6f, 1 << Balls).Length);
        Assert.Equal(7, Physics2D.OverlapCircleAll(Vector2.Zero, 0.6f).Length);
        Assert.Equal("Ghost", Physics2D.OverlapCircle(new Vector2(0f, 0.2f), 0.05f, 1 << Ghosts)?.Name);
        // The circle covers x from 2 to 3, between the last active ball, ending at 0.6, and Far,
        // starting at 4.9.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2.5f, 0f), 0.5f));

        var list = new List<Collider2D>();
        Assert.Equal(1, Physics2D.OverlapBox(new Vector2(5f, 0f), new Vector2(0.5f, 0.5f), 45f, list));
        Assert.Equal("Far", list[0].Name);
    }

    [Fact]
    public void Raycasts_find_the_nearest_or_every_collider_on_the_mask()
    {
        using var scene = new PhysicsScene();
        var near = scene.Box("Near", new Vector2(2f, 0f), new Vector2(1f, 1f));
        var mid = scene.Box("Mid", new Vector2(4f, 0f), new Vector2(1f, 1f));
        mid.Layer = Balls;
        scene.Box("Far", new Vector2(6f, 0f), new Vector2(1f, 1f));

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.True(hit);
        Assert.Equal("Near", hit.Collider!.Name);
        // Near is 1 wide and centred at x = 2, so its face is met at 1.5, with the normal pointing
        // back at the ray's origin.
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(new Vector2(1.5f, 0f), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 4);

        Assert.Equal("Mid", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << Balls).Collider!.Name);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));

        var all = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 100f);
        Assert.Equal(new[] { "Near", "Mid", "Far" }, all.Select(h => h.Collider!.Name));
        var two = new RaycastHit2D[2];
        // A short buffer must keep the nearest hits in order, here Near and Mid, rather than any
        // two of the three.
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, two));
        Assert.Equal("Mid", two[1].Collider!.Name);

        // No step follows, so deactivation has to take the collider out of queries at once.
        near.SetActive(false);
        Assert.Equal("Mid", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider!.Name);
    }

    [Fact]
    public void Triggers_are_queried_unless_switched_off()
    {
        using var scene = new PhysicsScene();
        scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        Physics2D.QueriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // The ray would enter the zone at x = -1, so the miss comes from the switch.
        Assert.False(Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX));
    }
}
