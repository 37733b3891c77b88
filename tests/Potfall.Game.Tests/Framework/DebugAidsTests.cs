/*
 * Drives the on-screen debugging tools through a booted game or a stepped harness. The button
 * tests add TestScript to a new object, click its buttons by object name, and step the game where
 * a state change needs frames to take effect. The overlay test only advances time and reads the
 * result.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class DebugAidsTests
{
    private static void Click(string button) => GameObject.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_test_panel_buttons_request_states_and_tear_the_core_down()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        new GameObject("Debug").AddComponent<TestScript>();
        GlobalManager.CreateModule<ModuleA>(false, true);
        // Drops what boot and module creation recorded, leaving only the teardown to compare.
        RecordingModule.Journal.Clear();
        game.Logs.Clear();

        Click("Load menu");
        Click("Load gameplay");
        Assert.Equal(new[] { "[Events]Fire menu state event", "[Events]Fire gampelay state event" }, game.Logs.Lines.Select(l => l.Message).ToArray());
        Assert.False(game.Runtime.Scenes.IsLoading);

        Click("Deinit Core");
        Assert.Equal(new[] { "destroy ModuleA" }, RecordingModule.Journal);
        Assert.NotNull(GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME));

        // The torn-down game-states module no longer listens.
        Click("LoadSplash");
        // The same click and two steps reach Loader in the splash test below, so staying in
        // Gameplay shows the request went unheard.
        game.Step(2);
        Assert.Equal("Gameplay", game.Scene);
    }

    [Fact]
    public void The_splash_button_enters_the_splash_state()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        new GameObject("Debug").AddComponent<TestScript>();

        Click("LoadSplash");
        game.Step(2);

        Assert.Equal("Loader", game.Scene);
        Assert.Equal("Loader", game.State);
    }

    [Fact]
    public void The_frame_time_overlay_smooths_the_frame_time()
    {
        using var game = new GameHarness();
        var panel = new GameObject("Overlay").AddComponent<FPSPanel>();

        // Gives the smoothed value time to settle at 1/60 s, which is 16.67 ms and prints as 16.7.
        game.StepSeconds(3f);

        Assert.Equal(1f / 60f, panel.deltaTime, 4);
        Assert.Equal("16.7 ms (60 fps)", panel.LabelText);
    }
}
