using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>
/// A bowl whose two bottom doors swing open by 30 degrees while it is held (or on each tap, when toggleable)
/// and close again; the doors ease to their angle every fixed step.
/// </summary>
public sealed class BowlObject : BaseMapObject
{
    public const float OpenAngle = 30f;
    public const float SmoothTime = 0.3f;
    public const float MaxOpenSpeed = 120f;

    public Rigidbody2D? leftDoor;
    public Rigidbody2D? rightDoor;
    public bool isToggleable;
    public bool isOpen;
    public float openAngle;
    public float openAngleVelocity;
    public float defaultRotation = float.NegativeInfinity;
    public bool isOpenStart;
    /// <summary>Inner width and wall height of the bowl this component builds when it has no doors.</summary>
    public float width = 2.6f;
    public float height = 1.6f;

    protected override void Awake()
    {
        if (leftDoor == null && rightDoor == null)
            Build();
    }

    protected override void Start()
    {
        if (isOpenStart)
            isOpen = true;
    }

    public override void TouchMapObject()
    {
        MapEvents.SendPauseCameraMoveEvent(true);
        SoundModule.Instance?.PlayBowlOpenSound(0.25f);
        isOpen = isToggleable ? !isOpen : true;
    }

    public override void UntouchMapObject()
    {
        MapEvents.SendPauseCameraMoveEvent(false);
        if (!isToggleable)
            isOpen = false;
    }

    protected override void FixedUpdate()
    {
        if (leftDoor == null || rightDoor == null)
            return;
        if (float.IsNegativeInfinity(defaultRotation))
            defaultRotation = leftDoor.Rotation;
        openAngle = Mathf.SmoothDamp(openAngle, isOpen ? OpenAngle : 0f, ref openAngleVelocity, SmoothTime, Time.FixedDeltaTime, MaxOpenSpeed);
        leftDoor.MoveRotation(defaultRotation - openAngle);
        rightDoor.MoveRotation(defaultRotation + openAngle);
    }

    /// <summary>Two walls and two doors hinged at the walls' feet, meeting in the middle.</summary>
    private void Build()
    {
        float half = width / 2f, door = half + 0.1f;
        foreach (float side in new[] { -1f, 1f })
            MapObjectLook.Piece(Transform, side < 0f ? "LeftWall" : "RightWall", new Vector3(side * (half + 0.15f), height / 2f, 0f),
                new Vector2(0.3f, height + 0.3f), Vector2.Zero, PuzzleMaterials.Platform);
        leftDoor = MapObjectLook.Piece(Transform, "LeftDoor", new Vector3(-half - 0.1f, 0f, 0f), new Vector2(door, 0.25f), new Vector2(door / 2f, 0f), PuzzleMaterials.Mechanism);
        rightDoor = MapObjectLook.Piece(Transform, "RightDoor", new Vector3(half + 0.1f, 0f, 0f), new Vector2(door, 0.25f), new Vector2(-door / 2f, 0f), PuzzleMaterials.Mechanism);
        LookParts.Add(Transform, "Handle", Engine.Rendering.PrimitiveShape.Cube, PuzzleMaterials.PinHandle, new Vector3(0f, -0.35f, -0.3f), new Vector3(0.9f, 0.18f, 0.1f));
        MapObjectLook.Picker(GameObject, new Vector3(0f, height / 2f, 0f), new Vector3(width + 0.8f, height + 1.2f, 1f));
    }
}
