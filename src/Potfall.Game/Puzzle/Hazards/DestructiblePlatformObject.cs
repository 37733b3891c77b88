/*
 * Breaks a platform in answer to the static Bomb.OnExplode event. Awake builds default parts if
 * none were assigned and subscribes; Start then turns the three parent transforms into arrays and
 * switches the particle systems off. When a blast reaches a detection point, the handler aims the
 * debris, moves the particle systems out to the platform's parent, switches them on and destroys
 * the platform. The systems have to leave first, because as children they would go with it.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Hazards;

/// <summary>
/// A platform that breaks when a bomb goes off closer than its blast radius to one of its detection points:
/// its debris flies away from the blast (slower the nearer it was), its dust stays, and the platform is gone.
/// A platform authored without its parts gets three points along its length, a debris burst and a dust puff.
/// </summary>
public sealed class DestructiblePlatformObject : Component
{
    public Transform? parentPointsExplosionDetection;
    public Transform? parentParticlesBoom;
    public Transform? ParentParticlesSmoke;
    public Transform[] pointsExplosionDetection = Array.Empty<Transform>();
    public ParticleSystem[] particlesBoom = Array.Empty<ParticleSystem>();
    public ParticleSystem[] particlesSmoke = Array.Empty<ParticleSystem>();

    protected override void Awake()
    {
        // Defaults are built only when all three parents are missing. With just some of them set,
        // the others give empty arrays, and without a points parent no blast can reach the
        // platform.
        if (parentPointsExplosionDetection == null && parentParticlesBoom == null && ParentParticlesSmoke == null)
            BuildParts();
        Bomb.OnExplode.Subscribe(Bomb_OnExplode);
    }

    /// <summary>
    /// The event is static and outlives the platform, so the handler has to be taken off here.
    /// </summary>
    protected override void OnDestroy() => Bomb.OnExplode.Unsubscribe(Bomb_OnExplode);

    protected override void Start()
    {
        var points = new List<Transform>();
        if (parentPointsExplosionDetection != null)
            Collect(parentPointsExplosionDetection, points);
        // Replaces whatever the arrays held before; the parent transforms are what decides their
        // content.
        pointsExplosionDetection = points.ToArray();
        particlesBoom = Systems(parentParticlesBoom);
        particlesSmoke = Systems(ParentParticlesSmoke);
        // The systems stay off until Release, so their bursts wait for the blast.
        foreach (var system in particlesBoom.Concat(particlesSmoke))
            system.GameObject.SetActive(false);
    }

    /// <summary>
    /// Walks depth first and skips an inactive object with everything below it. The starting
    /// transform counts as a point too, unless it is the platform itself: the default parts give
    /// four entries, the Points holder and its three children.
    /// </summary>
    private void Collect(Transform t, List<Transform> into)
    {
        if (!t.GameObject.ActiveInHierarchy)
            return;
        if (t != Transform)
            into.Add(t);
        foreach (var child in t.Children)
            Collect(child, into);
    }

    private static ParticleSystem[] Systems(Transform? parent)
    {
        if (parent == null)
            return Array.Empty<ParticleSystem>();
        var list = new List<ParticleSystem>();
        // Inactive systems are included, so one that was authored switched off still plays at the
        // blast.
        parent.GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list.ToArray();
    }

    /// <summary>Whether a blast at <paramref name="positionExplode"/> of that radius reaches a detection point (strictly).</summary>
    public bool IsReached(Vector3 positionExplode, float radius)
    {
        // Depth is ignored. With radius 5, a point offset by (3, 4) compares 25 < 25 and is not
        // reached; one offset by (3, 3) compares 18 < 25 and is.
        var c = new Vector2(positionExplode.X, positionExplode.Y);
        foreach (var point in pointsExplosionDetection)
        {
            if (point == null || point.IsDestroyed)
                continue;
            var p = point.Position;
            if (Vector2.DistanceSquared(new Vector2(p.X, p.Y), c) < radius * radius)
                return true;
        }
        return false;
    }

    public void Bomb_OnExplode(Vector3 positionExplode, float radius, float power)
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy || !IsReached(positionExplode, radius))
            return;
        // Null when the platform has no parent; the effects then move to the top level.
        var keepUnder = Transform.Parent;
        foreach (var boom in particlesBoom)
        {
            if (boom == null || boom.IsDestroyed)
                continue;
            var p = boom.Transform.Position;
            var v = new Vector2(p.X - positionExplode.X, p.Y - positionExplode.Y);
            // Speed grows with distance from the blast: a maximum of 6 at 2.5 units from a radius
            // 5 blast becomes 3. The clamp matters because one reached point is enough, so a
            // system itself may lie beyond the radius.
            boom.StartSpeed = boom.StartSpeed.Max * Math.Clamp(v.Length() / radius, 0f, 1f);
            // The right-hand turn applies first and takes local +Z to +X; the turn about Z then
            // swings that to the bearing of v. For v = (0, 2) the angle is 90 degrees and local +Z
            // ends up along +Y, away from the blast.
            boom.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(v.Y, v.X))
                * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            Release(boom, keepUnder);
        }
        foreach (var smoke in particlesSmoke)
            if (smoke != null && !smoke.IsDestroyed)
                Release(smoke, keepUnder);
        GameObject.Destroy(GameObject);
    }

    private static void Release(ParticleSystem system, Transform? under)
    {
        // The world pose is kept so the effect stays where the platform was. Absolute values then
        // drop any mirroring from a negative scale, and activation comes last so the system starts
        // with its final placement.
        system.Transform.SetParent(under, worldPositionStays: true);
        var s = system.Transform.LocalScale;
        system.Transform.LocalScale = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        system.GameObject.SetActive(true);
    }

    private void BuildParts()
    {
        parentPointsExplosionDetection = Child("Points").Transform;
        // These offsets are in the platform's own space, so an x scale of 4 puts the outer points
        // 1.8 units from the centre.
        foreach (float x in new[] { -0.45f, 0f, 0.45f })
            Child("Point", parentPointsExplosionDetection).Transform.LocalPosition = new Vector3(x, 0f, 0f);

        // Cracks across the front face tell a breakable platform from a wall.
        var cracks = Unscaled(Child("Cracks")).Transform;
        var size = Transform.LocalScale;
        // About one crack per 0.8 units and at least two. A width of 3.6 gives 4 cracks at x =
        // -1.35, -0.45, 0.45 and 1.35, each centred in its share of the width; the tilt alternates
        // in sign.
        int count = Math.Max(2, (int)(MathF.Abs(size.X) / 0.8f));
        for (int i = 0; i < count; i++)
        {
            float x = (-0.5f + (i + 0.5f) / count) * MathF.Abs(size.X);
            var crack = LookParts.Add(cracks, "Crack", PrimitiveShape.Cube, PuzzleMaterials.Soil, new Vector3(x, 0f, -MathF.Abs(size.Z) * 0.5f - 0.02f),
                new Vector3(0.05f, MathF.Abs(size.Y) * 1.1f, 0.02f));
            crack.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i % 2 == 0 ? 1f : -1f) * 0.5f);
        }

        parentParticlesBoom = Unscaled(Child("Boom")).Transform;
        var debris = Child("Debris", parentParticlesBoom).AddComponent<ParticleSystem>();
        debris.Looping = false;
        // With no steady rate, the burst at time 0 is the only source of debris.
        debris.RateOverTime = 0f;
        debris.StartSpeed = 6f;
        debris.StartLifetime = new ParticleRange(0.5f, 0.9f);
        debris.StartSize = new ParticleRange(0.15f, 0.3f);
        debris.GravityModifier = 1f;
        debris.WorldSpace = true;
        debris.StartColor = PuzzleMaterials.Get(PuzzleMaterials.Destructible).Color;
        // Along the emitter's own x axis, which the blast turns to point away from itself.
        debris.Shape = new ParticleShape(ParticleShapeKind.Cone, 0.3f, 35f, Vector3.Zero, Vector3.One);
        debris.Bursts.Add(new ParticleBurst(0f, 16));

        ParentParticlesSmoke = Unscaled(Child("Smoke")).Transform;
        var dust = Child("Dust", ParentParticlesSmoke).AddComponent<ParticleSystem>();
        dust.Looping = false;
        dust.RateOverTime = 0f;
        dust.StartSpeed = new ParticleRange(0.3f, 1f);
        dust.StartLifetime = new ParticleRange(0.6f, 1.2f);
        dust.StartSize = new ParticleRange(0.3f, 0.6f);
        dust.StartColor = PuzzleMaterials.Get(PuzzleMaterials.BallInactive).Color;
        dust.ColorOverLifetime = new Gradient(new Color(1f, 1f, 1f, 0.6f), new Color(1f, 1f, 1f, 0f));
        // The holder's scale cancels the platform's, so the box has to be given the platform's
        // width explicitly.
        dust.Shape = new ParticleShape(ParticleShapeKind.Box, 1f, 0f, Vector3.Zero, new Vector3(Transform.LocalScale.X, 0.2f, 0.2f));
        dust.Bursts.Add(new ParticleBurst(0f, 10));
    }

    /// <summary>Undoes the platform's stretch so effects keep their shape, before and after they are let go.</summary>
    private GameObject Unscaled(GameObject obj)
    {
        // A platform scale of (4, 0.5, 1) gives the child (0.25, 2, 1), and the two multiply to 1
        // on each axis.
        var s = Transform.LocalScale;
        obj.Transform.LocalScale = new Vector3(1f / NonZero(s.X), 1f / NonZero(s.Y), 1f / NonZero(s.Z));
        return obj;
    }

    /// <summary>
    /// Keeps the reciprocal finite: a scale within 0.0001 of zero is treated as 1.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-4f ? 1f : v;

    private GameObject Child(string name, Transform? parent = null)
    {
        var child = new GameObject(name) { Layer = GameObject.Layer };
        // Not keeping the world pose lets the child sit at its parent's origin and take on its
        // scale.
        child.Transform.SetParent(parent ?? Transform, worldPositionStays: false);
        return child;
    }
}
