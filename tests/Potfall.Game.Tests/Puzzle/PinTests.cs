/*
 * Drives pins by calling PointerDown, MoveKey and PointerUp directly, then reads IsCanMove and the
 * pin's position. The constructor builds the scene that a touch needs, with screen size, main
 * camera, start overlay and one pin at the origin, and steps the world once. Tests step it again
 * only after adding or destroying objects, or to let a released pin move.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>The pull rule as a player meets it: slides along the axis, taps, drags the wrong way, the start pin.</summary>
public sealed class PinTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly TapToStartLayout _overlay;
    private readonly PinObject _pin;

    public PinTests()
    {
        // The full name is needed because this class has its own Screen method. The width of 540
        // is what the pixel offsets in the tests are measured against.
        Potfall.Engine.Hosting.Screen.SetSize(540, 960);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        camera.AddComponent<Camera>();
        _overlay = new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
        _pin = MakePin(0f, 0f);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>A horizontal pin of length 4 whose pulling end points right (+x).</summary>
    private PinObject MakePin(float x, float y)
    {
        var obj = new GameObject("Pin") { Layer = PuzzleLayers.Key };
        obj.Transform.SetParent(_world.Level.Transform, false);
        // Set after parenting, which keeps local values, so that x and y are world coordinates
        // wherever the level stands.
        obj.Transform.Position = new Vector3(x, y, 0f);
        // A turn of -90° about z carries the pin's local +y to world +x, so positive x slides pull
        // it.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var pin = obj.AddComponent<PinObject>();
        obj.AddComponent<PinLook>();
        return pin;
    }

    /// <summary>
    /// Pixel offset from the centre of the 540 by 960 screen: Screen(0f) is (270, 480).
    /// </summary>
    private static Vector2 Screen(float pixelsX) => new(270f + pixelsX, 480f);

    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.05f, true)]
    public void A_slide_along_the_axis_longer_than_the_minimum_pulls_during_the_touch(float slide, bool pulled)
    {
        _pin.PointerDown(new Vector2(1f, 0f), Screen(0f));
        // The finger goes from x = 1 to 1 + slide while the pin goes from 0 to slide, so where the
        // pin is gripped does not matter. No release follows: a slide above 2 pulls on its own.
        _pin.MoveKey(new Vector2(slide, 0f), Screen(100f), new Vector2(1f + slide, 0f), Screen(0f));
        Assert.Equal(pulled, _pin.IsCanMove);
        Assert.Equal(slide, _pin.Transform.Position.X, 3);
    }

    [Fact]
    public void Dragging_against_the_axis_keeps_the_pin_in_its_slot_and_never_pulls()
    {
        _pin.PointerDown(Vector2.Zero, Screen(0f));
        _pin.MoveKey(new Vector2(-3f, 0f), Screen(-150f), new Vector2(-3f, 0f), Screen(0f));
        Assert.Equal(0f, _pin.Transform.Position.X, 4);
        // 150 pixels is about 28 % of the width, far too much for a tap, so the release does not
        // pull either.
        _pin.PointerUp(new Vector2(-3f, 0f), Screen(-150f), new Vector2(-3f, 0f), Screen(0f));
        Assert.False(_pin.IsCanMove);
    }

    [Theory]
    // 1 % of the width is a tap, 3 % is not (camera at rest)
    [InlineData(5.4f, true)]
    [InlineData(16.2f, false)]
    public void A_tap_pulls_at_the_release_when_the_finger_stayed_within_the_tolerance(float pixels, bool pulled)
    {
        _pin.PointerDown(Vector2.Zero, Screen(0f));
        _pin.MoveKey(Vector2.Zero, Screen(pixels), Vector2.Zero, Screen(0f));
        // Even a finger within the tolerance pulls nothing before the release; 5.4 of 540 pixels
        // is 1 %, 16.2 is 3 %.
        Assert.False(_pin.IsCanMove);
        _pin.PointerUp(Vector2.Zero, Screen(pixels), Vector2.Zero, Screen(0f));
        Assert.Equal(pulled, _pin.IsCanMove);
    }

    [Fact]
    public void A_short_slide_that_is_no_tap_springs_back_after_the_release()
    {
        _pin.PointerDown(Vector2.Zero, Screen(0f));
        // Fails both ways of pulling: 1.5 is below the minimum slide of 2, and 60 pixels is about
        // 11 % of the width.
        _pin.MoveKey(new Vector2(1.5f, 0f), Screen(60f), new Vector2(1.5f, 0f), Screen(0f));
        _pin.PointerUp(new Vector2(1.5f, 0f), Screen(60f), new Vector2(1.5f, 0f), Screen(0f));
        Assert.False(_pin.IsCanMove);
        // The release itself moves nothing; the pin returns only as the world steps, and within
        // one second it is back at 0 to two decimals.
        Assert.Equal(1.5f, _pin.Transform.Position.X, 3);
        _world.StepSeconds(1f);
        Assert.Equal(0f, _pin.Transform.Position.X, 2);
    }

    [Fact]
    public void While_the_overlay_waits_only_the_start_pin_takes_touches_and_pulling_it_starts_once()
    {
        var other = MakePin(0f, 3f);
        _world.Step();
        _pin.StartPin = _pin.GameObject.AddComponent<StartPin>();
        int starts = 0;
        _overlay.OnEverlayClick(() => starts++);

        // A motionless tap, which would normally pull. The same tap succeeds at the end of the
        // test, so only the waiting start can be what refuses it here.
        other.PointerDown(new Vector2(0f, 3f), Screen(0f));
        other.PointerUp(new Vector2(0f, 3f), Screen(0f), new Vector2(0f, 3f), Screen(0f));
        Assert.False(other.IsCanMove);

        _pin.PointerDown(Vector2.Zero, Screen(0f));
        _pin.PointerUp(Vector2.Zero, Screen(0f), Vector2.Zero, Screen(0f));
        Assert.True(_pin.IsCanMove);
        // Called twice by hand to show that the overlay's callback runs once, however often the
        // pulled pin reports its move.
        _pin.OnObjectMove();
        _pin.OnObjectMove();
        Assert.Equal(1, starts);
        Assert.True(_pin.IsTapped);

        other.PointerDown(new Vector2(0f, 3f), Screen(0f));
        other.PointerUp(new Vector2(0f, 3f), Screen(0f), new Vector2(0f, 3f), Screen(0f));
        Assert.True(other.IsCanMove);
    }

    [Fact]
    public void The_default_skin_dresses_every_pin_in_the_schemes_pin_colour()
    {
        var holder = new GameObject("Skins");
        var catalogue = holder.AddComponent<PinsVisualData>();
        var model = new GameObject("Default");
        // The "authored" material is there to be replaced: the pin must take over this model's
        // mesh but not its material.
        MeshRenderer.AddPrimitive(model, PrimitiveShape.Cube, new Material("authored"));
        catalogue.pinData.Add(new PinVisualData { pinTypes = Potfall.Game.Data.Skins.PinTypes.PIN_DEFAULT, pinObject = model });
        var skins = holder.AddComponent<PinsController>();
        skins.pinsVisualData = catalogue;
        _world.Step();
        skins.ControllerInit();

        // Dresses the pins under the level, so the catalogue has to be filled and the controller
        // initialised first.
        skins.InitPinsModels(_world.Level);

        var rod = _pin.pinModel!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(model.GetComponent<MeshRenderer>()!.Mesh, rod.Mesh);
        // Compared by reference: the rod must use the shared pin material itself, not an equal
        // copy.
        Assert.Same(PuzzleMaterials.Get(PuzzleMaterials.Pin), rod.SharedMaterial);
    }

    [Fact]
    public void Without_an_overlay_in_the_scene_pins_refuse_every_touch()
    {
        GameObject.Destroy(_overlay.GameObject);
        // The step lets the destruction take effect before the touch, a motionless tap that would
        // otherwise pull.
        _world.Step();
        _pin.PointerDown(Vector2.Zero, Screen(0f));
        _pin.PointerUp(Vector2.Zero, Screen(0f), Vector2.Zero, Screen(0f));
        Assert.False(_pin.IsCanMove);
    }
}
