namespace Potfall.Game.Tests.Architecture;

/// <summary>
/// Scene searches are refused by the build (BannedSymbols.txt) everywhere in the game but its builders, which may
/// look in the scene they are building for what the builders before them made, saying so where they switch the
/// ban off. Everyone else is handed what it works with by the builder that made it. This holds the exemption to
/// builders, and the ban's other owners to their one file each.
/// </summary>
public sealed class SceneSearchTests
{
    private const string BanOff = "#pragma warning disable RS0030";

    // The banned calls' own homes, each saying so at its top: the session's random streams, the log sink and the
    // save module.
    private static readonly string[] Owners =
    {
        "Framework/Session/SessionRandom.cs", "Framework/Logging/EngineLogger.cs", "Framework/Save/SaveModule.cs",
    };

    private const string BanOn = "#pragma warning restore RS0030";

    // A builder switches the ban off around its scene searches only, and on again after them, so nothing else banned
    // (the wall clock, private randomness) slips in with them.
    private static bool OnlySearchesUnbanned(string text)
    {
        bool off = false;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith(BanOff, StringComparison.Ordinal))
                off = true;
            else if (line.StartsWith(BanOn, StringComparison.Ordinal))
                off = false;
            else if (off && line.Length > 0 && !line.StartsWith("//", StringComparison.Ordinal) && !line.Contains("FindObject", StringComparison.Ordinal))
                return false;
        }
        return !off;
    }

    [Fact]
    public void Only_builders_switch_the_scene_search_ban_off()
    {
        string source = Path.Combine(ArchitectureRulesTests.RepositoryRoot(), "src", "Potfall.Game");
        var wrong = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (File: Path.GetRelativePath(source, f).Replace(Path.DirectorySeparatorChar, '/'), Text: File.ReadAllText(f)))
            .Where(x => x.Text.Contains(BanOff, StringComparison.Ordinal))
            .Where(x => !Owners.Contains(x.File) && !(x.File.EndsWith("Builder.cs", StringComparison.Ordinal) && OnlySearchesUnbanned(x.Text)))
            .Select(x => x.File)
            .ToList();

        Assert.True(wrong.Count == 0,
            "Scene searches (FindObjectOfType, FindObjectsOfType) belong to builders only: hand the object over from the builder "
            + "that made it (a field it sets, the scene's GreenhouseScene or PuzzleScene, an Instance slot) instead of switching "
            + "the ban off in: " + string.Join(", ", wrong));
    }
}
