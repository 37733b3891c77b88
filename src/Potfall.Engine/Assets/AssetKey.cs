using System.Diagnostics.CodeAnalysis;

namespace Potfall.Engine.Assets;

/// <summary>
/// The rules for keys: a key is a relative path under the content folder written with '/' between names.
/// Anything that could point elsewhere is refused, not repaired: "..", ".", empty names, a leading '/',
/// a drive or stream (':'), backslashes, control characters, names ending in a dot or a space (Windows drops
/// them, so "..." or ".. " could turn into ".."), and, once on disk, any symbolic link that leads outside.
/// </summary>
public static class AssetKey
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Null when the key is well formed, otherwise why it is refused.</summary>
    public static string? Problem(string? key)
    {
        if (string.IsNullOrWhiteSpace(key))
            return "empty key";
        if (key.Length > 1024)
            return "key too long";
        foreach (char c in key)
        {
            if (char.IsControl(c))
                return "control character";
            if (c == '\\')
                return "backslash";
            if (c == ':')
                return "drive or stream separator";
        }
        if (key[0] == '/' || Path.IsPathRooted(key))
            return "rooted path";
        foreach (var part in key.Split('/'))
        {
            if (part.Length == 0)
                return "empty name";
            if (part.Trim('.').Length == 0)
                return "dot name";
            if (part[^1] is '.' or ' ')
                return "name ends in a dot or space";
        }
        return null;
    }

    /// <summary>True when the key passes <see cref="Problem"/>.</summary>
    public static bool IsValid(string? key) => Problem(key) == null;

    /// <summary>
    /// The file <paramref name="key"/> names under <paramref name="contentRoot"/>, links followed, for code that
    /// opens content files itself (the desktop's fonts): false, with <paramref name="problem"/> saying why, for a
    /// malformed key or one that would lead outside the folder. Whether the file exists is left to the caller.
    /// Touches the disk.
    /// </summary>
    public static bool TryLocate(string contentRoot, string? key, [NotNullWhen(true)] out string? path, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        path = null;
        problem = Problem(key);
        if (problem != null)
            return false;
        path = Locate(contentRoot, key!, out problem);
        return path != null;
    }

    /// <summary>
    /// The file a valid key names under <paramref name="contentRoot"/>, with every symbolic link on the way
    /// followed; null with <paramref name="problem"/> set when the result would lie outside the content folder.
    /// Touches the disk (for the links), so the loader calls it off the main thread.
    /// </summary>
    internal static string? Locate(string contentRoot, string relativePath, out string? problem)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        string? realRoot = RealPath(root);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (realRoot == null || !IsInside(root, full))
        {
            problem = "outside the content folder";
            return null;
        }
        string? real = RealPath(full);
        if (real == null)
        {
            problem = "too many symbolic links";
            return null;
        }
        if (!IsInside(realRoot, real))
        {
            problem = "symbolic link leads outside the content folder";
            return null;
        }
        problem = null;
        return real;
    }

    private static bool IsInside(string root, string path) =>
        path.Length > root.Length + 1
        && path.StartsWith(root, PathComparison)
        && (path[root.Length] == Path.DirectorySeparatorChar || path[root.Length] == Path.AltDirectorySeparatorChar);

    /// <summary>An absolute path with every link among its names replaced by what it points at; null on a loop.</summary>
    internal static string? RealPath(string fullPath)
    {
        const int MaxLinks = 40;
        int links = 0;
        string current = Path.GetPathRoot(fullPath) ?? "/";
        var rest = new Stack<string>();
        PushParts(rest, fullPath[current.Length..]);
        while (rest.Count > 0)
        {
            string part = rest.Pop();
            if (part == ".")
                continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Combine(current, part);
            string? target = LinkTargetOf(next);
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
                return null;
            // Start again from the link's target, then walk what was left after the link.
            if (Path.IsPathRooted(target))
                current = Path.GetPathRoot(target) ?? "/";
            PushParts(rest, Path.IsPathRooted(target) ? target[current.Length..] : target);
        }
        return current;
    }

    private static void PushParts(Stack<string> rest, string path)
    {
        var parts = path.Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--)
            rest.Push(parts[i]);
    }

    private static string? LinkTargetOf(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
