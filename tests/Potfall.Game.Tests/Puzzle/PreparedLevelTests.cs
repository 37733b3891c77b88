using Potfall.Engine.Core;
using Potfall.Engine.Serialization;
using Potfall.Engine.Timing;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Data.Levels;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.Puzzle.Catalogue;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>
/// A new player's level and the pot's decor are built asleep while the loader's bar waits; the level's first frame
/// wakes them as it would have built them, or builds another level and leaves nothing of them.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PreparedLevelTests
{
    public enum Kind { Shipped, Generated, Bonus, BonusNamed }

    private const int GeneratedUserLevel = 5;
    private const int BonusUserLevel = 1;

    private static void Arrange(GameHarness game, Kind kind)
    {
        var settings = game.Runtime.Settings;
        switch (kind)
        {
            case Kind.Generated:
                // Past the regular list, where the saved generated level is played.
                settings.SetInt(SaveStrings.CURRENT_LEVEL, new LevelsDataBuilder().BuildLevelsData().GetLevelsCount());
                settings.SetInt(SaveStrings.USER_LEVEL, GeneratedUserLevel);
                settings.SetString(SaveStrings.LAST_GENERATED_LEVEL, GeneratedLevels.Names[1]);
                break;
            case Kind.Bonus:
                // A bonus position's bonus level is the one preloaded first, ahead of the current level.
                settings.SetInt(SaveStrings.CURRENT_LEVEL, BonusUserLevel);
                settings.SetInt(SaveStrings.USER_LEVEL, BonusUserLevel);
                break;
            case Kind.BonusNamed:
                // The same bonus level, named on the command line as well.
                settings.SetInt(SaveStrings.CURRENT_LEVEL, BonusUserLevel);
                settings.SetInt(SaveStrings.USER_LEVEL, BonusUserLevel);
                var bonus = new BonusLevelsData();
                bonus.LoadData();
                FirstLevelRequest.Request(bonus.GetBonusLevelForUserLevel(BonusUserLevel), isBonus: true);
                break;
        }
    }

    /// <summary>Boots through the loader until the level is built ahead, then lets <paramref name="meanwhile"/> act.</summary>
    private static GameHarness BootUntilPrepared(Kind kind, Action<GameHarness>? meanwhile = null, Action<GameHarness>? beforeBuild = null)
    {
        var game = new GameHarness(new LoaderSceneBuilder());
        Arrange(game, kind);
        game.StartSdk();
        game.OpenLoader();
        if (beforeBuild != null)
        {
            game.StepUntil(() => Modules.BackgroundLoaderModule?.GetLevel() != null, 400);
            beforeBuild(game);
        }
        game.StepUntil(() => PreparedLevel.Current?.LevelName != null, 400);
        Assert.Equal(CoreScenes.GameplaySceneName, game.Runtime.Scenes.PreparingSceneName);
        Assert.True(PreparedLevel.Current!.HasDecor);
        meanwhile?.Invoke(game);
        game.StepUntil(() => MapModule.Instance?.Decor != null, 200);
        return game;
    }

    private static readonly Action<GameHarness> BuildAtTheSwap = _ => PreparedLevel.Current!.Discard();

    private static string Describe(GameHarness game) =>
        game.State + "|" + MapModule.IsBonusLevel + "\n" + SceneDescription.Of(game.Runtime);

    // The level's first frame, and the level a second into play.
    private static string Played(Kind kind, Action<GameHarness>? meanwhile)
    {
        using var game = BootUntilPrepared(kind, meanwhile);
        string first = Describe(game);
        game.Step(60);
        return first + "----\n" + Describe(game);
    }

    [Theory]
    [InlineData(Kind.Shipped)]
    [InlineData(Kind.Generated)]
    [InlineData(Kind.Bonus)]
    [InlineData(Kind.BonusNamed)]
    public void A_prepared_level_is_the_level_built_in_its_first_frame(Kind kind)
    {
        string built = Played(kind, BuildAtTheSwap);
        string prepared = Played(kind, null);
        Assert.StartsWith("Gameplay|" + (kind is Kind.Bonus or Kind.BonusNamed), prepared);
        Assert.Contains("/" + Potfall.Game.Puzzle.Scene.PuzzleSceneBuilder.MapModuleName + "/", prepared);
        if (kind == Kind.Generated)
            Assert.Contains("/" + MapBuilder.ChunkedLevelName + " on", prepared);
        Assert.DoesNotContain(SleepingTree.HolderName, prepared);
        Assert.Equal(built, prepared);
    }

    [Fact]
    public void A_preparation_for_another_level_is_thrown_away_and_leaves_nothing()
    {
        // The player's level changes after the build ahead: the preloader starts again from it, and that level is built.
        string first = "", second = "";
        void Moved(GameHarness game)
        {
            var player = Modules.DataModule!.playerData;
            first = player.GetCurrentLevelName();
            second = player.GetNameForLevelNumber(2);
            player.CurrentLevel = 2;
        }
        string built = Played(Kind.Shipped, game =>
        {
            BuildAtTheSwap(game);
            Moved(game);
        });
        string thrownAway = Played(Kind.Shipped, Moved);
        Assert.Contains("/" + second + " on", thrownAway);
        Assert.DoesNotContain("/" + first + " on", thrownAway);
        Assert.DoesNotContain(SleepingTree.HolderName, thrownAway);
        Assert.Equal(built, thrownAway);
    }

    // A level of the player's level's name whose root, built from the real level, carries a probe, as do two new children.
    private static void ProbeTheLevel(GameHarness game)
    {
        ComponentRegistry.Default.Register<WakeProbe>();
        var loader = Modules.BackgroundLoaderModule!;
        var real = loader.levels[0];
        var probed = ObjectTreeReader.Parse("""
            { "version": 1, "root": { "template": "real", "components": [ { "type": "WakeProbe" } ], "children": [
                { "name": "ProbeA", "components": [ { "type": "WakeProbe" } ] },
                { "name": "ProbeB", "components": [ { "type": "WakeProbe" } ] } ] } }
            """, "probe.json", null)!;
        probed.SetTemplate("real", real.levelChunks[0]);
        loader.levels[0] = new LoadedLevel(real.levelName) { levelChunks = { probed } };
    }

    private static (List<string> Log, int BuiltIn, int FirstFrame) Woken(bool prepared)
    {
        WakeProbe.Log.Clear();
        using var game = BootUntilPrepared(Kind.Shipped, prepared ? null : BuildAtTheSwap, ProbeTheLevel);
        int firstFrame = Time.FrameCount;
        game.Step(3);
        var probe = MapModule.Instance!.LevelRoot!.GetComponent<WakeProbe>()!;
        return (WakeProbe.Log.ToList(), probe.BuiltInFrame, firstFrame);
    }

    [Fact]
    public void The_prepared_level_wakes_starts_and_steps_when_a_built_one_would()
    {
        var built = Woken(prepared: false);
        var prepared = Woken(prepared: true);

        Assert.Equal(built.Log, prepared.Log);
        Assert.Equal(built.FirstFrame, prepared.FirstFrame);
        // Built in the level's first frame (a frame is counted at its end), or frames before it.
        Assert.Equal(built.FirstFrame - 1, built.BuiltIn);
        Assert.True(prepared.BuiltIn < built.BuiltIn, $"built ahead in frame {prepared.BuiltIn}");
        // Woken after the map module's init and before the level's set-up, in the order of the tree.
        string swap = $"frame {built.FirstFrame - 1}";
        Assert.Equal(
            new[] { "awake", "enable", "awake", "enable", "awake", "enable" },
            prepared.Log.Take(6).Select(l => l.Split(' ')[0]));
        Assert.All(prepared.Log.Take(6), l => Assert.EndsWith(swap + " module True prepared False", l));
        Assert.Equal(new[] { "ProbeA", "ProbeB" }, prepared.Log.Where(l => l.StartsWith("awake ")).Skip(1).Select(l => l.Split(' ')[1]));
        Assert.Contains($"start ProbeA {swap} module True prepared True", prepared.Log);
        Assert.Contains(prepared.Log, l => l.StartsWith("fixed ProbeA"));
    }
}
