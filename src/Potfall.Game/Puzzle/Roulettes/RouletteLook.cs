using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using SphereCollider = Potfall.Engine.Physics3D.SphereCollider;
using static Potfall.Game.Puzzle.Look.LookParts;

namespace Potfall.Game.Puzzle.Roulettes;

/// <summary>
/// Builds a roulette wheel: a drum hinged at its centre whose rim is cut into equal sections, each with a gate of
/// two sliding doors and an arrow in its middle, or lined with spikes where <see cref="spikedSections"/> says so.
/// Balls inside lie at the bottom while the rim slides under them. The doors turn about the centre, so opening
/// slides them apart along the rim.
/// </summary>
public sealed class RouletteLook : Component
{
    public const float RimThickness = 0.25f;
    public const float Depth = 0.8f;
    public const float PieceDegrees = 12f;
    public const float GateDegrees = 2f * Gates.OpenAngle;
    public const float SpikeRowDegrees = 20f;

    public float radius = 2.4f;
    public int sections = 3;
    public float hubRadius = 0.6f;
    // Section numbers (0 = the one at the bottom at the start, counting counterclockwise) lined with spikes instead of a gate.
    public List<int> spikedSections = new();

    protected override void Awake()
    {
        if (Transform.Find("Wheel") != null)
            return;
        var roulette = GetComponent<RouletteObject>();
        var wheelObject = new GameObject("Wheel");
        wheelObject.Transform.SetParent(Transform, worldPositionStays: false);
        var body = wheelObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        // Pinned to the world where the wheel stands when the joint is built.
        wheelObject.AddComponent<HingeJoint2D>();

        var picker = GameObject.AddComponent<SphereCollider>();
        picker.Radius = radius + 0.4f;

        var gates = new List<Gates>();
        int n = Math.Max(1, sections);
        float step = 360f / n;
        for (int k = 0; k < n; k++)
        {
            float middle = -90f + k * step;
            bool spiked = spikedSections.Contains(k);
            if (spiked)
                Spikes(wheelObject.Transform, middle, step);
            else
                gates.Add(Gate(wheelObject.Transform, middle));
            if (spiked)
                RimArc(wheelObject.Transform, middle - step / 2f, middle + step / 2f);
            else
            {
                RimArc(wheelObject.Transform, middle - step / 2f, middle - GateDegrees / 2f);
                RimArc(wheelObject.Transform, middle + GateDegrees / 2f, middle + step / 2f);
            }
        }
        var hub = Disc(wheelObject.Transform, "Hub", PuzzleMaterials.PinHandle, Vector3.Zero, hubRadius * 1.6f, Depth);
        hub.GameObject.AddComponent<CircleCollider2D>().Radius = 0.5f;

        if (roulette != null)
        {
            roulette.wheel = body;
            roulette.gates = gates.ToArray();
        }
    }

    private Gates Gate(Transform wheel, float middle)
    {
        var gate = new Gates
        {
            gateL = Door(wheel, "GateL", middle - GateDegrees / 4f),
            gateR = Door(wheel, "GateR", middle + GateDegrees / 4f),
        };
        var arrow = Empty(wheel, "Arrow", Polar(middle, radius + 0.45f));
        arrow.LocalRotation = Rotations.AboutZ(middle - 90f);
        var tip = Add(arrow, "Tip", PrimitiveShape.Cube, PuzzleMaterials.PinHandle, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        tip.LocalRotation = Rotations.AboutZ(45f);
        gate.arrow = arrow;
        return gate;
    }

    /// <summary>A door: a pivot at the centre carrying half of the gate's rim.</summary>
    private Transform Door(Transform wheel, string name, float at)
    {
        var pivot = Empty(wheel, name, Vector3.Zero);
        var plate = Solid(pivot, "Door", PuzzleMaterials.Pin, Polar(at, radius), new Vector3(RimThickness, ArcLength(GateDegrees / 2f), Depth * 0.9f));
        plate.LocalRotation = Rotations.AboutZ(at);
        return pivot;
    }

    private void RimArc(Transform wheel, float from, float to)
    {
        int pieces = Math.Max(1, (int)MathF.Ceiling((to - from) / PieceDegrees));
        float each = (to - from) / pieces;
        for (int i = 0; i < pieces; i++)
        {
            float at = from + (i + 0.5f) * each;
            var piece = Solid(wheel, "Rim", PuzzleMaterials.Platform, Polar(at, radius), new Vector3(RimThickness, ArcLength(each) + 0.05f, Depth));
            piece.LocalRotation = Rotations.AboutZ(at);
        }
    }

    /// <summary>Short straight rows of spikes along the inside of the section's rim.</summary>
    private void Spikes(Transform wheel, float middle, float step)
    {
        int rows = Math.Max(1, (int)MathF.Round(step / SpikeRowDegrees));
        float each = step / rows;
        for (int i = 0; i < rows; i++)
        {
            float at = middle - step / 2f + (i + 0.5f) * each;
            var spikes = new GameObject("Spikes") { Layer = LayersController.TrapLayer };
            spikes.Transform.SetParent(wheel, worldPositionStays: false);
            spikes.Transform.LocalPosition = Polar(at, radius - RimThickness);
            spikes.Transform.LocalRotation = Rotations.AboutZ(at + 90f);
            spikes.Transform.LocalScale = new Vector3(ArcLength(each), 0.35f, Depth);
            spikes.AddComponent<PuzzleSpikes>();
        }
    }

    private float ArcLength(float degrees) => radius * degrees * MathF.PI / 180f;

    private static Vector3 Polar(float degrees, float r)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
    }
}
