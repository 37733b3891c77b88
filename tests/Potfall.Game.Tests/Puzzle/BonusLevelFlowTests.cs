/*
 * Follows a player through a bonus level and on to the regular level behind it. Most tests boot
 * the puzzle screens with a chosen save, wait for the level to be built, then leave it by the
 * next-level or replay event and compare the level name, bonus flag and HUD text of what comes
 * next. The last two run recorded input through LevelPlayer against a data directory on disk and
 * read the saved settings back. Two counters matter throughout: the user level, which rises after
 * every win, and the current level, which a bonus level leaves alone.
 */
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Data.Levels;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.PuzzleScreens.Hud;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.PuzzleScreens;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>A player whose user level is a bonus level's plays that bonus level, then the regular level behind it.</summary>
public sealed class BonusLevelFlowTests
{
    // User level index 1 (shown as level 2) is the first bonus level; the catalogue's second level is current.
    private const int BonusUserLevel = 1;

    /// <summary>
    /// Both values are written before boot so that the first level built already follows them. The
    /// user level goes in through the constructor and the current level through the settings.
    /// </summary>
    private static PuzzleScreensGame AtBonusUserLevel(bool bonusLevelsEnabled) =>
        new(BonusUserLevel, beforeBoot: game =>
        {
            game.Runtime.Settings.SetInt(SaveStrings.CURRENT_LEVEL, BonusUserLevel);
            Pallix.GameConfig.bonusLevelsEnabled = bonusLevelsEnabled ? 1 : 0;
        });

    /// <summary>
    /// Returns as soon as a level root exists with no scene loading, which is also true of a level
    /// about to be left. After a request, call Leave first.
    /// </summary>
    private static void UntilBuilt(PuzzleScreensGame game) =>
        game.Game.StepUntil(() => !game.Game.Runtime.Scenes.IsLoading && MapModule.Instance?.LevelRoot != null, 300);

    // The level's screens ask for the next level or a replay; the puzzle state reloads.
    private static void Leave(PuzzleScreensGame game, Action request)
    {
        request();
        // Waits for the reload to begin; otherwise the next wait for a built level would be
        // satisfied by the old one, still standing.
        game.Game.StepUntil(() => game.Game.Runtime.Scenes.IsLoading, 60);
    }

    /// <summary>
    /// Takes a zero-based index, so 1 gives the second level of the catalogue.
    /// </summary>
    private static string Catalogue(int index) => new LevelsDataBuilder().BuildLevelsData().GetLevelName(index);

    private static string BonusAt(int userLevel)
    {
        var bonus = new BonusLevelsData();
        bonus.LoadData();
        return bonus.GetBonusLevelForUserLevel(userLevel);
    }

    private static (string Name, bool IsBonus, string Hud) Built(PuzzleScreensGame game)
    {
        UntilBuilt(game);
        // Gives the HUD time to come up before its text is read.
        game.StepSeconds(1.1f);
        var hud = game.Layout<MainMenuLayout>("MainMenuLayout");
        return (MapModule.Instance!.LevelRoot!.Name, MapModule.Instance.IsBonus, hud.levelText!.Content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_a_bonus_user_level_the_bonus_level_is_built_unless_bonus_levels_are_off(bool enabled)
    {
        using var game = AtBonusUserLevel(enabled);

        var built = Built(game);

        if (enabled)
            Assert.Equal((BonusAt(BonusUserLevel), true, MainMenuLayout.BonusLevelText), built);
        else
            Assert.Equal((Catalogue(BonusUserLevel), false, "LEVEL  " + (BonusUserLevel + 1)), built);
    }

    [Fact]
    public void After_a_bonus_level_the_regular_level_behind_it_comes_and_only_the_user_level_was_raised()
    {
        using var game = AtBonusUserLevel(true);
        Assert.True(Built(game).IsBonus);
        var player = Modules.DataModule!.playerData;

        Leave(game, GameplayEvents.SendPlayNextLevelEvent);
        var next = Built(game);

        // The user level went from 1 to 2, so the label reads "LEVEL  3", yet the level is still
        // the catalogue's entry 1 because the current level did not move.
        Assert.Equal((Catalogue(BonusUserLevel), false, "LEVEL  " + (BonusUserLevel + 2)), next);
        Assert.Equal(BonusUserLevel, player.CurrentLevel);
        Assert.Equal(BonusUserLevel + 1, player.UserLevel);
        Assert.False(Modules.BackgroundLoaderModule!.GetLevel()!.isBonus);
    }

    [Fact]
    public void A_room_waiting_in_the_queue_is_not_shown_before_a_bonus_level_and_keeps_its_place()
    {
        using var game = AtBonusUserLevel(bonusLevelsEnabled: true);
        Assert.True(Built(game).IsBonus);
        var queue = Modules.DataModule!.layoutsQueueData;
        queue.AddLayoutToQueue(new Potfall.Game.Data.Queues.ShowLayoutData { layoutId = "LevelShopLayout", addedOnLevel = BonusUserLevel });

        // Played again, the bonus level is no longer the first since start-up, when every queue waits anyway.
        Leave(game, GameplayEvents.SendReplayLevelEvent);
        Assert.True(Built(game).IsBonus);
        // Extra time in which a queued room would have opened if the queue were being served.
        game.StepSeconds(1f);

        Assert.False(game.Layout<Potfall.Game.Framework.Layouts.BaseLayout>("LevelShopLayout").IsLayoutActive);
        Assert.Contains(queue.Queue, e => e.layoutId == "LevelShopLayout");
        // The level must also still be in play, not ended or held up by the waiting room.
        Assert.Equal(Potfall.Game.Puzzle.Completion.LevelOutcome.playing, Potfall.Game.Puzzle.Completion.LevelCompleteController.instance!.Outcome);
    }

    [Fact]
    public void A_failed_bonus_level_is_played_again()
    {
        using var game = AtBonusUserLevel(true);
        var first = Built(game);

        Leave(game, GameplayEvents.SendReplayLevelEvent);

        // Name, bonus flag and HUD text must all match the first build, and the user level below
        // must not have moved.
        Assert.Equal(first, Built(game));
        Assert.Equal(BonusUserLevel, Modules.DataModule!.playerData.UserLevel);
    }

    [Fact]
    public void A_bonus_level_named_on_the_command_line_is_played_once_as_a_bonus_level_over_the_current_level()
    {
        // User level indexes 4 and 5 are no bonus levels', so the regular level comes straight after it.
        const int userLevel = 4;
        // Filled in inside the boot hook, where the name is looked up and handed to the level
        // option; a null result there means the option was accepted.
        string named = "";
        using var game = new PuzzleScreensGame(userLevel, beforeBoot: g =>
        {
            Pallix.GameConfig.bonusLevelsEnabled = 1;
            named = BonusAt(8);
            Assert.Null(Potfall.Game.Puzzle.Flow.LevelOption.Apply(g.Runtime, named));
        });
        Assert.Equal((named, true, MainMenuLayout.BonusLevelText), Built(game));

        Leave(game, GameplayEvents.SendPlayNextLevelEvent);

        // The current level was not set, so it starts at 0 and the regular level is the
        // catalogue's first. The user level rose from 4 to 5, which the HUD shows as "LEVEL  6".
        Assert.Equal((Catalogue(0), false, "LEVEL  " + (userLevel + 2)), Built(game));
        Assert.Equal(0, Modules.DataModule!.playerData.CurrentLevel);
        // The request has been used up, so the named level does not come round again.
        Assert.Null(FirstLevelRequest.Waiting);
    }

    // A save at the bonus user level, and the bonus level's solution with NO THANKS on its result, well after the
    // solution's coins have landed.
    private static void StartAtTheBonusLevel(string dataDir, string input, string bonus)
    {
        string content = Potfall.Engine.Assets.ContentDirectory.Locate() ?? "content";
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "settings.json"),
            "{\"int\": {\"UserLevel\": " + BonusUserLevel + ", \"CurrentLevel\": " + BonusUserLevel + "}}");
        // The tap is timed at 26 s, so the solution and its payout must be over by then; a longer
        // solution would need a later tap.
        File.WriteAllLines(input, File.ReadAllLines(Path.Combine(content, "levels", bonus + ".solution.jsonl"))
            .Append("{\"t\": 26.0, \"phase\": \"down\", \"x\": 270, \"y\": 680}")
            .Append("{\"t\": 26.1, \"phase\": \"up\", \"x\": 270, \"y\": 680}"));
    }

    [Fact]
    public void A_bonus_level_won_by_its_solution_and_left_by_no_thanks_leads_to_the_regular_level_behind_it_each_named_in_the_corner()
    {
        string bonus, behind;
        // A short-lived runtime just for looking up the two names, disposed before LevelPlayer
        // runs the game.
        using (new Potfall.Engine.Core.GameRuntime())
            (bonus, behind) = (BonusAt(BonusUserLevel), Catalogue(BonusUserLevel));
        string dataDir = Path.Combine(Path.GetTempPath(), "potfall-bonus-" + Guid.NewGuid().ToString("N"));
        // Lies beside the data directory, not inside it, so it is deleted separately at the end.
        string input = dataDir + "-input.jsonl";
        // The corner label of each level built on the way, as it stands once the level's HUD is up.
        var labels = new List<(string Level, string Label)>();
        try
        {
            StartAtTheBonusLevel(dataDir, input, bonus);

            var result = LevelPlayer.Play(dataDir, "", input, 34, seconds =>
            {
                var root = MapModule.Instance?.LevelRoot;
                var label = GlobalManager.Find<Potfall.Game.PuzzleScreens.MainMenuModule>()?.mainMenuLayout?.levelNameDebugText;
                // Records a label only once it is visible, and only when the level differs from
                // the last one recorded, so the per-frame callback adds one entry per level built.
                if (root != null && label != null && label.GameObject.ActiveInHierarchy && (labels.Count == 0 || labels[^1].Level != root.Name))
                    labels.Add((root.Name, label.Content));
            });

            Assert.Empty(result.Errors);
            // Two entries in this order: the bonus level, then the regular one, with the corner
            // text equal to the level's name.
            Assert.Equal(new[] { (bonus, bonus), (behind, behind) }, labels);
            using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")));
            var ints = saved.RootElement.GetProperty("int");
            // Read from disk after the run: the current level is still 1 and the user level is 2.
            Assert.Equal((BonusUserLevel, BonusUserLevel + 1), (ints.GetProperty("CurrentLevel").GetInt32(), ints.GetProperty("UserLevel").GetInt32()));
            Assert.Equal(behind, result.BuiltLevel);
            Assert.Equal(Potfall.Game.Puzzle.Completion.LevelOutcome.playing, result.Outcome);
        }
        finally
        {
            File.Delete(input);
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_game_killed_on_the_bonus_result_after_no_thanks_has_both_the_prize_and_the_level_behind_it()
    {
        string bonus, behind;
        using (new Potfall.Engine.Core.GameRuntime())
            (bonus, behind) = (BonusAt(BonusUserLevel), Catalogue(BonusUserLevel));
        string dataDir = Path.Combine(Path.GetTempPath(), "potfall-bonus-kill-" + Guid.NewGuid().ToString("N"));
        // Receives the copy of the data directory as it stood at the kill; the second run starts
        // from it.
        string killed = dataDir + "-killed";
        string input = dataDir + "-input.jsonl";
        try
        {
            StartAtTheBonusLevel(dataDir, input, bonus);

            // Killed a second after NO THANKS, while the coins still fly and before the next level is asked for.
            LevelPlayer.Play(dataDir, "", input, 27.1, eachFrame: null, killedCopy: killed);
            var (userLevel, coins) = Stored(killed);
            Assert.Equal(BonusUserLevel + 1, userLevel);
            // Half the configured minimum is a loose lower bound, enough to show that the prize
            // was stored.
            Assert.True(coins >= new Potfall.Game.Data.PallixGameConfig().bonusLevelsMinCoins * 0.5, $"the prize was not kept: {coins}");

            // Started again: the regular level behind the bonus level, and the prize once.
            var again = LevelPlayer.Play(killed, "", null, 4);
            Assert.Equal(behind, again.BuiltLevel);
            // The second run gets no input, so an unchanged user level and coin total show that
            // the prize was not paid again on restart.
            Assert.Equal((userLevel, coins), Stored(killed));
        }
        finally
        {
            File.Delete(input);
            Directory.Delete(dataDir, recursive: true);
            // The copy does not exist if the first run failed before making it.
            if (Directory.Exists(killed))
                Directory.Delete(killed, recursive: true);
        }
    }

    // The user level and the first gallery's coins as the settings file holds them.
    private static (int UserLevel, double Coins) Stored(string dataDir)
    {
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        var root = saved.RootElement;
        double coins = 0;
        // Settings are grouped into sections by value type, so the coin key is looked for in each
        // one. The amount may be stored as a number or as text, which is parsed independently of
        // the machine's culture; if no section has the key, the result is 0.
        foreach (var section in root.EnumerateObject())
            if (section.Value.TryGetProperty(SaveStrings.PROFILE_CURRENCY_SOFT[0], out var value))
                coins = value.ValueKind == System.Text.Json.JsonValueKind.String ? double.Parse(value.GetString()!, System.Globalization.CultureInfo.InvariantCulture) : value.GetDouble();
        return (root.GetProperty("int").GetProperty("UserLevel").GetInt32(), coins);
    }
}
