using Potfall.Game.Framework.Cameras;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>The level camera in the booted puzzle scene: the start pin while the overlay waits, the floor after a catch.</summary>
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

    [Fact]
    public void While_the_overlay_waits_the_camera_frames_the_start_pin()
    {
        var pin = StartPinController.Instance!.StartPinObject!;
        Assert.Equal(pin.Transform.Position.Y + MapCameraController.StartPinLookUp, Camera.GetPosition().Y, 3);
    }

    [Fact]
    public void After_the_first_catch_the_camera_settles_above_the_pot_and_stops_following()
    {
        var controller = MapModule.Instance!.MapCameraController!;
        StartPinController.Instance!.StartPinObject!.OnObjectMove();
        _game.Step();
        GameplayEvents.SendFirstBallCollectedEvent();
        _game.Step(2);
        float floor = MapTools.CompletePoint!.Transform.Position.Y + MapCameraController.FinishCameraOffset;
        Assert.Equal(floor + controller.yOffset * 0.5f, Camera.GetPosition().Y, 3);
        Assert.True(controller.IsPaused);
    }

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
