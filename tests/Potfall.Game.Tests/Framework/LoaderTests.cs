/*
 * Runs the loader from its opening to the first game state and checks the choice of scene, the
 * timing and the failure paths. A test prepares settings and the SDK first, calls OpenLoader, and
 * then steps until the app controller object exists or the state is no longer empty. With a
 * LoaderSceneBuilder the asset report is left to the built scene; without one the test calls
 * AssetsLoaded itself or leaves the loader waiting.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Loading;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class LoaderTests
{
    /// <summary>
    /// Inactive objects count as well, so this turns true as soon as the modules are built, even if
    /// their object is asleep.
    /// </summary>
    private static bool AppExists() => GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME, includeInactive: true) != null;

    /// <summary>
    /// Looked up afresh on each call and not checked for null, so it may be used only while the
    /// loader scene is open.
    /// </summary>
    private static LoaderController Loader() => GameObject.FindObjectOfType<LoaderController>()!;

    /// <summary>Opens "Loader" and runs the frame in which its loading screen starts.</summary>
    private static void OpenLoader(GameHarness game)
    {
        game.OpenLoader();
        game.Step();
    }

    /// <summary>
    /// Levels 18 and 19 pin the boundary: 18 still starts in the puzzle scene and 19 is the first
    /// to start in "MergeTest".
    /// </summary>
    [Theory]
    [InlineData(0, "Gameplay")]
    [InlineData(18, "Gameplay")]
    [InlineData(19, "MergeTest")]
    [InlineData(40, "MergeTest")]
    public void The_first_state_follows_the_user_level(int userLevel, string expected)
    {
        using var game = new GameHarness(new LoaderSceneBuilder());
        game.Runtime.Settings.SetInt("UserLevel", userLevel);
        game.StartSdk();
        OpenLoader(game);

        // The state alone isn't enough to wait for, since the scene asserted below is settled only
        // when loading has ended.
        game.StepUntil(() => game.State != "" && !game.Runtime.Scenes.IsLoading, 200);

        Assert.Equal(expected, game.State);
        Assert.Equal(expected, game.Scene);
    }

    [Theory]
    [InlineData(0, "Gameplay")]
    [InlineData(19, "MergeTest")]
    public void While_the_full_bar_waits_the_first_states_scene_is_built_asleep_and_the_state_swaps_it_in(int userLevel, string expected)
    {
        using var game = new GameHarness(new LoaderSceneBuilder());
        game.Runtime.Settings.SetInt("UserLevel", userLevel);
        game.StartSdk();
        OpenLoader(game);
        game.StepUntil(AppExists, 400);
        // The state follows the modules by about 60 frames, so 30 frames land in the middle of
        // that wait.
        game.Step(30);

        var cameras = new List<Camera>();
        Camera.GetAllCameras(cameras);
        Assert.Equal(expected, game.Runtime.Scenes.PreparingSceneName);
        Assert.Equal(CoreScenes.SplashSceneName, game.Scene);
        // The object is among the roots, but the plain Find below, which leaves out inactive
        // objects, doesn't see it: it is built and asleep.
        Assert.Contains(game.Runtime.RootObjects, r => r.Name == GameplaySceneBuilder.APP_MODULES_INIT);
        Assert.Null(GameObject.Find(GameplaySceneBuilder.APP_MODULES_INIT));
        Assert.Empty(cameras);

        game.StepUntil(() => game.State != "" && !game.Runtime.Scenes.IsLoading, 60);
        Camera.GetAllCameras(cameras);
        Assert.Equal(expected, game.Scene);
        Assert.Null(game.Runtime.Scenes.PreparingSceneName);
        Assert.NotEmpty(cameras);
        // Exactly one such root shows that the sleeping objects were swapped in and not built a
        // second time.
        Assert.Single(game.Runtime.RootObjects, r => r.Name == GameplaySceneBuilder.APP_MODULES_INIT);
    }

    [Fact]
    public void With_the_sdk_ready_the_first_poll_after_the_assets_arrive_builds_the_modules_and_the_state_follows_one_second_later()
    {
        using var game = new GameHarness();
        game.StartSdk();
        OpenLoader(game);
        game.StepSeconds(3f);
        Assert.False(AppExists());

        Loader().AssetsLoaded();
        int toModules = game.StepUntil(AppExists, 60);
        // Polls are 0.2 seconds apart, which is 12 frames at 60 a second, with one more allowed
        // for rounding.
        Assert.InRange(toModules, 1, 13);
        Assert.Equal(1f, Loader().BarFill);
        Assert.Equal("", game.State);

        int toState = game.StepUntil(() => game.State != "", 120);
        Assert.InRange(toState, 59, 61);
        Assert.Equal("Gameplay", game.State);
        Assert.Contains(game.Logs.Lines, l => l.Message == "Pallix initialized");
    }

    [Fact]
    public void Without_the_sdk_the_time_out_branch_first_applies_at_the_twenty_sixth_poll_and_enters_at_once()
    {
        using var game = new GameHarness();
        OpenLoader(game);
        game.StepSeconds(1f);
        Loader().AssetsLoaded();

        // 25 float sums of 0.2 stay just below 5.
        game.StepSeconds(4.05f);
        // About 1 + 4.05 = 5.05 seconds have passed: the 25th poll is over and the 26th, near 5.2,
        // is still to come. The 20 frames allowed below are a third of a second and reach it.
        Assert.False(AppExists());

        game.StepUntil(AppExists, 20);
        // No further step is taken once the modules exist, so this fails if the time-out branch
        // waits the extra second of the normal path.
        Assert.Equal("Gameplay", game.State);
        Assert.DoesNotContain(game.Logs.Lines, l => l.Message == "Pallix initialized");
    }

    [Fact]
    public void Failed_colour_scheme_assets_are_logged_and_the_game_starts_at_the_time_out_with_the_default_scheme()
    {
        using var game = new GameHarness(new LoaderSceneBuilder { ColorSchemeKeys = new[] { "colorschemes/no-such-scheme" } });
        game.StartSdk();
        OpenLoader(game);

        game.StepSeconds(5f);
        Assert.False(AppExists());
        game.StepUntil(() => game.State != "", 30);

        Assert.Equal("Gameplay", game.State);
        Assert.Contains(game.Logs.Lines, l => l.Message.Contains("Colour scheme assets failed to load", StringComparison.Ordinal));
        // The cast relies on the colour scheme switcher being the last plain module registered.
        Assert.True(((Potfall.Game.Puzzle.ColorSchemes.ColorSchemeSwitcher)GlobalManager.PlainModules[^1]).UsesDefaultScheme);
    }

    [Fact]
    public void While_the_assets_have_not_reported_the_loader_keeps_polling_with_a_full_bar()
    {
        using var game = new GameHarness();
        game.StartSdk();
        OpenLoader(game);

        game.StepSeconds(10f);

        // Ten seconds is twice the time-out, and the SDK is ready, so time alone doesn't start the
        // game while the assets have reported neither success nor failure.
        Assert.False(AppExists());
        Assert.Equal("Loader", game.Scene);
        Assert.Equal(1f, Loader().BarFill, 3);
    }

    [Fact]
    public void The_bar_fills_over_five_seconds()
    {
        using var game = new GameHarness();
        OpenLoader(game);

        game.StepSeconds(2.5f);
        float half = Loader().BarFill;
        game.StepSeconds(2.6f);

        // The range is wide on purpose of the check: the bar must be partly full at half time,
        // whatever its exact curve.
        Assert.InRange(half, 0.3f, 0.95f);
        Assert.Equal(1f, Loader().BarFill, 3);
    }

    [Fact]
    public void The_delayed_first_state_request_survives_the_loader_scene_and_a_second_loader_builds_nothing_twice()
    {
        using var game = new GameHarness(new LoaderSceneBuilder());
        game.StartSdk();
        OpenLoader(game);
        game.StepUntil(() => game.State == "Gameplay" && !game.Runtime.Scenes.IsLoading, 200);
        int plain = GlobalManager.PlainModules.Count;

        Potfall.Game.Framework.Events.GameStateEvents.SendEnterSplashStateEvent();
        // The state may still read "Gameplay" from the first pass, so the loader scene has to be
        // seen first; otherwise the next wait could end at once.
        game.StepUntil(() => game.Scene == "Loader", 10);
        game.StepUntil(() => game.State == "Gameplay" && game.Scene == "Gameplay" && !game.Runtime.Scenes.IsLoading, 200);

        Assert.Equal(plain, GlobalManager.PlainModules.Count);
    }
}
