using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Particles;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Hazards;

/// <summary>
/// A fan that blows balls, water and lava away from itself, mostly along its up axis, inside its capsule trigger:
/// strongest just above its centre line, fading to nothing at the top of the zone and towards its sides, and
/// breathing a little over time.
/// </summary>
public sealed class AirFan : Component, ITrigger2DHandler
{
    public const float SpinDegreesPerSecond = 360f;
    public const float AirSpeed = 4f;

    public float Power = 500f;
    public float FluctuationAmount = 0.4f;
    public Transform? Mesh;
    public HashSet<Rigidbody2D> objectsInZone = new();
    public float height;
    public float width;

    protected override void Awake()
    {
        if (Mesh == null && Transform.Find("Housing") == null)
            BuildLook();
    }

    protected override void Start()
    {
        var capsule = GetComponent<CapsuleCollider2D>();
        if (capsule == null)
            return;
        var size = capsule.Size;
        height = size.Y - 0.8f * size.X;
        width = size.X;
        if (Transform.Find("Air")?.GameObject.GetComponent<ParticleSystem>() is { } air)
        {
            air.StartLifetime = MathF.Max(0.1f, height / AirSpeed);
            air.Shape = new ParticleShape(ParticleShapeKind.Box, 1f, 0f, new Vector3(0f, 0.4f, 0f), new Vector3(width * 0.5f, 0.1f, 0.1f));
        }
    }

    private static bool Blows(int layer) =>
        layer == LayersController.WaterLayer || layer == LayersController.LavaLayer || layer == LayersController.ActiveBallLayer;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Blows(other.GameObject.Layer) && other.AttachedRigidbody is { } body)
            objectsInZone.Add(body);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (Blows(other.GameObject.Layer) && other.AttachedRigidbody is { } body)
            objectsInZone.Remove(body);
    }

    protected override void Update()
    {
        Mesh?.Rotate(new Vector3(0f, 0f, Time.DeltaTime * SpinDegreesPerSecond));
    }

    protected override void FixedUpdate()
    {
        if (objectsInZone.Count == 0)
            return;
        float breath = 1f + FluctuationAmount * MathF.Sin(4f * Time.Elapsed);
        foreach (var body in objectsInZone)
        {
            if (body == null || body.IsDestroyed)
                continue;
            var force = ForceAt(new Vector2(body.Position.X, body.Position.Y), breath);
            if (force != Vector2.Zero)
                body.AddForce(force);
        }
    }

    /// <summary>The push on a body at <paramref name="position"/> (world) for the given breathing factor.</summary>
    public Vector2 ForceAt(Vector2 position, float breath)
    {
        if (height <= 0f || width <= 0f)
            return Vector2.Zero;
        var world = new Vector3(position, Transform.Position.Z);
        var p = Transform.InverseTransformPoint(world);
        float f1 = Math.Clamp((height - p.Y) / height, 0f, 1f);
        float f = Math.Clamp(f1 * (1f - 1.8f * MathF.Abs(p.X) / width), 0f, 1f);
        if (f <= 0f)
            return Vector2.Zero;
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        local.X /= 5f;
        var d = Transform.TransformDirection(local);
        var d2 = new Vector2(d.X, d.Y);
        if (d2.LengthSquared() < 1e-12f)
            return Vector2.Zero;
        return Vector2.Normalize(d2) * f * breath * Power;
    }

    /// <summary>A housing with a propeller that turns about the fan's up axis, and a stream of air above it.</summary>
    private void BuildLook()
    {
        LookParts.Add(Transform, "Housing", PrimitiveShape.Cube, PuzzleMaterials.FanBase, new Vector3(0f, -0.1f, 0f), new Vector3(1.5f, 0.5f, 0.9f));
        var rotor = new GameObject("Rotor") { Layer = GameObject.Layer };
        rotor.Transform.SetParent(Transform, worldPositionStays: false);
        rotor.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        // The rotor's own z axis is the fan's up axis, so turning about z spins the blades flat over the housing.
        rotor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        LookParts.Add(rotor.Transform, "Blade", PrimitiveShape.Cube, PuzzleMaterials.FanBlade, Vector3.Zero, new Vector3(1.3f, 0.3f, 0.06f));
        LookParts.Add(rotor.Transform, "Blade", PrimitiveShape.Cube, PuzzleMaterials.FanBlade, Vector3.Zero, new Vector3(0.3f, 1.3f, 0.06f));
        LookParts.Disc(rotor.Transform, "Hub", PuzzleMaterials.FanBase, Vector3.Zero, 0.3f, 0.2f).LocalRotation = Quaternion.Identity;
        Mesh = rotor.Transform;

        var airObject = new GameObject("Air") { Layer = GameObject.Layer };
        airObject.Transform.SetParent(Transform, worldPositionStays: false);
        var air = airObject.AddComponent<ParticleSystem>();
        air.StartSpeed = AirSpeed;
        air.StartSize = new ParticleRange(0.06f, 0.12f);
        air.RateOverTime = 14f;
        air.StartColor = PuzzleMaterials.Get(PuzzleMaterials.FanBlade).Color;
        air.ColorOverLifetime = new Gradient(new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0f));
        air.Shape = new ParticleShape(ParticleShapeKind.Box, 1f, 0f, new Vector3(0f, 0.4f, 0f), new Vector3(0.6f, 0.1f, 0.1f));
    }
}
