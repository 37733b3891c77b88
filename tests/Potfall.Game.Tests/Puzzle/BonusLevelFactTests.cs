/*
 * Builds levels through MapBuilder from small JSON templates and checks that the bonus flag comes
 * from the level just built, not from the one before. The first test feeds combinations of record
 * flag and template marker through a bare runtime and compares the readers. The second boots the
 * game harness and builds a generated level out of chunks, then advances the player. Both set the
 * static flag by hand before building, to stand for the previous level.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Serialization;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Scene;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>Whether the level is a bonus level is one fact: the built level's record or its marker set it, and
/// every reader (camera, screens, completion counting) sees the same answer.</summary>
public sealed class BonusLevelFactTests
{
    private const string Plain = """{ "version": 1, "root": { "name": "Level_Plain" } }""";
    /// <summary>
    /// Differs from the plain template only in its name and the marker component on the root.
    /// </summary>
    private const string Marked = """{ "version": 1, "root": { "name": "Level_Marked", "components": [ { "type": "LevelBonus" } ] } }""";

    public static readonly TheoryData<bool, bool, bool, bool> Cases = new()
    {
        // record flag, marker in the template, previous level was a bonus level, expected
        { false, false, true, false },
        { true, false, false, true },
        { false, true, false, true },
        { true, true, true, true },
        { false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_built_level_decides_and_every_reader_agrees(bool flagged, bool marked, bool previousWasBonus, bool expected)
    {
        using var runtime = new GameRuntime();
        // Component types are registered before parsing, so the marker's type name can be matched;
        // the empty diagnostics below confirm that the template was read without complaint.
        PuzzleSceneBuilder.RegisterComponentTypes();
        var diagnostics = new List<TreeDiagnostic>();
        var tree = ObjectTreeReader.Parse(marked ? Marked : Plain, "level.json", diagnostics)!;
        Assert.Empty(diagnostics);
        var loader = new BackgroundLoaderModule();
        // The record carries the tree's root name, the same name the builder is given below, which
        // is how the two are matched.
        loader.levels.Add(new LoadedLevel(tree.RootName!) { levelChunks = { tree }, isBonus = flagged });
        Modules.BackgroundLoaderModule = loader;
        // A leftover value that the build must overwrite: in the first case it is true and has to
        // end up false.
        MapModule.IsBonusLevel = previousWasBonus;

        var builder = new MapBuilder(tree.RootName!);
        builder.BuildMap(new GameObject("Map"), false);

        Assert.NotNull(builder.GetLoadedLevel());
        Assert.Equal(expected, GameSession.Current.IsBonusLevel);
        Assert.Equal(expected, MapModule.IsBonusLevel);
        Assert.Equal(expected, LevelBonus.IsLevelBonus);
        Assert.Equal(expected, PuzzleLevelLink.IsBonus);
        var counting = new LevelCompleteController();
        counting.CreateLevelCompleteListener();
        // The kind is read after the listener is created, and it must follow the flag: coins are
        // counted in a bonus level, balls otherwise.
        Assert.Equal(expected ? LevelCompleteController.CatchKind.Coins : LevelCompleteController.CatchKind.Balls, counting.Kind);
        counting.ControllerDestroy();
    }

    [Fact]
    public void A_generated_level_after_a_bonus_level_is_no_bonus_level_and_its_advance_raises_the_current_level()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var player = Modules.DataModule!.playerData;
        var diagnostics = new List<TreeDiagnostic>();
        var chunk = ObjectTreeReader.Parse(Plain, "chunk.json", diagnostics)!;
        const string generated = "Chunk_Level:0:50:51";
        var loader = Modules.BackgroundLoaderModule!;
        // Put at the front, ahead of whatever booting has already loaded. The same parsed chunk
        // serves three times.
        loader.levels.Insert(0, new LoadedLevel(generated) { levelChunks = { chunk, chunk, chunk } });
        MapModule.IsBonusLevel = true;
        int current = player.CurrentLevel, user = player.UserLevel;

        var builder = new MapBuilder(generated);
        builder.BuildMap(new GameObject("Map"), false);

        // A level assembled from chunks takes the shared chunked name, not the name it was
        // requested by.
        Assert.Equal(MapBuilder.ChunkedLevelName, builder.GetLoadedLevel()?.Name);
        Assert.False(MapModule.IsBonusLevel);
        Potfall.Game.Puzzle.Flow.LevelTools.IncrementCurrenctAndUserLevel();
        // A bonus level raises only the user level, so a flag left over from before would leave
        // the current level where it was.
        Assert.Equal(current + 1, player.CurrentLevel);
        Assert.Equal(user + 1, player.UserLevel);
    }
}
