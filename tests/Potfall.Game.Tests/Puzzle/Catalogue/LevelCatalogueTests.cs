using System.Text.Json;
using Potfall.Engine.Assets;
using Potfall.Game.Data.Levels;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle.Catalogue;

/// <summary>The regular list and where its files are, shared by the blocks of the catalogue's tests.</summary>
public static class CatalogueLevels
{
    /// <summary>
    /// Positions (1-based) whose levels other work is still making; a missing file or losing move there is not yet
    /// a fault. Empty this as they land.
    /// </summary>
    public static readonly IReadOnlySet<int> StillInTheMaking = new HashSet<int>(
        Enumerable.Empty<int>());

    /// <summary>
    /// The first level teaches the pull: its one pin is the start pin that the tap-to-start overlay asks for, so
    /// there is no other move to lose it with.
    /// </summary>
    public static readonly IReadOnlySet<int> WithoutLosingMove = new HashSet<int> { 1 };

    /// <summary>
    /// Positions whose solution still lets balls out of the level (mostly off the pot's rim and down beside it, a few
    /// over a side wall): faults waiting for their level to be mended. A listed level that keeps its balls in fails
    /// too, so that it leaves the list when it is mended.
    /// </summary>
    public static readonly IReadOnlySet<int> StillSpilling = new HashSet<int>();

    public static readonly string[] Names = new LevelsDataBuilder().levels;

    /// <summary>
    /// Every level from the second on carries a chest key that its solution's balls collect; the first teaches the
    /// pull alone, and a level of water and lava has no ball to take a key.
    /// </summary>
    public static bool CarriesAKey(int position, string level) =>
        position > 1 && !File.ReadAllText(FileOf(level, ".json")).Contains("\"LevelWaterPot\"", StringComparison.Ordinal);

    public static string LevelsFolder => Path.Combine(ContentDirectory.Locate() ?? "content", "levels");

    public static string FileOf(string level, string suffix) => Path.Combine(LevelsFolder, level + suffix);

    // Solutions touch nothing of the level itself before this (only the greenhouse's PLAY).
    public const double LeadInSeconds = 2.0;

}

/// <summary>
/// Counts the catalogue's levels as they are played, across the shares playing side by side, and says so on the
/// runner's console every few levels: the plays take minutes, and a run that prints nothing looks stuck.
/// </summary>
public sealed class CatalogueProgress(Xunit.Abstractions.IMessageSink sink)
{
    private const int Every = 10;
    private static int _played;

    public void Played(int position, string level)
    {
        int played = Interlocked.Increment(ref _played);
        int total = CatalogueLevels.Names.Length;
        if (played % Every == 0 || played == total)
            sink.OnMessage(new Xunit.Sdk.DiagnosticMessage($"level catalogue: {played} of {total} levels begun (the latest {position} {level})"));
    }
}

/// <summary>Which share of the catalogue a test class plays: positions Index + 1, Index + 9, and so on.</summary>
public interface ICatalogueBlock
{
    static abstract int Index { get; }
}

/// <summary>
/// The regular catalogue, level by level: its file builds without an error line, its solution wins with every ball
/// kept inside the level's bounds and the level kept in the camera's picture, waiting
/// untouched does not, and its losing move (NAME.losing.jsonl) loses; every touch of each script lands inside the
/// window, where a finger can make it. The list is dealt into eight shares, one test
/// class each, so the shares play side by side.
/// </summary>
public abstract class CatalogueLevelTests<TBlock>(CatalogueProgress progress) : IClassFixture<CatalogueProgress>, IDisposable where TBlock : ICatalogueBlock
{
    public const int Shares = 8;

    /// <summary>The levels with a file whose position falls to this share (every eighth, so each share has some).</summary>
    public static TheoryData<int, string> Levels
    {
        get
        {
            var data = new TheoryData<int, string>();
            for (int i = TBlock.Index; i < CatalogueLevels.Names.Length; i += Shares)
                if (File.Exists(CatalogueLevels.FileOf(CatalogueLevels.Names[i], ".json")))
                    data.Add(i + 1, CatalogueLevels.Names[i]);
            return data;
        }
    }

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "potfall-catalogue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            File.Delete(_dataDir + "-lead-in.jsonl");
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool AboutAnotherFile(string line, string level) =>
        !line.Contains($"levels/{level}\"", StringComparison.Ordinal)
        && (line.Contains("\"chunks/", StringComparison.Ordinal) || line.Contains("\"levels/", StringComparison.Ordinal)
            || (line.Contains("failed to load", StringComparison.Ordinal) && !line.Contains($"\"{level}\"", StringComparison.Ordinal)));

    private static double TouchTime(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("t").GetDouble();
    }

    private static IEnumerable<string> Lines(string script) =>
        File.ReadAllLines(script).Where(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#'));

    private static double LastTouch(string script) => Lines(script).Select(TouchTime).DefaultIfEmpty(0).Max();

    private LevelPlayer.Result Play(string level, string? input, double seconds)
    {
        var result = LevelPlayer.Play(_dataDir, level, input, seconds);
        Assert.Equal(level, result.BuiltLevel);
        LevelPlayer.AssertTouchedInsideTheWindow(result, level, input == null ? "untouched" : Path.GetFileName(input));
        // The game loads the next levels ahead, and the pieces of a generated level in the place of a missing one:
        // a later level or a piece that is not made yet is not this level's fault.
        var errors = result.Errors.Where(line => !AboutAnotherFile(line, level)).ToList();
        Assert.True(errors.Count == 0, level + ":\n" + string.Join("\n", errors));
        return result;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_builds_cleanly_its_solution_wins_and_takes_its_key_waiting_does_not_and_its_losing_move_loses(int position, string level)
    {
        progress.Played(position, level);
        string solution = CatalogueLevels.FileOf(level, ".solution.jsonl");
        Assert.True(File.Exists(solution), $"{position}: missing {solution}");
        var won = Play(level, solution, LastTouch(solution) + 9);
        Assert.Equal(LevelOutcome.won, won.Outcome);
        // The key is due on every level here; the solution's balls pass through it.
        Assert.True(won.ChestKeys == (CatalogueLevels.CarriesAKey(position, level) ? 1 : 0),
            $"{position} {level}: the solution ends holding {won.ChestKeys} chest keys");
        if (CatalogueLevels.StillSpilling.Contains(position))
            Assert.True(won.Escapes.Count > 0, $"{position} {level} keeps its balls in now: take it off {nameof(CatalogueLevels.StillSpilling)}");
        else
            Assert.True(won.Escapes.Count == 0, $"{position} {level}: balls left the level while its solution played:\n" + string.Join("\n", won.Escapes));
        Assert.True(won.OutOfView == null, $"{position} {level}: {won.OutOfView}");

        // Only the touches that lead into the level (the greenhouse's PLAY) are kept.
        var leadIn = Lines(solution).Where(line => TouchTime(line) < CatalogueLevels.LeadInSeconds).ToArray();
        string? input = null;
        if (leadIn.Length > 0)
        {
            input = _dataDir + "-lead-in.jsonl";
            File.WriteAllLines(input, leadIn);
        }
        Assert.NotEqual(LevelOutcome.won, Play(level, input, 20).Outcome);

        string losing = CatalogueLevels.FileOf(level, ".losing.jsonl");
        if (!File.Exists(losing))
        {
            Assert.True(CatalogueLevels.StillInTheMaking.Contains(position) || CatalogueLevels.WithoutLosingMove.Contains(position),
                $"{position}: missing {losing}");
            return;
        }
        var outcome = Play(level, losing, LastTouch(losing) + 12).Outcome;
        Assert.True(outcome is LevelOutcome.failed or LevelOutcome.notEnoughBalls, $"{position} {level}: the losing move ends {outcome}");
    }
}

public sealed class LevelCatalogueShare1Tests(CatalogueProgress progress) : CatalogueLevelTests<LevelCatalogueShare1Tests.Share>(progress)
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 0; }
}

public sealed class LevelCatalogueShare2Tests(CatalogueProgress progress) : CatalogueLevelTests<LevelCatalogueShare2Tests.Share>(progress)
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 1; }
}

public sealed class LevelCatalogueShare3Tests(CatalogueProgress progress) : CatalogueLevelTests<LevelCatalogueShare3Tests.Share>(progress)
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 2; }
}

public sealed class LevelCatalogueShare4Tests(CatalogueProgress progress) : CatalogueLevelTests<LevelCatalogueShare4Tests.Share>(progress)
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 3; }
}

public sealed class LevelCatalogueShare5Tests(CatalogueProgress progress) : CatalogueLevelTests<LevelCatalogueShare5Tests.Share>(progress)
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 4; }
}

public sealed class LevelCatalogueShare6Tests(CatalogueProgress progress) : CatalogueLevelTests<LevelCatalogueShare6Tests.Share>(progress)
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 5; }
}

public sealed class LevelCatalogueShare7Tests(CatalogueProgress progress) : CatalogueLevelTests<LevelCatalogueShare7Tests.Share>(progress)
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 6; }
}

public sealed class LevelCatalogueShare8Tests(CatalogueProgress progress) : CatalogueLevelTests<LevelCatalogueShare8Tests.Share>(progress)
{
    public readonly struct Share : ICatalogueBlock { public static int Index => 7; }
}

public sealed class LevelCatalogueFilesTests
{
    [Fact]
    public void Every_finished_position_has_its_level_file()
    {
        Assert.Equal(100, CatalogueLevels.Names.Length);
        var missing = CatalogueLevels.Names
            .Select((name, i) => (Position: i + 1, Name: name))
            .Where(p => !File.Exists(CatalogueLevels.FileOf(p.Name, ".json")))
            .ToList();
        var due = missing.Where(p => !CatalogueLevels.StillInTheMaking.Contains(p.Position)).ToList();
        Assert.True(due.Count == 0, "missing levels: " + string.Join(", ", due.Select(p => $"{p.Position} {p.Name}"))
            + $" (and {missing.Count - due.Count} still in the making)");
    }

    /// <summary>Templates that are not a level's mechanism, and why.</summary>
    private static readonly IReadOnlyDictionary<string, string> NotMechanisms = new Dictionary<string, string>
    {
        ["coin"] = "what a bonus level's spout pours, never placed in a regular level",
        ["level_decor"] = "the pot and its decor, which the builder puts under every level",
    };

    private static void TemplatesOf(JsonElement element, ISet<string> into)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.Name == "template" && property.Value.ValueKind == JsonValueKind.String)
                        into.Add(property.Value.GetString()!.Split('/')[^1]);
                    TemplatesOf(property.Value, into);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    TemplatesOf(item, into);
                break;
        }
    }

    [Fact]
    public void Every_mechanism_the_game_builds_comes_back_in_at_least_three_regular_levels()
    {
        var folder = Path.Combine(ContentDirectory.Locate() ?? "content", "templates");
        var mechanisms = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Select(n => n!)
            .Where(n => !NotMechanisms.ContainsKey(n)).ToList();
        Assert.NotEmpty(mechanisms);
        var levelsOf = mechanisms.ToDictionary(m => m, _ => new List<int>());
        for (int i = 0; i < CatalogueLevels.Names.Length; i++)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(CatalogueLevels.FileOf(CatalogueLevels.Names[i], ".json")));
            var used = new HashSet<string>();
            TemplatesOf(doc.RootElement, used);
            foreach (var m in used.Where(levelsOf.ContainsKey))
                levelsOf[m].Add(i + 1);
        }
        var rare = levelsOf.Where(kv => kv.Value.Count < 3).Select(kv => $"{kv.Key} ({string.Join(", ", kv.Value)})").ToList();
        Assert.True(rare.Count == 0, "in fewer than three regular levels: " + string.Join("; ", rare));
    }
}
