/*
 * Checks the 3D ray, box cast and overlap queries against colliders placed at known positions.
 * Nothing is stepped: a query has to see objects as they stand when it is called, including
 * changes to scale, rotation, layer or active state. Make builds a collider with its default size,
 * and the expected numbers follow from those defaults: a box 1 wide, a sphere of radius 0.5 and a
 * capsule 2 high with radius 0.5. Each test opens its own GameRuntime and disposes it at the end.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics3D;

namespace Potfall.Engine.Tests.Physics;

public class Queries3DTests
{
    private const int Key = 10;
    private const int MapObjects = 11;

    /// <summary>
    /// Returns the collider rather than its object; callers reach the object through GameObject or
    /// Transform.
    /// </summary>
    private static T Make<T>(string name, Vector3 at, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        return go.AddComponent<T>();
    }

    [Fact]
    public void Camera_ray_picks_the_nearest_collider_on_the_mask()
    {
        using var rt = new GameRuntime();
        Make<BoxCollider>("Pin", new Vector3(1f, 2f, 0f), Key);
        Make<BoxCollider>("Cover", new Vector3(1f, 2f, -1f), MapObjects);
        // On the same line of sight, behind the pin.
        Make<SphereCollider>("Far", new Vector3(1.3f, 2.6f, 3f), Key);
        var camera = new Vector3(0f, 0f, -10f);
        var ray = new Ray(camera, new Vector3(1f, 2f, 0f) - camera);

        Assert.True(PhysicsQueries.Raycast(ray, out var hit, 300f));
        Assert.Equal("Cover", hit.GameObject!.Name);
        Assert.True(PhysicsQueries.Raycast(ray, out hit, 300f, 1 << Key));
        Assert.Equal("Pin", hit.GameObject!.Name);
        // The pin is 1 deep and centred at z = 0, so its near face lies at -0.5.
        Assert.Equal(-0.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // The direction passed to the ray is about 10.25 long and meets the pin at 0.95 of that,
        // some 9.7 units away. The limit of 5 therefore has to count world units, not multiples of
        // the direction.
        Assert.False(PhysicsQueries.Raycast(ray, out _, 5f, 1 << Key));

        var all = PhysicsQueries.RaycastAll(ray, 300f);
        Assert.Equal(new[] { "Cover", "Pin", "Far" }, all.Select(h => h.GameObject!.Name));
        var two = new RaycastHit[2];
        // With the mask, Cover is skipped and takes no slot in the buffer, so Far comes second.
        Assert.Equal(2, PhysicsQueries.RaycastNonAlloc(ray, two, 300f, 1 << Key));
        Assert.Equal("Far", two[1].GameObject!.Name);
    }

    [Fact]
    public void Triggers_inactive_objects_and_disabled_colliders_are_left_out_unless_asked()
    {
        using var rt = new GameRuntime();
        var trigger = Make<BoxCollider>("Trigger", Vector3.Zero);
        trigger.IsTrigger = true;
        var ray = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        Assert.False(PhysicsQueries.Raycast(ray, out _));
        // The argument on a call overrides the global switch in both directions: Collide finds the
        // trigger while the switch is off, and Ignore hides it while the switch is on.
        Assert.True(PhysicsQueries.Raycast(ray, out _, triggers: QueryTriggerInteraction.Collide));
        PhysicsQueries.QueriesHitTriggers = true;
        Assert.True(PhysicsQueries.Raycast(ray, out _));
        Assert.False(PhysicsQueries.Raycast(ray, out _, triggers: QueryTriggerInteraction.Ignore));

        // The global switch is still on, so the two misses below come from the disabled collider
        // and the inactive object. Enabling the collider again in between keeps the two causes
        // apart.
        trigger.Enabled = false;
        Assert.False(PhysicsQueries.Raycast(ray, out _));
        trigger.Enabled = true;
        trigger.GameObject.SetActive(false);
        Assert.False(PhysicsQueries.Raycast(ray, out _));
    }

    [Fact]
    public void Shapes_follow_their_objects_placement_rotation_and_scale()
    {
        using var rt = new GameRuntime();
        var box = Make<BoxCollider>("Box", Vector3.Zero);
        // At x = 0.9 the ray passes a box of half width 0.5, but hits once the x scale of 2 makes
        // that 1. The top stays at 0.5 because y is not scaled.
        var down = new Ray(new Vector3(0.9f, 5f, 0f), -Vector3.UnitY);
        Assert.False(PhysicsQueries.Raycast(down, out _));
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.True(PhysicsQueries.Raycast(down, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 4);

        var sphere = Make<SphereCollider>("Sphere", new Vector3(10f, 0f, 0f));
        sphere.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(10f, 5f, 0f), -Vector3.UnitY), out hit));
        // Radius 0.5 times the y scale of 3 puts the top at 1.5.
        Assert.Equal(1.5f, hit.Point.Y, 4);

        var capsule = Make<CapsuleCollider>("Capsule", new Vector3(20f, 0f, 0f));
        // Turned about z, the capsule lies along x and its tip reaches 20 + 1 = 21.
        capsule.Transform.Rotation = Rotations.AboutZ(90f);
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(25f, 0f, 0f), -Vector3.UnitX), out hit));
        Assert.Equal(21f, hit.Point.X, 3);
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(20.3f, 5f, 0f), -Vector3.UnitY), out hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
        // Over the rounded end the surface is lower.
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(20.8f, 5f, 0f), -Vector3.UnitY), out hit));
        // The rounded end is centred at x = 20.5, so the ray is 0.3 off that centre and the height
        // is sqrt(0.25 - 0.09) = 0.4.
        Assert.Equal(0.4f, hit.Point.Y, 3);
    }

    [Fact]
    public void Rays_starting_inside_a_collider_do_not_report_it()
    {
        using var rt = new GameRuntime();
        Make<BoxCollider>("Box", Vector3.Zero);
        Make<SphereCollider>("Sphere", new Vector3(0f, 0f, 5f));
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Sphere", hit.GameObject!.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void Box_cast_stops_at_the_first_face_it_meets()
    {
        using var rt = new GameRuntime();
        Make<BoxCollider>("Wall", new Vector3(5f, 0f, 0f));
        Make<SphereCollider>("Ball", new Vector3(0f, 6f, 0f));
        var half = new Vector3(0.5f);

        Assert.True(PhysicsQueries.BoxCast(Vector3.Zero, half, Vector3.UnitX, out var hit));
        Assert.Equal("Wall", hit.GameObject!.Name);
        // Distance is how far the box travels: the wall's face at 4.5 less the box's half width of
        // 0.5. The hit point stays on the wall, at 4.5.
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Normal.X, 4);
        Assert.Equal(4.5f, hit.Point.X, 4);

        Assert.True(PhysicsQueries.BoxCast(Vector3.Zero, half, Vector3.UnitY, out hit));
        Assert.Equal("Ball", hit.GameObject!.Name);
        // The ball's lowest point is at y = 5.5 and the box's leading face starts at 0.5.
        Assert.Equal(5f, hit.Distance, 3);

        Assert.False(PhysicsQueries.BoxCast(Vector3.Zero, half, Vector3.UnitX, out _, Quaternion.Identity, 3.9f));
        // Swept at y from 2.5 to 3.5, the box passes above the wall, which ends at 0.5, and below
        // the ball, which starts at 5.5.
        Assert.False(PhysicsQueries.BoxCast(new Vector3(0f, 3f, 0f), half, Vector3.UnitX, out _));
        // Already overlapping at the start: not reported.
        Assert.False(PhysicsQueries.BoxCast(new Vector3(4.8f, 0f, 0f), half, Vector3.UnitX, out _));
        // Half a height of 7 lets one sweep meet both objects. The leading face starts at x =
        // -2.5, so the ball's side at -0.5 is 2 away and the wall's face at 4.5 is 7 away.
        var both = PhysicsQueries.BoxCastAll(new Vector3(-3f, 0f, 0f), new Vector3(0.5f, 7f, 0.5f), Vector3.UnitX, Quaternion.Identity);
        Assert.Equal(new[] { "Ball", "Wall" }, both.Select(h => h.GameObject!.Name));
        Assert.Equal(2f, both[0].Distance, 3);
        Assert.Equal(7f, both[1].Distance, 3);
    }

    [Fact]
    public void Box_overlaps_honour_orientation_mask_and_the_callers_buffer()
    {
        using var rt = new GameRuntime();
        for (int i = 0; i < 3; i++)
            Make<BoxCollider>("Cell" + i, new Vector3(i * 2f, 0f, 0f), MapObjects);
        Make<SphereCollider>("Other", new Vector3(0f, 0f, 0f), Key);

        Assert.Single(PhysicsQueries.OverlapBox(new Vector3(2f, 0f, 0f), new Vector3(0.2f), Quaternion.Identity, 1 << MapObjects));
        // A thin box between two cells touches neither, until turned by 45 degrees so its ends reach them.
        var between = new Vector3(3f, 1.2f, 0f);
        var thin = new Vector3(1.1f, 0.05f, 0.05f);
        Assert.Empty(PhysicsQueries.OverlapBox(between, thin, Quaternion.Identity));
        // The centre is also lowered to y = 0 here. The turned box runs along y = x - 3 and just
        // reaches the cell corners at (2.5, -0.5) and (3.5, 0.5).
        Assert.Equal(2, PhysicsQueries.OverlapBox(new Vector3(3f, 0f, 0f), thin, Rotations.AboutZ(45f)).Length);

        var one = new Collider[1];
        // All four colliders lie in the box, but the count stops at the buffer's length.
        Assert.Equal(1, PhysicsQueries.OverlapBoxNonAlloc(new Vector3(2f, 0f, 0f), new Vector3(3f), one, Quaternion.Identity));
        // The sphere spans x from 0 to 4, reaching the three cells and the sphere that shares the
        // first cell's place.
        Assert.Equal(4, PhysicsQueries.OverlapSphere(new Vector3(2f, 0f, 0f), 2f).Length);
    }
}
