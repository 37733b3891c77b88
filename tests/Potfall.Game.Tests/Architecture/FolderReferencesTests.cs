using System.Text.RegularExpressions;

namespace Potfall.Game.Tests.Architecture;

/// <summary>
/// The game's folders reference each other one way: Framework, Data, Puzzle, PuzzleScreens, Greenhouse, each only
/// the ones before it (docs/ARCHITECTURE.md), by a using line or by a qualified name. The start-up, which lists
/// every module and scene, may see every folder. The files that still reach forward are listed in
/// FolderArrowsKnown.txt; a new one fails. Take a file off the list when it is mended.
/// </summary>
public sealed class FolderReferencesTests
{
    internal static readonly string[] Order = { "Framework", "Data", "Puzzle", "PuzzleScreens", "Greenhouse" };

    // The composition root: the one start-up place that creates the modules and builds the scenes of every folder.
    // A path ending in '/' is a whole folder.
    internal static readonly string[] CompositionRoot =
    {
        "Framework/Core/GameMainModule.cs",
        "Framework/Core/OvrinCore.cs",
        "Framework/Core/Modules.cs",
        "Framework/Loading/LoaderController.cs",
        "Framework/Scenes/",
    };

    private static readonly Regex GameUsing = new(@"^\s*using\s+(static\s+)?(\w+\s*=\s*)?Potfall\.Game\.(?<folder>\w+)", RegexOptions.Compiled);

    // A type named through its folder instead of a using line: Potfall.Game.Greenhouse.X, or Greenhouse.X from
    // inside the game's namespace.
    private static readonly Regex QualifiedName = new(
        @"(?<![\w.])(global::)?(Potfall\.Game\.)?(?<folder>Framework|Data|Puzzle|PuzzleScreens|Greenhouse)\.[A-Z]\w*", RegexOptions.Compiled);

    internal static bool InRoot(string relative) =>
        CompositionRoot.Any(r => r.EndsWith('/') ? relative.StartsWith(r, StringComparison.Ordinal) : relative == r);

    // Code only: comments and documentation name other folders freely.
    private static string Code(string line)
    {
        int comment = line.IndexOf("//", StringComparison.Ordinal);
        return comment < 0 ? line : line[..comment];
    }

    private static string Source => Path.Combine(ArchitectureRulesTests.RepositoryRoot(), "src", "Potfall.Game");

    private static SortedSet<string> ForwardReferences()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Source, file).Replace(Path.DirectorySeparatorChar, '/');
            int from = Array.IndexOf(Order, relative.Split('/')[0]);
            if (from < 0 || InRoot(relative))
                continue;
            foreach (string line in File.ReadLines(file))
            {
                string code = Code(line);
                var usingLine = GameUsing.Match(code);
                var names = usingLine.Success ? new[] { usingLine } : QualifiedName.Matches(code).Where(m => !IsNamespaceLine(code)).ToArray();
                foreach (var m in names)
                {
                    if (Array.IndexOf(Order, m.Groups["folder"].Value) > from)
                        found.Add($"{relative} -> {m.Groups["folder"].Value}");
                }
            }
        }
        return found;
    }

    internal static SortedSet<string> Known() => new(
        File.ReadLines(Path.Combine(ArchitectureRulesTests.RepositoryRoot(), "tests", "Potfall.Game.Tests", "Architecture", "FolderArrowsKnown.txt"))
            .Where(l => l.Length > 0),
        StringComparer.Ordinal);

    private static bool IsNamespaceLine(string code) => code.TrimStart().StartsWith("namespace ", StringComparison.Ordinal);

    [Fact]
    public void The_composition_root_names_files_that_exist()
    {
        var missing = CompositionRoot.Where(r => r.EndsWith('/') ? !Directory.Exists(Path.Combine(Source, r)) : !File.Exists(Path.Combine(Source, r)))
            .ToList();

        Assert.True(missing.Count == 0, "The composition root lists start-up files that are gone; keep it as docs/ARCHITECTURE.md names it: "
            + string.Join(", ", missing));
    }

    [Fact]
    public void No_file_references_a_folder_after_its_own_beyond_the_known_ones()
    {
        var added = ForwardReferences().Except(Known()).ToList();

        Assert.True(added.Count == 0,
            "A folder references only the folders before it (Framework, Data, Puzzle, PuzzleScreens, Greenhouse); pass what is needed "
            + "through the seam the document names instead: " + string.Join(", ", added));
    }

    [Fact]
    public void Every_known_forward_reference_is_still_there()
    {
        var mended = Known().Except(ForwardReferences()).ToList();

        Assert.True(mended.Count == 0, "These forward references are mended: take them off FolderArrowsKnown.txt so they cannot come back: "
            + string.Join(", ", mended));
    }
}
