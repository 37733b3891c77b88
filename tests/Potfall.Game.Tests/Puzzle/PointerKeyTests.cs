/*
 * Boots the Gameplay scene through GameHarness and uses its main camera to check touch handling
 * and a second camera's lens. The touch test puts a recording key in front of the camera and calls
 * PointerKeyController directly with screen points, between ControllerInit and ControllerDestroy.
 * The lens test spoils the pin camera's field of view and steps one frame to see it follow the
 * main one.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>Objects the finger drives: a touch that begins on nothing holds nothing, and the start-pin camera keeps the main lens.</summary>
public sealed class PointerKeyTests
{
    [Fact]
    public void A_touch_that_begins_on_nothing_lets_go_of_the_key_an_earlier_touch_found()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var camera = Camera.Main!;
        // Thirty units straight ahead of the camera, so the point projects into the view and a ray
        // through it meets the key's box.
        var at = camera.Transform.Position + camera.Transform.Forward * 30f;
        var keyObject = new GameObject("MoveKey") { Layer = LayerMask.NameToLayer(PointerKeyController.PointerMoveKeyLayerName) };
        keyObject.Transform.Position = at;
        keyObject.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var key = keyObject.AddComponent<RecordingMoveKey>();
        var controller = new PointerKeyController();
        controller.ControllerInit();
        var onKey = camera.WorldToScreenPoint(at);
        var screen = new Vector2(onKey.X, onKey.Y);

        controller.PointerDown(screen);
        controller.PointerUp(screen);
        Assert.Equal(new[] { "down", "up" }, key.Calls);

        controller.PointerDown(screen);
        // This press lands near the screen corner with no release before it. It must drop the key
        // found by the press above, so the list gains a third "down" but no second "up".
        controller.PointerDown(new Vector2(2f, 2f));
        controller.PointerUp(new Vector2(2f, 2f));
        Assert.Equal(new[] { "down", "up", "down" }, key.Calls);
        controller.ControllerDestroy();
    }

    [Fact]
    public void The_start_pin_camera_follows_the_main_cameras_lens()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var pinCamera = PuzzleLevelLink.EnsureStartPinCamera()!;
        Assert.NotNull(pinCamera.GetComponent<CameraStartPin>());

        // The level camera sets the main lens every frame; the pin camera takes whatever it became.
        pinCamera.FieldOfView = 10f;
        game.Step();

        Assert.Equal(Camera.Main!.FieldOfView, pinCamera.FieldOfView);
        Assert.NotEqual(10f, pinCamera.FieldOfView);
    }
}
