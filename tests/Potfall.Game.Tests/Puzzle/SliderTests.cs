/*
 * Checks a slider in two ways: held by a finger in a stepped puzzle world, and laid out from its
 * width and height. SliderTests builds one turned slider per test and drives its pin by calling
 * PointerDown, MoveKey and PointerUp directly, with the press coming before the moves. A move
 * places the target, and stepping the world then lets the pin's body chase it, so the target can
 * be checked at once while speeds and pin positions need steps. SliderLayoutTests scatters the
 * parts, calls UpdateSettings and compares the result with a table of positions and scales.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Sliders;
using Potfall.Game.Puzzle;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>A slider held by a finger: the target on its rail and within its ends, the chase, the release and the camera lock.</summary>
public sealed class SliderTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    /// <summary>
    /// Handed to the pin in the constructor, so the lock count that the pin changes can be read
    /// back here.
    /// </summary>
    private readonly MapCameraController _camera = new();
    private readonly SliderObject _slider;
    private readonly SliderPinObject _pin;

    /// <summary>
    /// xUnit builds the class anew for each test, so a test may change the slider freely. The
    /// screen size matters to the screen-mode drag, and the camera tagged as the main one to the
    /// touch lookup. With the pin halfway (0.5) along a height of 4, it starts at the rail's centre
    /// (1, 2), and the ends lie at world x = -1 and x = 3.
    /// </summary>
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
        // The step comes after the settings, so the slider and its pin run their first frame with
        // these values.
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Fills in only the world points, which is enough while the pin is not in screen mode. The
    /// screen-mode test calls MoveKey itself and puts its pixels in the second argument.
    /// </summary>
    private void Hold(Vector2 world) => _pin.MoveKey(world, Vector2.Zero, world, Vector2.Zero);

    /// <summary>
    /// The rail runs along world x at y = 2, so the finger's y is dropped and its x is held between
    /// -1 and 3. A finger at (0.5, 5) gives (0.5, 2), and one at (-6, 2) gives the end at (-1, 2).
    /// </summary>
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

    /// <summary>
    /// The drag runs from pixel 10 to pixel 970, which is 960 pixels or exactly the screen height
    /// set in the constructor, so it is worth the full 30 units on top of the starting y of 2.
    /// </summary>
    [Fact]
    public void In_screen_mode_a_full_screen_height_moves_the_target_thirty_units_before_the_ends_clamp()
    {
        // Standing the rail upright makes its axis world +y, so a vertical drag moves the target
        // along it. The ends then go out to 50 either way, because the normal ends at 2 would cut
        // the 30 units short.
        _slider.Transform.LocalRotation = Quaternion.Identity;
        _slider.sliderClampPos0!.LocalPosition = new Vector3(0f, -50f, 0f);
        _slider.sliderClampPos1!.LocalPosition = new Vector3(0f, 50f, 0f);
        _pin.controllSpace = SpaceControl.Screen;
        _pin.PointerDown(Vector2.Zero, new Vector2(100f, 10f));
        _pin.MoveKey(Vector2.Zero, new Vector2(100f, 970f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(2f + 30f, _pin.targetObjectRB!.Position.Y, 3);
    }

    /// <summary>
    /// The target is 2 units to the left of the pin, far enough for the chase to run into
    /// sliderSpeedClamp, which is 4. At a time scale of 0.1 the limit becomes 8. The speed is
    /// negative because the pin travels towards -x.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(0.1f, 8f)]
    public void A_held_pin_chases_its_target_at_most_at_the_speed_limit_doubled_in_slow_motion(float timeScale, float speed)
    {
        _pin.PointerDown(new Vector2(1f, 2f), Vector2.Zero);
        Hold(new Vector2(-1f, 2f));
        // The scale changes only after the press and the move, so both rows start from the same
        // hold and differ just in the steps that follow.
        Time.TimeScale = timeScale;
        _world.Step(2);
        Assert.Equal(RigidbodyType2D.Dynamic, _pin.sliderPinBody2D!.BodyType);
        Assert.Equal(-speed, _pin.sliderPinBody2D.Velocity.X, 2);
        Assert.Equal(0f, _pin.sliderPinBody2D.Velocity.Y, 2);
        // The scale is set through the static Time class and not on this world, so it is put back
        // by hand.
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The finger is 0.8 units from the pin, at least 0.2 s of travel at the limit of 4, so one
    /// second leaves ample time to arrive. Letting go must also turn the body from dynamic to
    /// kinematic and leave it with no velocity, or it would drift on along the rail.
    /// </summary>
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

    /// <summary>
    /// The lock is a count on the camera, so a repeated press must not raise it to 2 and a repeated
    /// release must not take it to -1. Either would leave the count out of step with the fingers
    /// that are down.
    /// </summary>
    [Fact]
    public void The_camera_lock_is_taken_once_and_freed_by_the_release_or_by_an_end_lost_to_the_pause()
    {
        _pin.PointerDown(Vector2.Zero, Vector2.Zero);
        _pin.PointerDown(Vector2.Zero, Vector2.Zero);
        Assert.Equal(1, _camera.CountSliderPinsLock);
        _pin.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _pin.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Assert.Equal(0, _camera.CountSliderPinsLock);

        // The second half goes through KeyActionsView, which has to find the pin from a screen
        // point. The pin's world position is therefore projected through the main camera first.
        var view = new KeyActionsView();
        view.ControllerInit();
        var screen = Camera.Main!.WorldToScreenPoint(_pin.Transform.Position);
        var start = new Vector2(screen.X, screen.Y);
        Assert.True(view.CheckKeyObject(start));
        Assert.Equal(1, _camera.CountSliderPinsLock);
        // After the pause event no PointerUp is sent; CleanMoveObject alone has to bring the count
        // back to 0.
        MapEvents.SendPauseEvent(true);
        view.CleanMoveObject(start, Vector2.Zero);
        Assert.Equal(0, _camera.CountSliderPinsLock);
        view.ControllerDestroy();
    }
}

/// <summary>The rail's layout from its width and height, as a level tool runs it.</summary>
public sealed class SliderLayoutTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The clamps stand at half the height, 4 / 2 = 2, below and above the centre, and the sides at
    /// half the width, 3 / 2 = 1.5. The pin's y is -2 + 0.25 × 4 = -1. The platforms keep the
    /// scattered position (9, 9, 9), since the layout only scales them. The names must match those
    /// that Laid gives its parts, because the test looks them up by name.
    /// </summary>
    public static TheoryData<string, float[], float[]?> Parts => new()
    {
        // part, local position, local scale (or none when the layout leaves the scale alone); width 3, height 4
        { "ClampPos0", new[] { 0f, -2f, 0f }, null },
        { "ClampPos1", new[] { 0f, 2f, 0f }, null },
        { "SideRight", new[] { 1.5f, 0f, 0.35f }, null },
        { "SideLeft", new[] { -1.5f, 0f, 0.35f }, null },
        { "LatchR", new[] { 0f, 1.5f, 0.75f }, null },
        { "LatchL", new[] { 0f, -1.5f, 0.75f }, null },
        { "PlatformL", new[] { 9f, 9f, 9f }, new[] { 0.8f, 2.2f * 0.85f * 0.5f, 0.8f } },
        { "PlatformR", new[] { 9f, 9f, 9f }, new[] { 0.8f, 2.2f * 0.85f * 0.5f, 0.8f } },
        { "ScobaBottomL", new[] { 0f, -2f, 0f }, new[] { 0.2f, 0.2f, 0.2f } },
        { "ScobaBottomR", new[] { 0f, -2f, 0f }, new[] { 0.2f, 0.2f, 0.2f } },
        { "ScobaMiddleL", new[] { 0f, -2f, 0f }, new[] { 0.2f, 0.2f, 4f * 0.2873016f } },
        { "ScobaMiddleR", new[] { 0f, -2f, 0f }, new[] { 0.2f, 0.2f, 4f * 0.2873016f } },
        { "ScobaTopL", new[] { 0f, 2f, 0f }, new[] { 0.2f, 0.2f, 0.2f } },
        { "ScobaTopR", new[] { 0f, 2f, 0f }, new[] { 0.2f, 0.2f, 0.2f } },
        // a quarter of the way from the lower end
        { "Pin", new[] { 0f, -1f, 0f }, null },
    };

    /// <summary>
    /// Every part reference and size has to be set before UpdateSettings, which reads them all in
    /// one go. The world is not stepped, so what the tests see is the work of that call.
    /// </summary>
    private SliderObject Laid()
    {
        var obj = new GameObject("Slider");
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(5f, 1f, 0f);
        var slider = obj.AddComponent<SliderObject>();
        Transform Part(string name)
        {
            var part = new GameObject(name);
            part.Transform.SetParent(obj.Transform, false);
            // somewhere the layout must move it from, turned and sized
            part.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
            part.Transform.LocalRotation = Potfall.Engine.Mathematics.Rotations.AboutZ(30f);
            part.Transform.LocalScale = new Vector3(3f, 3f, 3f);
            return part.Transform;
        }
        slider.sliderClampPos0 = Part("ClampPos0");
        slider.sliderClampPos1 = Part("ClampPos1");
        slider.sliderSideLeft = Part("SideLeft");
        slider.sliderSideRight = Part("SideRight");
        slider.sliderLatchL = Part("LatchL");
        slider.sliderLatchR = Part("LatchR");
        slider.sliderPlatformL = Part("PlatformL");
        slider.sliderPlatformR = Part("PlatformR");
        slider.sliderScobaBottomL = Part("ScobaBottomL");
        slider.sliderScobaBottomR = Part("ScobaBottomR");
        slider.sliderScobaMiddleL = Part("ScobaMiddleL");
        slider.sliderScobaMiddleR = Part("ScobaMiddleR");
        slider.sliderScobaTopL = Part("ScobaTopL");
        slider.sliderScobaTopR = Part("ScobaTopR");
        slider.sliderPinBody2D = Part("Pin").GameObject.AddComponent<Rigidbody2D>();
        slider.targetObjectRB = Part("Target");
        slider.boxCollider = obj.AddComponent<Potfall.Engine.Physics3D.BoxCollider>();
        slider.sliderWidth = 3f;
        slider.sliderHeight = 4f;
        slider.startPinPos = 0.25f;
        slider.UpdateSettings();
        return slider;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void Each_part_goes_where_the_width_and_height_put_it(string part, float[] position, float[]? scale)
    {
        var t = Laid().Transform.Find(part)!;
        var expected = new Vector3(position[0], position[1], position[2]);
        Assert.True(Vector3.Distance(expected, t.LocalPosition) < 1e-4f, $"{part} at {t.LocalPosition}");
        // A null scale stands for the 3 that Laid gave the part, so the row also proves that the
        // layout did not touch it.
        var expectedScale = scale == null ? new Vector3(3f) : new Vector3(scale[0], scale[1], scale[2]);
        Assert.True(Vector3.Distance(expectedScale, t.LocalScale) < 1e-4f, $"{part} scaled {t.LocalScale}");
    }

    /// <summary>
    /// The parts start turned by 30 degrees, so an identity rotation on the sides shows that the
    /// layout reset it. The slider itself is not turned here, which lets the pin's up axis be
    /// compared with world +x. The touch box takes its y size from the height of 4.
    /// </summary>
    [Fact]
    public void The_sides_stand_unturned_the_pin_lies_across_and_the_target_and_touch_box_follow()
    {
        var slider = Laid();
        foreach (var side in new[] { "SideLeft", "SideRight" })
            Assert.Equal(Quaternion.Identity, slider.Transform.Find(side)!.LocalRotation);
        var pin = slider.sliderPinBody2D!.Transform;
        // its up axis turned a quarter clockwise: along the world's +x
        Assert.True(Vector3.Distance(Vector3.UnitX, pin.Up) < 1e-4f, $"pin up {pin.Up}");
        // Compared in world space: the target began at (9, 9, 9) like the other parts and has to
        // end up on the pin.
        Assert.True(Vector3.Distance(pin.Position, slider.targetObjectRB!.Position) < 1e-4f);
        Assert.Equal(new Vector3(1.3f, 4f, 1f), slider.boxCollider!.Size);
    }
}
