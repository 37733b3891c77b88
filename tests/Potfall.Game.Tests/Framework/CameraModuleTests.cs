/*
 * Checks the camera module's follow speed, shake, close-up and movement record against worked
 * numbers. Boot starts a gameplay session, removes the modules that would also move the camera and
 * creates a new CameraModule, which the tests then drive by hand. Runtime.Tick sets the frame time
 * and ModuleUpdate moves the camera, so one frame is a tick followed by one update.
 */
using System.Numerics;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Cameras;
using Potfall.Game.Framework.Core;
using Potfall.Game.Tests.Harness;
using EngineCamera = Potfall.Engine.Rendering.Camera;

namespace Potfall.Game.Tests.Framework;

public sealed class CameraModuleTests
{
    private static (GameHarness Game, CameraModule Camera) Boot()
    {
        var game = new GameHarness();
        game.BootDirect("Gameplay");
        // The level's own camera module and its follow would move the same camera.
        GlobalManager.DestroyModule(GlobalManager.GetModule<Potfall.Game.Puzzle.Map.MapModule>());
        GlobalManager.DestroyModule(GlobalManager.GetModule<CameraModule>());
        EngineCamera.Main!.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        game.Step();
        var camera = GlobalManager.CreateModule<CameraModule>(false, true);
        return (game, camera);
    }

    /// <summary>
    /// Where the engine's camera really is, as opposed to camera.GetPosition, which returns the
    /// point it is heading for.
    /// </summary>
    private static Vector3 CameraPosition() => EngineCamera.Main!.Transform.Position;

    [Fact]
    public void The_follow_speed_creeps_toward_its_aim_and_stays_just_below()
    {
        var (game, camera) = Boot();
        using var _ = game;

        // After 399 updates the speed is about 4.99, and after 449 it is still under 5, so it
        // nears its aim without reaching it. Only the call with true below sets it to exactly 5.
        for (int i = 0; i < 399; i++)
            camera.ModuleUpdate();
        float after399 = GetCurrentSpeed(camera);
        for (int i = 0; i < 50; i++)
            camera.ModuleUpdate();

        Assert.Equal(4.99f, after399, 2);
        Assert.True(GetCurrentSpeed(camera) < 5f);
        camera.SetMoveSpeed(5f, true);
        Assert.Equal(5f, GetCurrentSpeed(camera));
    }

    [Fact]
    public void The_camera_covers_its_follow_factor_of_the_remaining_distance_each_frame()
    {
        var (game, camera) = Boot();
        using var _ = game;
        var start = CameraPosition();
        // 6 × 1/60 s = 0.1 of the way per frame.
        camera.SetMoveSpeed(6f, true);
        // Passing false sets only the aim and leaves the camera to follow it.
        camera.SetPosition(start + new Vector3(10f, 0f, 0f), false);

        game.Runtime.Tick(1f / 60f);
        // One update covers 0.1 of 10 units, which is 1. If the tick moved the camera too, it
        // would already stand at 1 + 0.9 = 1.9.
        camera.ModuleUpdate();

        Assert.Equal(start.X + 1f, CameraPosition().X, 3);
        Assert.Equal(start + new Vector3(10f, 0f, 0f), camera.GetPosition());
    }

    [Fact]
    public void Shake_time_only_grows()
    {
        var (game, camera) = Boot();
        using var _ = game;

        camera.SetShakeTime(0.8f);
        // The shorter time must not cut the running shake: 0.8 stays after 0.5, and only the
        // longer 1 replaces it. No update runs in between, so no time is counted off.
        camera.SetShakeTime(0.5f);
        Assert.Equal(0.8f, Shake(camera));
        camera.SetShakeTime(1f);

        Assert.Equal(1f, Shake(camera));
    }

    [Fact]
    public void The_close_up_is_halfway_after_half_its_time_and_ends_at_forty_five_degrees()
    {
        var (game, camera) = Boot();
        using var _ = game;
        var start = CameraPosition();
        var target = new Vector3(2f, -4f, 0f);
        // The end point lies 27 units back from the target along the view direction and 5.25
        // higher. It is worked out before the close-up begins to move the camera.
        var end = target - EngineCamera.Main!.Transform.Forward * 27f + Vector3.UnitY * 5.25f;
        float fov = camera.GetFOV();

        camera.SetCloseUpMode(target);
        // 21 frames of 1/60 s are 0.35 s, half of the 0.7 s that the whole move takes.
        Step(game, camera, 21);
        var halfway = CameraPosition();
        Step(game, camera, 21);

        Assert.Equal(Vector3.Lerp(start, end, 0.5f).Y, halfway.Y, 2);
        Assert.Equal(end.Y, CameraPosition().Y, 3);
        Assert.Equal(45f, camera.GetFOV(), 3);
        // The view angle was not 45 degrees beforehand, so the close-up must have brought it
        // there.
        Assert.NotEqual(45f, fov);
        // Once in close-up, the camera ignores even an immediate move.
        camera.SetPosition(Vector3.Zero, true);
        Assert.Equal(end.Y, CameraPosition().Y, 3);
    }

    [Fact]
    public void The_movement_record_starts_at_zero_and_lags_one_update()
    {
        var (game, camera) = Boot();
        using var _ = game;
        Assert.Equal(Vector3.Zero, camera.GetDeltaPosition()!.GetDelta());
        camera.SetMoveSpeed(6f, true);
        camera.SetPosition(CameraPosition() + new Vector3(10f, 0f, 0f), false);

        Step(game, camera, 1);
        Assert.Equal(Vector3.Zero, camera.GetDeltaPosition()!.GetDelta());
        // The first step moved the camera by 1 and the second by 0.9. Reading 1 now shows that the
        // record holds the step before, not the latest one.
        Step(game, camera, 1);

        Assert.Equal(1f, camera.GetDeltaPosition()!.GetDelta().X, 3);
    }

    [Fact]
    public void At_time_scale_zero_the_camera_stays_finite()
    {
        var (game, camera) = Boot();
        using var _ = game;
        camera.SetPosition(CameraPosition() + new Vector3(5f, 0f, 0f), false);
        // Scaled frame time becomes zero, so a speed found by dividing by it would turn into NaN
        // or infinity and spoil the position.
        Time.TimeScale = 0f;

        Step(game, camera, 5);

        var p = CameraPosition();
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
    }

    private static void Step(GameHarness game, CameraModule camera, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Runtime.Tick(1f / 60f);
            camera.ModuleUpdate();
        }
    }

    private static float GetCurrentSpeed(CameraModule camera) => Controller(camera).currentMoveSpeed;

    private static float Shake(CameraModule camera) => Controller(camera).shakingTime;

    /// <summary>
    /// The speed and shake time are read straight from the controller, which has to exist once Boot
    /// has returned.
    /// </summary>
    private static CameraPositionController Controller(CameraModule camera) => camera.PositionController!;
}
