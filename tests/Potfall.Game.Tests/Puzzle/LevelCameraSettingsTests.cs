/*
 * Reads a small level file from a string, builds its objects and checks what the settings
 * component hands to a camera controller as frames tick. The component registers itself as the
 * instance when built, but the controller has to be assigned before the first tick for the values
 * to reach it. Later ticks change only the target.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Serialization;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Scene;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>A level file's camera settings: loaded from the file, pushed onto the level camera once it knows them.</summary>
public sealed class LevelCameraSettingsTests
{
    private const string Level = """
        { "version": 1, "root": { "name": "Level_Cam", "components": [ { "type": "LevelCameraSettings", "fields": {
            "isCameraLock": true, "fov": 0.8, "offsetZ": 1.1, "offsetXY": [1.5, 2], "target": "Level_Cam/LookAt" } } ],
          "children": [ { "name": "LookAt", "transform": { "position": [-2, 14, 0] } } ] } }
        """;

    [Fact]
    public void The_settings_of_a_level_file_reach_the_level_camera_after_the_hot_fix()
    {
        using var runtime = new GameRuntime();
        // The reader finds components by the type names in the file, so they are registered before
        // parsing.
        PuzzleSceneBuilder.RegisterComponentTypes();
        var diagnostics = new List<TreeDiagnostic>();
        var tree = ObjectTreeReader.Parse(Level, "Level_Cam.json", diagnostics);
        var root = tree!.Instantiate(null, null, diagnostics);
        Assert.Empty(diagnostics);
        var settings = root!.GetComponent<LevelCameraSettings>()!;
        Assert.Same(settings, LevelCameraSettings.Instance);
        var controller = new MapCameraController();
        settings.mapCameraController = controller;
        runtime.Tick(1f / 60);

        Assert.Equal(1f, controller.CameraOffsetZwithFOV, 4);   // 1 / (0.8 + 0.2)
        // 1.1 from the file plus 0.2.
        Assert.Equal(1.3f, controller.CameraOffsetZ, 4);
        Assert.True(controller.IsLock);
        // The file's y of 2 is lowered by 2.5, while x passes unchanged.
        Assert.Equal(new Vector2(1.5f, -0.5f), controller.CameraOffsetXY);
        Assert.Equal(new Vector2(-2f, 14f), controller.target);

        // Every frame: a moved target is followed, a removed one leaves the camera to the balls again.
        root.Transform.Find("LookAt")!.Position = new Vector3(4f, 9f, 0f);
        runtime.Tick(1f / 60);
        Assert.Equal(new Vector2(4f, 9f), controller.target);
        GameObject.Destroy(root.Transform.Find("LookAt")!.GameObject);
        runtime.Tick(1f / 60);
        runtime.Tick(1f / 60);
        Assert.Null(controller.target);
        // Still 1.3 after four ticks, so the 0.2 is added once and not on each frame.
        Assert.Equal(1.3f, controller.CameraOffsetZ, 4);
    }
}
