using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.Hud;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Framework.Save;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.PuzzleScreens;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Scene;

/// <summary>
/// The levels' scene is built while the greenhouse runs, and the greenhouse while a finished level's result shows;
/// going there swaps the built scene in as a build in that frame would be.
/// </summary>
public sealed class PlayFromGreenhouseTests
{
    // Every active object by name, the state and the open scene.
    private static string Snapshot(GreenhouseGame g)
    {
        var objects = new List<Transform>();
        GameObject.FindObjectsOfType(objects);
        var names = objects.Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.GameObject.Name).Order(StringComparer.Ordinal);
        return g.Game.State + "|" + g.Game.Scene + "|" + string.Join(",", names);
    }

    public enum Before { Built, PartlyPrepared, Prepared }

    // The levels a second after PLAY.
    private static string PlayAfter(Before before)
    {
        using var g = new GreenhouseGame();
        g.Open();
        Assert.Null(g.Game.Runtime.Scenes.PreparingSceneName);
        g.Game.StepUntil(() => g.Game.Runtime.Scenes.PreparingSceneName != null);
        Assert.Equal("Gameplay", g.Game.Runtime.Scenes.PreparingSceneName);
        // A quick PLAY finds a few steps done and the rest left for its frame.
        g.Game.Step(before == Before.PartlyPrepared ? 3 : 90);
        // Preparing another scene throws the levels' preparation away, so PLAY builds them in its frame.
        if (before == Before.Built)
            g.Game.Runtime.Scenes.PrepareScene("MergeTest");
        var play = new List<GoToGameLayout>();
        GameObject.FindObjectsOfType(play);
        Assert.Single(play).OnGoToGameButtonClick();
        g.Game.StepUntil(() => g.Game.State == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
        g.Game.Step(60);
        return Snapshot(g);
    }

    [Theory]
    [InlineData(Before.PartlyPrepared)]
    [InlineData(Before.Prepared)]
    public void Play_after_the_levels_were_prepared_gives_the_same_levels_as_a_build_in_its_frame(Before before)
    {
        string built = PlayAfter(Before.Built);
        string prepared = PlayAfter(before);
        Assert.StartsWith("Gameplay|Gameplay|", prepared);
        Assert.Contains(Potfall.Game.Framework.Scenes.GameplaySceneBuilder.MAIN_CAMERA, prepared);
        Assert.Equal(built, prepared);
    }

    private static readonly Dictionary<string, Action> LevelEnds = new()
    {
        ["won"] = GameplayEvents.SendLevelCompleteEvent,
        ["failed"] = GameplayEvents.SendLevelFailedEvent,
        ["not enough balls"] = GameplayEvents.SendNotEnoughBallsEvent,
    };

    // A level's end as the player's user level stands; the scene being prepared a frame later.
    private static string? PreparedAfterLevelEnd(GreenhouseGame g, int userLevel, string end)
    {
        g.Game.BootDirect("Gameplay");
        Modules.DataModule!.playerData.UserLevel = userLevel;
        Assert.Null(g.Game.Runtime.Scenes.PreparingSceneName);
        LevelEnds[end]();
        g.Game.Step();
        return g.Game.Runtime.Scenes.PreparingSceneName;
    }

    [Theory]
    [InlineData(25, "won", "MergeTest")]
    [InlineData(19, "won", "MergeTest")]
    // A lost level is mostly replayed: building the greenhouse at each loss would be thrown away at each replay.
    [InlineData(25, "failed", null)]
    [InlineData(25, "not enough balls", null)]
    // Before the greenhouse's opening level the levels lead on to more levels: nothing is built.
    [InlineData(18, "won", null)]
    [InlineData(3, "failed", null)]
    public void AWonLevelBuildsTheGreenhouseOnlyForAPlayerWhoPlaysFromThere(int userLevel, string end, string? prepared)
    {
        using var g = new GreenhouseGame();
        Assert.Equal(prepared, PreparedAfterLevelEnd(g, userLevel, end));
    }

    // A greenhouse in the greenhouse state, its board built, snapshot for snapshot the reference one.
    private static void AssertTheSameGreenhouse(string reference, string snapshot)
    {
        Assert.StartsWith("MergeTest|MergeTest|", snapshot);
        Assert.Contains(Potfall.Game.Greenhouse.Scene.GreenhouseSceneBuilder.BOARD, snapshot);
        Assert.Equal(reference, snapshot);
    }

    // The greenhouse a second after the way back from a won level.
    private static string BackAfter(bool keepPreparation)
    {
        using var g = new GreenhouseGame();
        Assert.Equal("MergeTest", PreparedAfterLevelEnd(g, 25, "won"));
        g.Game.Step(90);
        if (!keepPreparation)
            g.Game.Runtime.Scenes.PrepareScene("Gameplay");
        GameStateEvents.SendEnterGreenhouseStateEvent();
        g.Game.StepUntil(() => g.Game.State == "MergeTest" && !g.Game.Runtime.Scenes.IsLoading);
        g.Game.Step(60);
        return Snapshot(g);
    }

    [Fact]
    public void The_way_back_after_the_greenhouse_was_prepared_gives_the_same_greenhouse_as_a_build_in_its_frame()
    {
        AssertTheSameGreenhouse(BackAfter(keepPreparation: false), BackAfter(keepPreparation: true));
    }

    // A puzzle player's greenhouse a second after GREENHOUSE on a won level's result: built a step a frame after the
    // tap while the level stays on screen, or, as a reference, all of it in the frame after the tap.
    private static string VisitAfter(bool buildAtOnce)
    {
        using var g = new GreenhouseGame();
        Assert.Null(PreparedAfterLevelEnd(g, 3, "won"));
        MapTools.Completed = true;
        var player = Modules.DataModule!.playerData;
        int level = player.CurrentLevel;

        GameplayEvents.SendGetNewFlowerEvent();
        // The level advance, its save and the state change are the tap's; only the swap waits.
        Assert.Equal(level + 1, player.CurrentLevel);
        Assert.Equal(level + 1, g.Game.Runtime.Settings.GetInt(SaveStrings.CURRENT_LEVEL));
        Assert.Equal("MergeTest", g.Game.State);
        if (buildAtOnce)
            g.Game.Runtime.Scenes.LoadSceneAsync("MergeTest");
        int frames = 0;
        while (g.Game.Scene != "MergeTest")
        {
            Assert.True(frames < 600, "the greenhouse never came");
            Assert.NotNull(GameObject.FindObjectOfType<MapModule>());
            Assert.Null(GameObject.Find(Potfall.Game.Greenhouse.Scene.GreenhouseSceneBuilder.BOARD));
            g.Game.Step();
            frames++;
        }
        if (buildAtOnce)
            Assert.Equal(1, frames);
        else
            Assert.True(frames > 1, "the greenhouse swapped in at once");
        Assert.Equal(level + 1, player.CurrentLevel);
        g.Game.Step(60);
        return Snapshot(g);
    }

    [Fact]
    public void A_puzzle_players_greenhouse_built_after_the_tap_is_the_greenhouse_built_at_once()
    {
        AssertTheSameGreenhouse(VisitAfter(buildAtOnce: true), VisitAfter(buildAtOnce: false));
    }

    [Fact]
    public void Taps_on_the_result_while_the_greenhouse_is_built_give_one_greenhouse_and_one_level_advance()
    {
        using var game = new PuzzleScreensGame(userLevel: 3);
        game.StepSeconds(1.1f);
        var loaded = new List<string>();
        game.Game.Runtime.Scenes.SceneLoaded += loaded.Add;
        MapTools.PlantCanBeUnlocked = false;
        GameplayEvents.SendFirstBallCollectedEvent();
        MapTools.Completed = true;
        GameplayEvents.SendLevelCompleteEvent();
        GameplayEvents.SendCompleteAnimationOverEvent();
        game.StepSeconds(1.1f);
        var complete = game.Layout<LevelCompleteLayout>(GameProcessModule.LevelCompleteLayoutName);
        Assert.True(complete.greenhouseButton!.GameObject.ActiveInHierarchy);
        var player = Modules.DataModule!.playerData;
        int level = player.CurrentLevel;
        int sent = Pallix.Analytics.RecentEvents.Count;

        complete.greenhouseButton.OnClick.Invoke();
        game.Step(3);
        Assert.Equal("Gameplay", game.Game.Scene);
        complete.greenhouseButton.OnClick.Invoke();
        complete.restartButton!.button!.OnClick.Invoke();
        complete.playNextButton!.button!.OnClick.Invoke();
        // Nor do requests that come some other way: the level's flow has ended, the state is already the greenhouse.
        GameplayEvents.SendGetNewFlowerEvent();
        GameStateEvents.SendEnterGreenhouseStateEvent();
        game.Game.StepUntilLoaded("MergeTest");
        game.StepSeconds(1f);

        Assert.Equal(new[] { "MergeTest" }, loaded);
        Assert.Equal("MergeTest", game.Game.State);
        Assert.Equal(level + 1, player.CurrentLevel);
        Assert.Single(Pallix.Analytics.RecentEvents.Skip(sent), e => e.Type == "level_completed");
    }

    [Fact]
    public void A_level_left_in_play_runs_on_without_an_error_while_the_greenhouse_is_built()
    {
        using var game = new PuzzleScreensGame(userLevel: 3);
        game.StepSeconds(1.1f);
        StartPinController.Instance!.StartPinObject!.OnObjectMove();
        game.StepSeconds(0.6f);
        Assert.Contains(MapTools.ballObjects, b => b != null && b.ballIsActive);
        int warnings = game.Game.Logs.Lines.Count(l => l.Level >= Potfall.Engine.Logging.LogLevel.Warning);

        // What the HUD's home sends: the balls are still falling, their level's modules end at once.
        GameStateEvents.SendEnterGreenhouseStateEvent();
        int frames = game.Game.StepUntilLoaded("MergeTest");
        game.StepSeconds(0.5f);

        Assert.True(frames > 1);
        Assert.Equal(warnings, game.Game.Logs.Lines.Count(l => l.Level >= Potfall.Engine.Logging.LogLevel.Warning));
    }
}
