/*
 * Tests how the background loader plans the coming ten levels, loads them one by one over frames,
 * and recovers when content is missing. Tests write small JSON templates into a temporary content
 * folder, build a DataFixture on it, set up the player, and only then start the loader, because
 * the plan is drawn up from the player's state at init. After that they run frames and compare
 * levelNames, the plan, with levels, the loaded results in play order. The chunk tests drive
 * ChunkLevelLoader directly instead. A level whose template was not written is how a test makes a
 * load fail.
 */
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Framework.Core;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

public sealed class BackgroundLoaderTests : IDisposable
{
    /// <summary>
    /// Bonus levels take user level indexes 1, 3 and 8 (level numbers 2, 4 and 9). The plan holds
    /// only the placeholder name; the actual bonus level is chosen when it loads.
    /// </summary>
    private static readonly string[] FirstTen =
    {
        "Level_1_2", "Bonus_Level", "Level_54", "Bonus_Level", "Level_61", "Level_45", "Raplacement_1_10_1", "Level_46", "Bonus_Level", "Lx_Level_84",
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's templates.
    /// </summary>
    private readonly string _content = Directory.CreateTempSubdirectory("potfall-content-").FullName;

    /// <summary>
    /// Runs after the test body, when the fixture declared there with using has already been
    /// disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// The root is named after the last part of the key, "levels/Level_54" giving "Level_54", so a
    /// test can tell from RootName which file was loaded.
    /// </summary>
    private void Template(string key) =>
        WriteFile(key, "{\"version\":1,\"root\":{\"name\":\"" + key.Split('/')[^1] + "\"}}");

    private void WriteFile(string key, string text)
    {
        string path = Path.Combine(_content, key + ".json");
        // Keys contain a folder, such as "levels/" or "chunks/", which does not exist yet when the
        // first template is written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private void Levels(params string[] names)
    {
        foreach (var name in names)
            Template("levels/" + name);
    }

    private void Chunks(params string[] names)
    {
        foreach (var name in names)
            Template("chunks/" + name);
    }

    /// <summary>
    /// The core comes first, then the data module, then the loader, whose init reads the player.
    /// Data a test has already started is reused, so changes made to the player beforehand count.
    /// </summary>
    private static BackgroundLoaderModule StartLoader(DataFixture f)
    {
        OvrinCore.CoreGlobalManagerInit();
        GlobalManager.AddModule(f.Data ?? f.StartData(), false, false);
        var loader = new BackgroundLoaderModule();
        loader.ModuleInit();
        return loader;
    }

    /// <summary>
    /// The frame limit turns a loader that never settles into a failed assertion instead of a
    /// hanging test.
    /// </summary>
    private static void RunUntilIdle(DataFixture f, BackgroundLoaderModule loader, int maxFrames = 200)
    {
        for (int i = 0; i < maxFrames && loader.IsLoading; i++)
            f.Frames(1);
        Assert.False(loader.IsLoading, "the preloader never came to rest");
    }

    /// <summary>
    /// No templates are written and no frame is run: the names are ready straight after init, while
    /// GetLevel stays null until something has loaded.
    /// </summary>
    [Fact]
    public void A_fresh_player_preloads_ten_levels_with_the_bonus_levels_slotted_in()
    {
        using var f = new DataFixture(contentRoot: _content);
        var loader = StartLoader(f);
        Assert.Equal(FirstTen, loader.levelNames);
        Assert.Null(loader.GetLevel());
    }

    [Fact]
    public void Without_bonus_levels_the_next_ten_regular_levels_are_named()
    {
        using var f = new DataFixture(contentRoot: _content);
        // Must be set before the loader starts, since init draws up the names. The three places
        // freed go to the next regular levels.
        Pallix.GameConfig.bonusLevelsEnabled = 0;
        var loader = StartLoader(f);
        Assert.Equal(new[] { "Level_1_2", "Level_54", "Level_61", "Level_45", "Raplacement_1_10_1", "Level_46", "Lx_Level_84",
            "Lx_Level_34_Portals_Basic", "Level_52", "Level_4" }, loader.levelNames);
    }

    [Fact]
    public void Past_the_end_of_the_list_positions_get_generated_names_and_bonus_levels_keep_their_places()
    {
        using var f = new DataFixture(contentRoot: _content);
        var player = f.StartData().playerData;
        // Five regular levels are left from index 95 and fill positions 0, 1, 2, 4 and 5.
        // Positions 6, 7 and 9 lie past the end of the list and get generated names.
        player.CurrentLevel = 95;
        var loader = StartLoader(f);

        // User level index 95: level numbers 99 and 104 are bonus levels (positions 3 and 8).
        Assert.Equal(new[] { "Tz_Level_4", "Lx_Level_12", "Rw_Level_1_8", "Bonus_Level", "Rw_Level_1_4", "Rw_Level_1_15" }, loader.levelNames.Take(6));
        Assert.Equal("Bonus_Level", loader.levelNames[8]);
        Assert.All(new[] { 6, 7, 9 }, i => Assert.StartsWith("Chunk_Level:", loader.levelNames[i]));
    }

    [Fact]
    public void A_saved_generated_level_is_played_again_once_the_list_is_used_up()
    {
        using var f = new DataFixture(contentRoot: _content);
        var player = f.StartData().playerData;
        // Index 100 is the first one past the regular list. The saved name is used as it stands,
        // so the player gets the same level back and not a newly generated one.
        player.CurrentLevel = 100;
        player.LastGeneratedLevel = "Chunk_Level:7:61:88";
        var loader = StartLoader(f);
        Assert.Equal("Chunk_Level:7:61:88", loader.levelNames[0]);
    }

    [Fact]
    public void Levels_load_one_at_a_time_in_play_order_until_ten_are_loaded()
    {
        // Eleven templates: seven regular and three bonus levels for the first ten places, and
        // Lx_Level_34_Portals_Basic for the place that opens after the win.
        Levels("Level_1_2", "Level_54", "Level_61", "Level_45", "Raplacement_1_10_1", "Level_46", "Lx_Level_84", "Lx_Level_34_Portals_Basic",
            "Bonus_Level_Paint_Dinamic_5", "Bonus_Level_Paint_Dinamic_6", "Bonus_Level_Paint_Dinamic_7");
        using var f = new DataFixture(contentRoot: _content);
        var loader = StartLoader(f);
        var delivered = new List<string>();
        // Subscribing after the start is early enough, because nothing is delivered before the
        // first frame runs.
        loader.assetsLoaded += l => delivered.Add(l.levelName);

        RunUntilIdle(f, loader);

        Assert.Equal(new[]
        {
            "Level_1_2", "Bonus_Level_Paint_Dinamic_5", "Level_54", "Bonus_Level_Paint_Dinamic_6", "Level_61", "Level_45",
            "Raplacement_1_10_1", "Level_46", "Bonus_Level_Paint_Dinamic_7", "Lx_Level_84",
        }, delivered);
        Assert.Equal(new[] { false, true, false, true, false, false, false, false, true, false }, loader.levels.Select(l => l.isBonus));
        Assert.True(f.Lines.Contains("Additional level preloaded. Levels count: 10"));
        Assert.Equal("Level_1_2", loader.GetLevel()!.levelChunks.Single().RootName);

        // A won level: the player moves on, the first is dropped and exactly one more is loaded.
        f.Data!.playerData.CurrentLevel = 1;
        // CurrentLevel has to move before this call: the loader plans from the player's record,
        // and the next level to load follows from it.
        loader.CleanFirst();
        RunUntilIdle(f, loader);
        Assert.Equal(11, delivered.Count);
        Assert.Equal("Lx_Level_34_Portals_Basic", delivered[^1]);
        Assert.Equal("Bonus_Level_Paint_Dinamic_5", loader.GetLevel()!.levelName);
    }

    [Fact]
    public void A_level_won_before_the_ten_are_loaded_still_gets_every_position_once_in_order()
    {
        Levels("Level_1_2", "Level_54", "Level_61", "Level_45", "Raplacement_1_10_1", "Level_46", "Lx_Level_84", "Lx_Level_34_Portals_Basic",
            "Bonus_Level_Paint_Dinamic_5", "Bonus_Level_Paint_Dinamic_6", "Bonus_Level_Paint_Dinamic_7");
        using var f = new DataFixture(contentRoot: _content);
        var loader = StartLoader(f);
        // Three frames are too few to load ten levels, so the win below falls in the middle of the
        // chain.
        f.Frames(3);
        Assert.True(loader.IsLoading);
        f.Data!.playerData.CurrentLevel = 1;
        loader.CleanFirst();
        RunUntilIdle(f, loader);

        // The list is again ten long, without the won level, and the load that was under way is
        // neither lost nor taken twice.
        Assert.Equal(new[]
        {
            "Bonus_Level_Paint_Dinamic_5", "Level_54", "Bonus_Level_Paint_Dinamic_6", "Level_61", "Level_45",
            "Raplacement_1_10_1", "Level_46", "Bonus_Level_Paint_Dinamic_7", "Lx_Level_84", "Lx_Level_34_Portals_Basic",
        }, loader.levels.Select(l => l.levelName));
    }

    [Fact]
    public void Lowering_the_current_level_without_clean_first_starts_the_list_again_from_the_record()
    {
        Levels("Level_54", "Level_61", "Level_45");
        using var f = new DataFixture(contentRoot: _content);
        // Regular index 2 is Level_61 (0 is Level_1_2, 1 is Level_54), so lowering it to 1 later
        // must bring Level_54 to the front.
        f.StartData().playerData.CurrentLevel = 2;
        f.Data!.playerData.UserLevel = 2;
        Pallix.GameConfig.bonusLevelsEnabled = 0;
        var loader = StartLoader(f);
        // Two frames finish the first level and leave the second in flight, which is the state the
        // change below has to interrupt.
        f.Frames(2);
        Assert.Equal("Level_61", loader.GetLevel()!.levelName);
        Assert.True(loader.IsLoading, "the level behind it should be on its way");

        f.Data.playerData.CurrentLevel = 1;

        // Nothing of the old list is offered, and the load that was on its way for it is not taken into the new one.
        Assert.Null(loader.GetLevel());
        // Stops at three levels because only three templates exist; later places would fail to
        // load and are not checked.
        for (int i = 0; i < 60 && loader.levels.Count < 3; i++)
            f.Frames(1);
        Assert.Equal(new[] { "Level_54", "Level_61", "Level_45" }, loader.levels.Take(3).Select(l => l.levelName));
    }

    /// <summary>
    /// At user level index 1 the places are bonus, regular, bonus, regular. A regular level named
    /// first uses up regular index 1, so Level_61 follows at user level 2 and the bonus stays at 3.
    /// A bonus level named first uses up no regular level, so Level_54 still follows it.
    /// </summary>
    public static readonly TheoryData<string?, bool, string[]> FirstLevelRequests = new()
    {
        // level named first, as a bonus level, the first four names at user level index 1 (a bonus level's)
        { null, false, new[] { "Bonus_Level", "Level_54", "Bonus_Level", "Level_61" } },
        { "Level_54", false, new[] { "Level_54", "Level_61", "Bonus_Level", "Level_45" } },
        { "Bonus_Level_Paint_Dinamic_7", true, new[] { "Bonus_Level_Paint_Dinamic_7", "Level_54", "Bonus_Level", "Level_61" } },
    };

    [Theory]
    [MemberData(nameof(FirstLevelRequests))]
    public void A_level_named_first_takes_the_first_place_and_the_places_behind_keep_their_user_levels(string? requested, bool bonus, string[] expected)
    {
        using var f = new DataFixture(contentRoot: _content);
        var player = f.StartData().playerData;
        player.CurrentLevel = 1;
        player.UserLevel = 1;
        // The request has to be waiting before the loader starts, as the names are planned during
        // init.
        if (requested != null)
            FirstLevelRequest.Request(requested, bonus);

        var loader = StartLoader(f);

        Assert.Equal(expected, loader.levelNames.Take(4));
    }

    [Fact]
    public void A_bonus_level_named_first_is_played_as_one_and_the_request_ends_when_the_player_moves_past_it()
    {
        Levels("Bonus_Level_Paint_Dinamic_7", "Level_54", "Level_61");
        using var f = new DataFixture(contentRoot: _content);
        var player = f.StartData().playerData;
        // User level indexes 4 to 7 are no bonus levels'.
        player.CurrentLevel = 1;
        // With no bonus place at 4 or 5, a bonus level at the front can only come from the
        // request.
        player.UserLevel = 4;
        FirstLevelRequest.Request("Bonus_Level_Paint_Dinamic_7", isBonus: true);
        var loader = StartLoader(f);
        for (int i = 0; i < 60 && loader.levels.Count < 3; i++)
            f.Frames(1);
        Assert.Equal(("Bonus_Level_Paint_Dinamic_7", true), (loader.GetLevel()!.levelName, loader.GetLevel()!.isBonus));

        // Won as a bonus level: the user level alone moves on.
        player.UserLevel += 1;
        // CurrentLevel stays 1, so regular index 1, Level_54, is next. The raised user level is
        // what shows that the requested level is behind the player.
        loader.CleanFirst();

        Assert.Null(FirstLevelRequest.Waiting);
        Assert.Equal(("Level_54", false), (loader.GetLevel()!.levelName, loader.GetLevel()!.isBonus));
        Assert.Equal(new[] { "Level_54", "Level_61" }, loader.levelNames.Take(2));
    }

    /// <summary>
    /// The numbers in the name are zero-based positions in the chunk list, where the Top chunks
    /// come before the Mid ones: 7 is Chunk_Top_8, 51 is Chunk_Mid_2, 61 is Chunk_Mid_12 and 88 is
    /// Chunk_Mid_39. Their order in the name is kept, and CompleteChunk is added last.
    /// </summary>
    [Fact]
    public void A_generated_level_loads_its_chunks_in_name_order_then_the_closing_piece()
    {
        Chunks("Chunk_Top_8", "Chunk_Mid_12", "Chunk_Mid_39", "Chunk_Mid_2", "CompleteChunk");
        using var f = new DataFixture(contentRoot: _content);
        var chunks = f.StartData().playerData.GetChunksArray();
        var chunkLoader = new ChunkLevelLoader();
        LoadedLevel? result = null;
        chunkLoader.onLevelLoaded += l => result = l;

        chunkLoader.LoadLevel("Chunk_Level:7:61:88:51", chunks);
        for (int i = 0; i < 20 && result == null; i++)
            f.Frames(1);

        Assert.NotNull(result);
        Assert.Equal(new[] { "Chunk_Top_8", "Chunk_Mid_12", "Chunk_Mid_39", "Chunk_Mid_2", "CompleteChunk" }, result!.levelChunks.Select(c => c.RootName));
        Assert.False(result.isBonus);
    }

    [Fact]
    public void A_missing_chunk_is_left_out_and_a_missing_closing_piece_fails_the_level()
    {
        // Chunk_Mid_12, which number 61 stands for, has no template, and neither does
        // CompleteChunk. Number 999 is outside the list altogether.
        Chunks("Chunk_Top_8", "Chunk_Mid_39");
        using var f = new DataFixture(contentRoot: _content);
        var chunks = f.StartData().playerData.GetChunksArray();
        var chunkLoader = new ChunkLevelLoader();
        var failed = new List<string>();
        chunkLoader.onLevelFailed += failed.Add;
        chunkLoader.LoadLevel("Chunk_Level:7:61:88:999", chunks);
        for (int i = 0; i < 20 && failed.Count == 0; i++)
            f.Frames(1);
        Assert.Equal(new[] { "Chunk_Level:7:61:88:999" }, failed);
        Assert.True(f.Lines.Contains("chunk number \"999\" is not in the chunk list"));

        // With the closing piece now written, the same loader succeeds after its failure, and the
        // missing Chunk_Mid_12 is merely skipped.
        Chunks("CompleteChunk");
        LoadedLevel? result = null;
        chunkLoader.onLevelLoaded += l => result = l;
        chunkLoader.LoadLevel("Chunk_Level:7:61:88", chunks);
        for (int i = 0; i < 20 && result == null; i++)
            f.Frames(1);
        Assert.Equal(new[] { "Chunk_Top_8", "Chunk_Mid_39", "CompleteChunk" }, result!.levelChunks.Select(c => c.RootName));
    }

    [Fact]
    public void A_level_that_fails_to_load_is_replaced_by_a_generated_level_and_the_chain_goes_on()
    {
        Levels("Level_54", "Bonus_Level_Paint_Dinamic_5");
        // The generated level picks its own chunk numbers, so templates are written for the whole
        // range it may choose from. Level_1_2 is left out on purpose.
        Chunks(Enumerable.Range(1, 50).Select(i => "Chunk_Top_" + i).Concat(Enumerable.Range(1, 75).Select(i => "Chunk_Mid_" + i)).Append("CompleteChunk").ToArray());
        using var f = new DataFixture(contentRoot: _content);
        var loader = StartLoader(f);
        for (int i = 0; i < 60 && loader.levels.Count < 3; i++)
            f.Frames(1);

        Assert.StartsWith("Chunk_Level:", loader.levels[0].levelName);
        Assert.Equal("CompleteChunk", loader.levels[0].levelChunks[^1].RootName);
        Assert.Equal("Bonus_Level_Paint_Dinamic_5", loader.levels[1].levelName);
        Assert.Equal("Level_54", loader.levels[2].levelName);
        Assert.True(f.Lines.Contains("\"Level_1_2\" failed to load; the generated level"));
        Assert.Equal(loader.levels[0].levelName, loader.levelNames[0]);
    }

    [Fact]
    public void A_bonus_level_that_fails_to_load_is_left_out_and_the_levels_behind_it_move_up()
    {
        // Bonus_Level_Paint_Dinamic_5, the first bonus level to be tried, is the one left out.
        Levels("Level_1_2", "Level_54", "Level_61", "Bonus_Level_Paint_Dinamic_6");
        using var f = new DataFixture(contentRoot: _content);
        var loader = StartLoader(f);
        for (int i = 0; i < 60 && loader.levels.Count < 4; i++)
            f.Frames(1);

        Assert.Equal(new[] { "Level_1_2", "Level_54", "Level_61", "Bonus_Level_Paint_Dinamic_6" }, loader.levels.Take(4).Select(l => l.levelName));
        Assert.Equal(new[] { false, false, false, true }, loader.levels.Take(4).Select(l => l.isBonus));
        Assert.True(f.Lines.Contains("bonus level \"Bonus_Level_Paint_Dinamic_5\" failed to load"));
    }

    /// <summary>
    /// The content folder is empty, so Level_1_2 fails and so does the generated level meant to
    /// replace it. The loader then reports one failure and stops.
    /// </summary>
    [Fact]
    public void When_a_level_and_its_stand_in_both_fail_the_waiting_builder_is_told_and_nothing_loops()
    {
        using var f = new DataFixture(contentRoot: _content);
        var loader = StartLoader(f);
        var failed = new List<string>();
        loader.levelFailed += failed.Add;
        RunUntilIdle(f, loader);
        // The extra frames would bring out a late retry or a second report, which a check made
        // right at rest could miss.
        f.Frames(30);

        Assert.Single(failed);
        Assert.Empty(loader.levels);
        Assert.False(loader.IsLoading);
    }
}
