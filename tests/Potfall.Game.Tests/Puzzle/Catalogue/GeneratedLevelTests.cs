using System.Globalization;
using Potfall.Engine.Serialization;
using Potfall.Game.Data.Levels;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle.Catalogue;

/// <summary>The fixed generated levels played by the tests: every top piece once, every middle piece at least once.</summary>
public static class GeneratedLevels
{
    public const int Tops = 50;

    public static readonly string[] Names = Make();

    private static string[] Make()
    {
        int middles = new LevelsDataBuilder().chunks.Length - Tops;
        var names = new List<string>();
        int next = 0;
        for (int top = 0; top < Tops; top++)
        {
            // two middle pieces and three by turns; a stride prime to the count walks every middle piece
            int count = top % 2 == 0 ? 3 : 2;
            var fields = new List<string> { RandomMapGeneratorName(top) };
            for (int i = 0; i < count; i++, next++)
                fields.Add((Tops + next * 29 % middles).ToString(CultureInfo.InvariantCulture));
            names.Add(string.Join(':', fields));
        }
        return names.ToArray();
    }

    private static string RandomMapGeneratorName(int top) =>
        Potfall.Game.Data.BackgroundLoader.RandomMapGenerator.ChunkLevelPrefix + ":" + top.ToString(CultureInfo.InvariantCulture);

    public static TheoryData<string> Share(int index, int shares)
    {
        var data = new TheoryData<string>();
        for (int i = index; i < Names.Length; i += shares)
            data.Add(Names[i]);
        return data;
    }
}

/// <summary>
/// Generated levels, played as a player past the regular list plays them: the composed solution wins, waiting
/// untouched does not, and the top piece's losing move loses, as does the first middle piece's that has one; every
/// touch lands inside the window. Dealt into shares that play side by side.
/// </summary>
public abstract class GeneratedLevelTests<TBlock> : IDisposable where TBlock : ICatalogueBlock
{
    public const int Shares = 4;

    public static TheoryData<string> Levels => GeneratedLevels.Share(TBlock.Index, Shares);

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "potfall-generated-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            foreach (var file in Directory.GetFiles(Path.GetDirectoryName(_dataDir)!, Path.GetFileName(_dataDir) + "-*.jsonl"))
                File.Delete(file);
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private GeneratedLevelScript.Composed Compose(string level)
    {
        using var world = new PuzzleWorld();
        var composed = GeneratedLevelScript.Compose(level, world);
        Assert.True(world.Logs.Lines.Count(l => l.Level == Potfall.Engine.Logging.LogLevel.Error) == 0,
            level + ":\n" + string.Join("\n", world.Logs.Lines.Select(l => l.Message)));
        return composed;
    }

    private LevelOutcome Play(string level, string? script, string tag, double seconds)
    {
        string? input = null;
        if (script != null)
        {
            input = $"{_dataDir}-{tag}.jsonl";
            File.WriteAllText(input, script);
        }
        var result = LevelPlayer.Play(_dataDir, level, input, seconds);
        Assert.Equal(level, result.BuiltLevel);
        Assert.True(result.Errors.Count == 0, level + ":\n" + string.Join("\n", result.Errors));
        LevelPlayer.AssertTouchedInsideTheWindow(result, level, tag);
        return result.Outcome;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_composed_solution_wins_waiting_does_not_and_the_top_pieces_losing_move_loses(string level)
    {
        var composed = Compose(level);
        Assert.Equal(LevelOutcome.won, Play(level, composed.Solution, "solution", composed.EndSeconds));
        Assert.NotEqual(LevelOutcome.won, Play(level, $"{{\"t\": {GeneratedLevelScript.PlayAt}, \"tap\": \"PlayButton\"}}\n", "wait", 25));
        var lost = Play(level, composed.LosingAt(0), "losing", composed.EndSeconds);
        Assert.True(lost is LevelOutcome.failed or LevelOutcome.notEnoughBalls, $"{level}: the losing move ends {lost}");
        // a middle piece that can be lost loses the level too, with the top piece played right
        int middle = Enumerable.Range(1, composed.Pieces.Count - 1).FirstOrDefault(i => composed.Pieces[i].Losing != null);
        if (middle > 0)
        {
            var lostBelow = Play(level, composed.LosingAt(middle), "losing-below", composed.EndSeconds);
            Assert.True(lostBelow is LevelOutcome.failed or LevelOutcome.notEnoughBalls, $"{level}: {composed.Pieces[middle].Name}'s losing move ends {lostBelow}");
        }
    }
}

public sealed class GeneratedLevelShare1Tests : GeneratedLevelTests<GeneratedLevelShare1Tests.Share>
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 0; }
}

public sealed class GeneratedLevelShare2Tests : GeneratedLevelTests<GeneratedLevelShare2Tests.Share>
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 1; }
}

public sealed class GeneratedLevelShare3Tests : GeneratedLevelTests<GeneratedLevelShare3Tests.Share>
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 2; }
}

public sealed class GeneratedLevelShare4Tests : GeneratedLevelTests<GeneratedLevelShare4Tests.Share>
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 3; }
}

/// <summary>The pieces themselves: every one loads cleanly, keeps the agreed frame and is played by some level.</summary>
public sealed class ChunkPieceTests
{
    [Fact]
    public void Every_top_and_middle_piece_is_in_a_tested_level()
    {
        var chunks = new LevelsDataBuilder().chunks;
        var used = GeneratedLevels.Names.SelectMany(n => n.Split(':').Skip(1)).Select(int.Parse).ToHashSet();
        var missing = Enumerable.Range(0, chunks.Length).Where(i => !used.Contains(i)).Select(i => chunks[i]).ToList();
        Assert.True(missing.Count == 0, "untested pieces: " + string.Join(", ", missing));
    }

    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string>();
        foreach (var name in new LevelsDataBuilder().chunks.Append("CompleteChunk"))
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_loads_without_an_error_and_its_side_walls_are_its_height_centred_on_it(string piece)
    {
        using var world = new PuzzleWorld();
        var root = new Potfall.Engine.Core.GameObject("Root");
        var chunk = GeneratedLevelScript.Build(piece, world, root);
        Assert.True(world.Logs.Lines.Count(l => l.Level == Potfall.Engine.Logging.LogLevel.Error) == 0,
            piece + ":\n" + string.Join("\n", world.Logs.Lines.Select(l => l.Message)));
        float size = Potfall.Game.Puzzle.Map.MapBuilder.GetChunkSize(chunk);
        // the first two objects are the side walls: a piece is exactly as tall as they are, and centred
        var walls = chunk.Transform.Children.Take(2).ToList();
        foreach (var wall in walls)
        {
            Assert.Equal(0f, wall.LocalPosition.Y, 3);
            Assert.Equal(size, wall.LocalScale.Y, 3);
        }
        Assert.Equal(-ChunkFrame.Side, walls[0].LocalPosition.X, 3);
        Assert.Equal(ChunkFrame.Side, walls[1].LocalPosition.X, 3);
    }
}

/// <summary>The frame every piece keeps (content/README.md, "Chunks").</summary>
public static class ChunkFrame
{
    public const float Side = 2.2f;
}

/// <summary>A player past the regular list: the generated level is saved as soon as it is built and survives a kill.</summary>
public sealed class GeneratedLevelSavingTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "potfall-past-list-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var dir in new[] { _dataDir, _dataDir + "-killed" })
        {
            try
            {
                if (Directory.Exists(dir))
                    Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        File.Delete(_dataDir + "-play.jsonl");
    }

    [Fact]
    public void A_player_past_the_regular_list_gets_a_generated_level_saved_as_LastGeneratedLevel_and_plays_it_again_after_a_kill()
    {
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(Path.Combine(_dataDir, "remote-settings.json"), LevelPlayer.LevelAloneSettings);
        string play = _dataDir + "-play.jsonl";
        File.WriteAllText(play, $"{{\"t\": {GeneratedLevelScript.PlayAt}, \"tap\": \"PlayButton\"}}\n");
        string killed = _dataDir + "-killed";
        string built;
        {
            Potfall.Engine.Timing.Time.TimeScale = 1f;
            Potfall.Engine.Timing.Time.FixedDeltaTime = 0.02f;
            var options = new Potfall.Engine.Hosting.HostOptions { DataDirectory = _dataDir, Seconds = 4, InputFile = play };
            using var host = Potfall.Engine.Hosting.GameHost.Create(options, 540, 960, out string? error);
            Assert.True(host != null, error);
            Potfall.Game.Data.PallixApp.init();
            Potfall.Game.Framework.Scenes.GameScenes.Register(host!.Runtime);
            // what playing the hundredth level and winning it leaves: the index one past the list, nothing generated yet
            host.Runtime.Settings.SetInt(Potfall.Game.Framework.Save.SaveStrings.CURRENT_LEVEL, 100);
            host.Runtime.Settings.SetInt(Potfall.Game.Framework.Save.SaveStrings.USER_LEVEL, 100);
            host.Runtime.Scenes.LoadSceneAsync(Potfall.Game.Framework.Core.CoreScenes.SplashSceneName);
            host.RunHeadless();
            Assert.Equal(Potfall.Game.Puzzle.Map.MapBuilder.ChunkedLevelName, Potfall.Game.Puzzle.Map.MapModule.Instance?.LevelRoot?.Name);
            built = Potfall.Game.Puzzle.Flow.PuzzlePlayer.Data!.LastGeneratedLevel;
            Assert.StartsWith(Potfall.Game.Data.BackgroundLoader.RandomMapGenerator.ChunkLevelPrefix + ":", built);
            // a kill leaves what the frames wrote to the disk, not what a clean quit would add
            KilledCopy.Take(_dataDir, killed);
        }
        var stored = File.ReadAllText(Path.Combine(killed, "settings.json"));
        Assert.Contains(built, stored);
        var again = LevelPlayer.Play(killed, "", play, 4);
        Assert.Equal(built, again.BuiltLevel);
    }
}
