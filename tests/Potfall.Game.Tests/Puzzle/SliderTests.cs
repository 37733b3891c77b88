using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Sliders;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>A slider held by a finger: the target on its rail and within its ends, the chase, the release and the camera lock.</summary>
public sealed class SliderTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly MapCameraController _camera = new();
    private readonly SliderObject _slider;
    private readonly SliderPinObject _pin;

    public SliderTests()
    {
        Potfall.Engine.Hosting.Screen.SetSize(540, 960);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        camera.AddComponent<Camera>();
        // a rail of height 4 standing at (1, 2), turned a quarter to the left: its up axis is world -x
        var obj = new GameObject("Slider");
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(1f, 2f, 0f);
        obj.Transform.LocalRotation = Potfall.Engine.Mathematics.Rotations.AboutZ(90f);
        _slider = obj.AddComponent<SliderObject>();
        _slider.sliderHeight = 4f;
        _slider.startPinPos = 0.5f;
        obj.AddComponent<SliderLook>();
        _pin = _slider.GetPinObject()!.GameObject.GetComponent<SliderPinObject>()!;
        _pin.sliderSpeed = 1f;
        _pin.sliderSpeedClamp = 4f;
        _pin.mapCameraController = _camera;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private void Hold(Vector2 world) => _pin.MoveKey(world, Vector2.Zero, world, Vector2.Zero);

    [Theory]
    // along the rail (world -x), off the rail sideways, and beyond either end
    [InlineData(0f, 2f, 0f, 2f)]
    [InlineData(0.5f, 5f, 0.5f, 2f)]
    [InlineData(-6f, 2f, -1f, 2f)]
    [InlineData(9f, -3f, 3f, 2f)]
    public void The_target_follows_the_finger_on_the_rail_and_stays_between_its_ends(float fx, float fy, float tx, float ty)
    {
        _pin.PointerDown(new Vector2(fx, fy), Vector2.Zero);
        Hold(new Vector2(fx, fy));
        Assert.Equal(tx, _pin.targetObjectRB!.Position.X, 3);
        Assert.Equal(ty, _pin.targetObjectRB.Position.Y, 3);
    }

    [Fact]
    public void In_screen_mode_a_full_screen_height_moves_the_target_thirty_units_before_the_ends_clamp()
    {
        _slider.Transform.LocalRotation = Quaternion.Identity;
        _slider.sliderClampPos0!.LocalPosition = new Vector3(0f, -50f, 0f);
        _slider.sliderClampPos1!.LocalPosition = new Vector3(0f, 50f, 0f);
        _pin.controllSpace = SpaceControl.Screen;
        _pin.PointerDown(Vector2.Zero, new Vector2(100f, 10f));
        _pin.MoveKey(Vector2.Zero, new Vector2(100f, 970f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(2f + 30f, _pin.targetObjectRB!.Position.Y, 3);
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(0.1f, 8f)]
    public void A_held_pin_chases_its_target_at_most_at_the_speed_limit_doubled_in_slow_motion(float timeScale, float speed)
    {
        _pin.PointerDown(new Vector2(1f, 2f), Vector2.Zero);
        Hold(new Vector2(-1f, 2f));
        Time.TimeScale = timeScale;
        _world.Step(2);
        Assert.Equal(RigidbodyType2D.Dynamic, _pin.sliderPinBody2D!.BodyType);
        Assert.Equal(-speed, _pin.sliderPinBody2D.Velocity.X, 2);
        Assert.Equal(0f, _pin.sliderPinBody2D.Velocity.Y, 2);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_pin_reaches_the_finger_and_stops_when_let_go()
    {
        _pin.PointerDown(new Vector2(1f, 2f), Vector2.Zero);
        Hold(new Vector2(0.2f, 2f));
        _world.StepSeconds(1f);
        Assert.Equal(0.2f, _pin.sliderPinBody2D!.Position.X, 1);
        _pin.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _world.Step(2);
        Assert.Equal(RigidbodyType2D.Kinematic, _pin.sliderPinBody2D.BodyType);
        Assert.Equal(Vector2.Zero, _pin.sliderPinBody2D.Velocity);
    }

    [Fact]
    public void The_camera_lock_is_taken_once_and_freed_by_the_release_or_by_an_end_lost_to_the_pause()
    {
        _pin.PointerDown(Vector2.Zero, Vector2.Zero);
        _pin.PointerDown(Vector2.Zero, Vector2.Zero);
        Assert.Equal(1, _camera.CountSliderPinsLock);
        _pin.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _pin.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Assert.Equal(0, _camera.CountSliderPinsLock);

        var view = new KeyActionsView();
        view.ControllerInit();
        var screen = Camera.Main!.WorldToScreenPoint(_pin.Transform.Position);
        var start = new Vector2(screen.X, screen.Y);
        Assert.True(view.CheckKeyObject(start));
        Assert.Equal(1, _camera.CountSliderPinsLock);
        MapEvents.SendPauseEvent(true);
        view.CleanMoveObject(start, Vector2.Zero);
        Assert.Equal(0, _camera.CountSliderPinsLock);
        view.ControllerDestroy();
    }
}
