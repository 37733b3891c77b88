/*
 * Assembles the timed cannon's parts in code and connects them to the CannonShotController on the
 * same object. The turret is the part that turns; the ball trigger, the touch picker and the gauge
 * stay fixed around it. The picker's CannonRotator and the gauge's CannonTimerUI both refer back
 * to the controller, and the controller gets references to them, so state passes both ways. The
 * controller must already be present when Awake runs, and an existing Turret child stops a second
 * build.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;
using static Potfall.Game.Puzzle.Look.LookParts;

namespace Potfall.Game.Puzzle.Cannons;

/// <summary>
/// Builds a timed cannon: a turret cup that catches the balls (its trigger collects them), a swipe picker over
/// it, and the countdown gauge under it.
/// </summary>
public sealed class TimedCannonLook : Component
{
    public const float Wall = 0.25f;

    public float cupWidth = 2.2f;
    public float cupHeight = 1.8f;
    // The built turret's settings.
    public float rotationSpeed = 500f;
    /// <summary>
    /// One size serves both sides. It must be positive, because CannonRotator negates its right
    /// limit in Start.
    /// </summary>
    public float maxRotationAngle = 75f;

    protected override void Awake()
    {
        var shot = GetComponent<CannonShotController>();
        if (shot == null || Transform.Find("Turret") != null)
            return;
        float w = cupWidth, h = cupHeight;
        var turret = Empty(Transform, "Turret", Vector3.Zero);
        Cup(turret, "Floor", PuzzleMaterials.Cutter, w, h, Wall, 0.9f);
        Disc(turret, "Axle", PuzzleMaterials.Platform, new Vector3(0f, -Wall / 2f, -0.5f), 0.7f, 0.2f);
        var muzzle = Add(turret, "Sight", PrimitiveShape.Cube, PuzzleMaterials.PinHandle, new Vector3(0f, h + 0.35f, 0f), new Vector3(0.25f, 0.25f, 0.25f));
        muzzle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        // The trigger sits on the cannon's own object, beside the controller that handles its
        // events, and does not turn with the turret. A box collider already there is reused.
        var trigger = GameObject.GetComponent<BoxCollider2D>() ?? GameObject.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(w, h);
        // Raises the box by half its height so that it spans the cup from its floor at 0 up to 1.8
        // by default.
        trigger.Offset = new Vector2(0f, h / 2f);
        // A mask set beforehand is kept; an empty one is filled with both ball layers, so active
        // and non-active balls are collected.
        if (shot.ballLayerMask == 0)
            shot.ballLayerMask = (1 << LayersController.ActiveBallLayer) | (1 << LayersController.NonActiveBallLayer);

        var picker = Empty(Transform, "TurretPicker", new Vector3(0f, h / 2f, 0f), LayerMask.NameToLayer(Input.MapObjectsController.MapObjectsLayerName));
        // The touch area exceeds the cup by 0.75 on each side, 3.7 by 3.3 by default, which makes
        // it easier to hit with a finger.
        picker.GameObject.AddComponent<BoxCollider>().Size = new Vector3(w + 1.5f, h + 1.5f, 1f);
        var rotator = picker.GameObject.AddComponent<CannonRotator>();
        rotator.cannonShotController = shot;
        rotator.cannonModelTransform = turret;
        rotator.rotationSpeed = rotationSpeed;
        rotator.maxRotationAngleLeft = maxRotationAngle;
        rotator.maxRotationAngleRight = maxRotationAngle;

        var gauge = Empty(Transform, "Gauge", new Vector3(0f, -0.8f, -0.3f));
        var bar = Empty(gauge, "GaugeBar", Vector3.Zero);
        Add(bar, "Back", PrimitiveShape.Cube, PuzzleMaterials.Background, Vector3.Zero, new Vector3(w, 0.22f, 0.1f));
        var fillHolder = Empty(bar, "FillHolder", new Vector3(0f, 0f, -0.06f));
        // The holder carries the bar's real size, so the fill inside it works in fractions from 0
        // to 1. At a fill of 0.25 CannonTimerUI moves it to x = -0.375, which keeps its left end
        // at -0.5.
        fillHolder.LocalScale = new Vector3(w - 0.1f, 0.14f, 0.1f);
        var fill = Add(fillHolder, "Fill", PrimitiveShape.Cube, PuzzleMaterials.PinHandle, Vector3.Zero, Vector3.One);
        var ui = gauge.GameObject.AddComponent<CannonTimerUI>();
        ui.cannon = shot;
        // Hiding switches off the bar, not the gauge object that holds the CannonTimerUI, so that
        // component stays active.
        ui.cannonTimerCanvas = bar.GameObject;
        ui.cannonTimerImage = fill;

        shot.cannonRotator = rotator;
        shot.cannonTimerUI = ui;
        shot.cannonModelTransform = turret;
    }
}
