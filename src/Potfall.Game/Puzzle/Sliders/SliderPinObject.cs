using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Pins;
using Screen = Potfall.Engine.Hosting.Screen;

namespace Potfall.Game.Puzzle.Sliders;

/// <summary>
/// The slider's pin: a 2D body that chases a target point which follows the finger along the rail, every fixed
/// step, while held; free it stands still. While it is held the level camera stands still too.
/// </summary>
public sealed class SliderPinObject : PinObject, ICameraLockKey
{
    // A finger moved by the whole screen height moves the target this far.
    public const float ScreenTravel = 30f;

    public SpaceControl controllSpace = SpaceControl.World;
    public bool isLockCamera = true;
    public SliderObject? sliderObject;
    public Rigidbody2D? sliderPinBody2D;
    public Transform? targetObjectRB;
    public float sliderSpeed = 0.5f;
    public float sliderSpeedClamp = 0.5f;
    public Vector2 positionScreenLast;
    public Vector2 positionPinDown;
    public MapCameraController? mapCameraController;

    private bool _lockRaised;

    public override bool IsCanBeStartPin => false;

    private MapCameraController? Camera => mapCameraController ??= CameraLocks.Current;

    protected override void Update()
    {
    }

    public override void OnObjectMove()
    {
    }

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        isTouch = true;
        positionScreenLast = positionScreen;
        if (targetObjectRB != null)
            positionPinDown = new Vector2(targetObjectRB.Position.X, targetObjectRB.Position.Y);
        // One lock per pin, however many touch starts reach it.
        if (isLockCamera && !_lockRaised)
        {
            _lockRaised = true;
            CameraLocks.Slider(Camera, +1);
        }
    }

    public override void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        isTouch = true;
        if (targetObjectRB == null || sliderObject == null)
            return;
        if (controllSpace == SpaceControl.World)
        {
            var local = sliderObject.Transform.InverseTransformPoint(new Vector3(positionWorld, 0f));
            targetObjectRB.Position = sliderObject.Transform.TransformPoint(new Vector3(0f, local.Y, 0f));
        }
        else
        {
            var offset = (positionScreen - positionScreenLast) / Math.Max(1, Screen.Height) * ScreenTravel;
            targetObjectRB.Position = new Vector3(positionPinDown + offset, 0f);
        }
        sliderObject.ClampPinPos();
    }

    public override void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition) => Release();

    public void TouchLost(Vector2 initPosition) => Release();

    private void Release()
    {
        isTouch = false;
        if (_lockRaised)
        {
            _lockRaised = false;
            CameraLocks.Slider(Camera, -1);
        }
    }

    protected override void OnDisable() => Release();

    protected override void FixedUpdate()
    {
        if (sliderPinBody2D == null)
            return;
        if (!isTouch || targetObjectRB == null)
        {
            sliderPinBody2D.BodyType = RigidbodyType2D.Kinematic;
            sliderPinBody2D.Velocity = Vector2.Zero;
            return;
        }
        var target = new Vector2(targetObjectRB.Position.X, targetObjectRB.Position.Y);
        var v = (target - sliderPinBody2D.Position) / Time.FixedDeltaTime * 0.5f * sliderSpeed;
        if (v.Length() > sliderSpeedClamp)
            v = Vector2.Normalize(v) * sliderSpeedClamp;
        sliderPinBody2D.BodyType = RigidbodyType2D.Dynamic;
        // In slow motion the pin keeps up with the finger.
        if (Time.TimeScale != 1f)
            v *= 2f;
        sliderPinBody2D.Velocity = v;
    }
}
