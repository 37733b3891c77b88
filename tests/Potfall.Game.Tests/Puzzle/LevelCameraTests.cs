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
}
