/*
 * Builds a bomb's visible parts from primitive shapes in Awake and animates two of them in Update.
 * Each frame it polls isTriggered on the Bomb component of the same object and does nothing until
 * that flag is set. From then on its own clock drives the pulse of the body and the spark.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Hazards;

/// <summary>A round bomb with a cap and a fuse; once lit the spark glows and the bomb throbs until it goes off.</summary>
public sealed class BombLook : Component
{
    public const float ThrobsPerSecond = 6f;

    private Bomb? _bomb;
    private Transform? _body;
    private Transform? _spark;
    private float _lit;

    protected override void Awake()
    {
        _bomb = GetComponent<Bomb>();
        // When a Body child already exists, _body stays null, so Update leaves those parts still.
        if (Transform.Find("Body") != null)
            return;
        _body = LookParts.Add(Transform, "Body", PrimitiveShape.Sphere, PuzzleMaterials.Bomb, Vector3.Zero, Vector3.One);
        LookParts.Add(Transform, "Cap", PrimitiveShape.Cylinder, PuzzleMaterials.FanBase, new Vector3(0.2f, 0.45f, 0f), new Vector3(0.3f, 0.08f, 0.3f))
            .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
        LookParts.Add(Transform, "Fuse", PrimitiveShape.Cylinder, PuzzleMaterials.Rope, new Vector3(0.3f, 0.62f, 0f), new Vector3(0.07f, 0.12f, 0.07f))
            .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
        _spark = LookParts.Add(Transform, "Spark", PrimitiveShape.Sphere, PuzzleMaterials.BombFuse, new Vector3(0.4f, 0.75f, -0.05f), new Vector3(0.12f));
    }

    protected override void Update()
    {
        if (_bomb == null || !_bomb.isTriggered || _body == null)
            return;
        _lit += Time.DeltaTime;
        // The absolute sine peaks six times a second, so throb runs between 1 and 1.12; at 1/12 s
        // the sine is 1 and throb is 1.12.
        float throb = 1f + 0.12f * MathF.Abs(MathF.Sin(_lit * ThrobsPerSecond * MathF.PI));
        _body.LocalScale = new Vector3(throb);
        if (_spark != null)
            _spark.LocalScale = new Vector3(0.12f + 0.18f * throb - 0.18f);
    }
}
