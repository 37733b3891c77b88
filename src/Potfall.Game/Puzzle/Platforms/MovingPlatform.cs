using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Pins;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;

namespace Potfall.Game.Puzzle.Platforms;

/// <summary>
/// A platform the finger slides sideways. Its body chases a target whose x follows the finger's movement since
/// the touch began and snaps to even whole numbers, so the platform settles on a 2-unit grid within a band
/// round the level's centre line. Never pulled out, never a start pin, and it answers even before the level starts.
/// </summary>
public sealed class MovingPlatform : PinObject
{
    public enum SpaceControl
    {
        World = 0,
        Screen = 1,
    }

    public const float PickDepth = 1f;
    public const float GridStep = 2f;
    public const float ReleaseReach = 2f;

    public SpaceControl controllSpace = SpaceControl.World;
    public bool isLockCamera = true;
    public Transform? sliderObject;
    public Rigidbody2D? sliderPinBody2D;
    public Transform? targetObjectRB;
    public float sliderSpeed = 0.5f;
    public float sliderSpeedClamp = 0.5f;
    public float sliderSpeedUntouch = 0.5f;
    public float sliderSpeedClampUntouch = 0.5f;
    public float sliderClampOffset = 7f;
    /// <summary>Length of the platform this component builds when the level gives it no body of its own.</summary>
    public float length = 3f;

    public Vector2 positionScreenLast;
    public Vector3 positionPinDown;
    // Where the finger was when the touch began: the drag is measured from here, wherever the platform stands.
    private float fingerDownX;

    public override bool IsCanBeStartPin => false;

    protected override void Awake()
    {
        if (sliderPinBody2D == null)
            BuildPlatform();
    }

    protected override void Start()
    {
        base.Start();
        if (targetObjectRB == null)
        {
            var target = new GameObject(GameObject.Name + "_Target");
            target.Transform.SetParent(Transform.Parent, worldPositionStays: false);
            targetObjectRB = target.Transform;
        }
        var p = BodyPosition;
        targetObjectRB.Position = new Vector3(p.X, p.Y, 0f);
    }

    private Vector2 BodyPosition => sliderPinBody2D != null ? sliderPinBody2D.Position : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>Twice the integer nearest to half of x, halves to the even neighbour: 1 → 0, 3 → 4, 2.9 → 2.</summary>
    public static float Snap(float x) => GridStep * MathF.Round(x / GridStep, MidpointRounding.ToEven);

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        isTouch = true;
        positionScreenLast = positionScreen;
        fingerDownX = positionWorld.X;
        var p = BodyPosition;
        if (targetObjectRB != null)
            targetObjectRB.Position = new Vector3(p.X, p.Y, 0f);
        positionPinDown = targetObjectRB?.Position ?? new Vector3(p, 0f);
    }

    public override void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        isTouch = true;
        if (controllSpace != SpaceControl.World || targetObjectRB == null)
            return;
        // positionWorldOffset is the finger's own world point, positionWorld that plus the grab offset.
        float x = Math.Clamp(positionPinDown.X + (positionWorldOffset.X - fingerDownX), -sliderClampOffset, sliderClampOffset);
        targetObjectRB.Position = new Vector3(Snap(x), positionPinDown.Y, positionPinDown.Z);
    }

    public override void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        isTouch = false;
        Release();
    }

    /// <summary>The target settles on the grid point next to the body, at most one step toward where it was heading.</summary>
    public void Release()
    {
        if (targetObjectRB == null)
            return;
        var t = targetObjectRB.Position;
        float bodyX = BodyPosition.X;
        float step = Math.Clamp(t.X - bodyX, -ReleaseReach, ReleaseReach);
        t.X = Math.Clamp(Snap(bodyX + step), -sliderClampOffset, sliderClampOffset);
        targetObjectRB.Position = t;
    }

    protected override void Update()
    {
    }

    protected override void FixedUpdate()
    {
        if (sliderPinBody2D == null || targetObjectRB == null)
            return;
        sliderPinBody2D.Velocity = ChaseVelocity(new Vector2(targetObjectRB.Position.X, targetObjectRB.Position.Y), sliderPinBody2D.Position, Time.FixedDeltaTime, Time.TimeScale);
    }

    public Vector2 ChaseVelocity(Vector2 target, Vector2 body, float fixedDeltaTime, float timeScale)
    {
        float gain = isTouch ? sliderSpeed : sliderSpeedUntouch;
        float limit = isTouch ? sliderSpeedClamp : sliderSpeedClampUntouch;
        var v = (target - body) / fixedDeltaTime * 0.5f * gain;
        if (v.Length() > limit)
            v = Vector2.Normalize(v) * limit;
        if (timeScale != 1f)
            v *= 2f;
        return v;
    }

    /// <summary>A kinematic bar with arrows at its ends, and a picker a finger finds easily.</summary>
    private void BuildPlatform()
    {
        var body = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var box = GetComponent<BoxCollider2D>() ?? GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(length, 0.3f);
        sliderPinBody2D = body;
        LookParts.Add(Transform, "Bar", PrimitiveShape.Cube, PuzzleMaterials.MovingPlatform, Vector3.Zero, new Vector3(length, 0.3f, 0.8f));
        foreach (float side in new[] { -1f, 1f })
        {
            var arrow = LookParts.Add(Transform, "Arrow", PrimitiveShape.Cube, PuzzleMaterials.PinHandle,
                new Vector3(side * (length / 2f - 0.25f), 0f, -0.42f), new Vector3(0.2f, 0.2f, 0.05f));
            arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        }
        LookParts.Add(Transform, "Grip", PrimitiveShape.Cube, PuzzleMaterials.PinHandle, new Vector3(0f, 0f, -0.42f), new Vector3(0.5f, 0.08f, 0.05f));
        var picker = GameObject.AddComponent<BoxCollider>();
        picker.Size = new Vector3(length + 0.4f, 1.1f, PickDepth);
    }
}
