using System.Text.RegularExpressions;

namespace Potfall.Game.Tests.Architecture;

/// <summary>
/// The game's folders reference each other one way: Framework, Data, Puzzle, PuzzleScreens, Greenhouse, each only
/// the ones before it (docs/ARCHITECTURE.md). The files that still reach forward are listed in
/// FolderArrowsKnown.txt; a new one fails. Take a file off the list when it is mended.
/// </summary>
public sealed class FolderReferencesTests
{
    private static readonly string[] Order = { "Framework", "Data", "Puzzle", "PuzzleScreens", "Greenhouse" };
    private static readonly Regex GameUsing = new(@"^\s*using\s+(static\s+)?Potfall\.Game\.(\w+)", RegexOptions.Compiled);

    private static string Source => Path.Combine(ArchitectureRulesTests.RepositoryRoot(), "src", "Potfall.Game");

    private static SortedSet<string> ForwardReferences()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Source, file).Replace(Path.DirectorySeparatorChar, '/');
            int from = Array.IndexOf(Order, relative.Split('/')[0]);
            if (from < 0)
                continue;
            foreach (string line in File.ReadLines(file))
            {
                var m = GameUsing.Match(line);
                if (m.Success && Array.IndexOf(Order, m.Groups[2].Value) > from)
                    found.Add($"{relative} -> {m.Groups[2].Value}");
            }
        }
        return found;
    }

    private static SortedSet<string> Known() => new(
        File.ReadLines(Path.Combine(ArchitectureRulesTests.RepositoryRoot(), "tests", "Potfall.Game.Tests", "Architecture", "FolderArrowsKnown.txt"))
            .Where(l => l.Length > 0),
        StringComparer.Ordinal);

    [Fact]
    public void No_file_references_a_folder_after_its_own_beyond_the_known_ones()
    {
        var added = ForwardReferences().Except(Known()).ToList();

        Assert.True(added.Count == 0,
            "A folder references only the folders before it (Framework, Data, Puzzle, PuzzleScreens, Greenhouse); pass what is needed "
            + "through the seam the document names instead: " + string.Join(", ", added));
    }
}
