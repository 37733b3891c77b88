using Potfall.Game.Framework.Cameras;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>The level camera in the booted puzzle scene: the first level held whole and still from its start to its first catch.</summary>
public sealed class LevelCameraTests : IDisposable
{
    private readonly GameHarness _game = new();

    public LevelCameraTests()
    {
        _game.StartSdk();
        _game.BootDirect("Gameplay");
        _game.StepUntil(() => MapModule.Instance?.LevelRoot != null && StartPinController.Instance?.StartPinObject != null, 600);
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private static CameraModule Camera => GlobalManager.GetModule<CameraModule>()!;

    // The heights of the level's plane seen through the middle of the picture's lowest and highest rows.
    private static (float Low, float High) SeenHeights()
    {
        var camera = MainCamera;
        float Height(float row)
        {
            var ray = camera.ScreenPointToRay(new System.Numerics.Vector3(camera.PixelWidth * 0.5f, row, 0f));
            Assert.True(PlaneZ.Intersect(ray.Origin, ray.Direction, 0f, out var hit));
            return hit.Y;
        }
        return (Height(0f), Height(camera.PixelHeight));
    }

    [Fact]
    public void While_the_overlay_waits_a_level_that_fits_stands_whole_in_the_middle_of_the_picture()
    {
        var frame = new LevelFraming();
        frame.Measure(MapModule.Instance!.LevelRoot, MapTools.CompletePoint);
        var (low, high) = SeenHeights();
        // The first level is shorter than the picture: as much room under it as over it, none of it cut off.
        Assert.True(frame.Bottom - low > 0f && high - frame.Top > 0f, $"the picture shows {low}..{high} of {frame.Bottom}..{frame.Top}");
        Assert.Equal(frame.Bottom - low, high - frame.Top, 2);
    }

    [Fact]
    public void The_start_pull_and_the_first_catch_leave_a_level_that_fits_where_the_player_saw_it()
    {
        var controller = Controller;
        var pin = StartPinController.Instance!.StartPinObject!;
        var seen = SeenHeights();
        float height = MainCamera.Transform.Position.Y;
        var at = MainCamera.WorldToScreenPoint(pin.Transform.Position);
        _game.TapAt(new System.Numerics.Vector2(at.X, at.Y));
        _game.StepSeconds(1.5f);
        Assert.False(TapToStartLayoutIsUp(), "the tap on the start pin did not start the level");
        Assert.Equal(height, MainCamera.Transform.Position.Y, 3);
        Assert.Equal(seen, SeenHeights());
        GameplayEvents.SendFirstBallCollectedEvent();
        _game.StepSeconds(1f);
        // The floor over the pot no longer sinks the view: the camera stops following where it stood.
        Assert.True(controller.IsPaused);
        Assert.Equal(height, Camera.GetPosition().Y, 3);
    }

    private static bool TapToStartLayoutIsUp() => Potfall.Game.PuzzleScreens.Start.TapToStartLayout.Instance is { IsActive: true };

    private static MapCameraController Controller => MapModule.Instance!.MapCameraController!;

    private static Engine.Rendering.Camera MainCamera => Engine.Rendering.Camera.Main!;

    [Fact]
    public void A_level_without_camera_settings_keeps_the_defaults_and_the_authored_lens()
    {
        var controller = Controller;
        Assert.Null(LevelCameraSettings.Instance);
        Assert.Equal(1f, controller.CameraOffsetZ);
        Assert.Equal(1f, controller.CameraOffsetZwithFOV);
        Assert.False(controller.IsLock);
        Assert.Equal(System.Numerics.Vector2.Zero, controller.CameraOffsetXY);
        Assert.Null(controller.target);
        Assert.Equal(controller.zDistance, Camera.GetPosition().Z, 3);
        StartPinController.Instance!.StartPinObject!.OnObjectMove();
        _game.Step(30);
        // The camera sits at its planned depth: the share is 1, so the zoom is 1 and the lens the authored one.
        var keeper = MainCamera.GetComponent<CameraConstantWidth>()!;
        Assert.True(keeper.Enabled);
        Assert.Equal(1f, keeper.distance, 3);
        Assert.Equal(Potfall.Game.Puzzle.Scene.PuzzleSceneBuilder.CameraFieldOfView, MainCamera.FieldOfView, 3);
    }

    [Fact]
    public void Camera_settings_are_read_when_the_level_is_built_and_a_target_overrides_the_balls()
    {
        var level = MapModule.Instance!.LevelRoot!;
        var lookAt = new Engine.Core.GameObject("LookAt");
        lookAt.Transform.SetParent(level.Transform, false);
        lookAt.Transform.Position = new System.Numerics.Vector3(3f, 12f, 0f);
        var settings = level.AddComponent<LevelCameraSettings>();
        settings.offsetZ = 1.3f;
        settings.isCameraLock = true;
        settings.offsetXY = new System.Numerics.Vector2(0.5f, 1f);
        settings.target = lookAt;
        Controller.CreateLevelCamera();

        var controller = Controller;
        Assert.Same(settings, LevelCameraSettings.Instance);
        // The hot fix ran once, before the first framing, and the component's own start does not repeat it.
        _game.Step(2);
        Assert.Equal(1.2f, settings.fov, 4);
        Assert.Equal(1.5f, settings.offsetZ, 4);
        Assert.Equal(1f - 2.5f, settings.offsetXY.Y, 4);
        Assert.Equal(1f / 1.2f, controller.CameraOffsetZwithFOV, 4);
        Assert.Equal(1.5f, controller.CameraOffsetZ, 4);
        Assert.True(controller.IsLock);
        Assert.Equal(new System.Numerics.Vector2(3f, 12f), controller.target);
        // Nearer by 1 / fov from the backed-off depth; x is the target's, whatever the balls do.
        Assert.Equal(3f, Camera.GetPosition().X, 3);
        Assert.Equal(controller.zDistance * 1.5f / 1.2f, Camera.GetPosition().Z, 3);
    }

    [Fact]
    public void The_close_up_switches_the_width_keeper_off_so_it_keeps_its_own_lens()
    {
        var keeper = MainCamera.GetComponent<CameraConstantWidth>()!;
        Assert.True(keeper.Enabled);
        Camera.SetCloseUpMode(MapTools.CompletePoint!.Transform.Position);
        Assert.False(keeper.Enabled);
        _game.StepSeconds(0.8f);
        Assert.Equal(45f, MainCamera.FieldOfView, 3);
    }

    [Fact]
    public void A_nearer_camera_in_the_time_lapse_widens_the_lens_by_as_much()
    {
        StartPinController.Instance!.StartPinObject!.OnObjectMove();
        _game.Step();
        Controller.ZDistanceTimeLapse = 0.5f;
        _game.StepSeconds(2f);
        // The balls may have reached the floor and paused the follow; one more step reports the depth reached.
        float share = MainCamera.Transform.Position.Z / Controller.zDistance;
        Controller.SetBottomPosition(false);
        _game.Step();
        var keeper = MainCamera.GetComponent<CameraConstantWidth>()!;
        Assert.InRange(share, 0.5f, 0.6f);
        Assert.Equal(share, keeper.distance, 2);
        float halfTan = MathF.Tan(MainCamera.FieldOfView * MathF.PI / 360f);
        float authored = MathF.Tan(Potfall.Game.Puzzle.Scene.PuzzleSceneBuilder.CameraFieldOfView * MathF.PI / 360f);
        Assert.Equal(authored / keeper.distance, halfTan, 3);
    }
}
