namespace Potfall.Engine.Assets;

/// <summary>
/// Finds the game's content folder: the one set with <see cref="SetExplicit"/>, else the first folder named
/// "content" found walking up from the executable's folder, then from the current folder. Found once, then kept.
/// A folder set explicitly holds for the thread that set it, like that thread's current runtime.
/// </summary>
public static class ContentDirectory
{
    public const string FolderName = "content";

    [ThreadStatic] private static string? _explicit;
    // One reference, so a thread never sees a search marked done without its result.
    private static volatile SearchResult? _search;

    /// <summary>Uses <paramref name="path"/> (the content folder itself) from now on; null goes back to searching.</summary>
    public static void SetExplicit(string? path)
    {
        _explicit = path == null ? null : Path.GetFullPath(path);
    }

    /// <summary>The content folder, or null when none was set or found.</summary>
    public static string? Locate()
    {
        if (_explicit != null)
            return _explicit;
        var search = _search;
        if (search == null)
            _search = search = new SearchResult(SearchUp(AppContext.BaseDirectory) ?? SearchUp(Environment.CurrentDirectory));
        return search.Path;
    }

    /// <summary>The first "content" folder in <paramref name="start"/> or one of its ancestors.</summary>
    public static string? SearchUp(string? start)
    {
        if (string.IsNullOrEmpty(start))
            return null;
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>Forgets the explicit folder and the search result (test harness reset).</summary>
    public static void Reset()
    {
        SetExplicit(null);
        _search = null;
    }

    private sealed record SearchResult(string? Path);
}
