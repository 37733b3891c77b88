using Potfall.Engine.Assets;

namespace Potfall.Desktop.Launch;

/// <summary>
/// The content folder the game plays from. Without one every level would be empty, so the game refuses to start
/// instead, saying where it looked.
/// </summary>
public static class GameContent
{
    /// <summary>The folders a playable content folder holds.</summary>
    public static readonly string[] RequiredFolders = { "levels", "templates", "texts", "colorschemes" };

    /// <summary>Null when the located content folder holds what the game needs; else a message for the player.</summary>
    public static string? Check()
    {
        string? root = ContentDirectory.Locate();
        if (root == null)
            return $"no '{ContentDirectory.FolderName}' folder found beside the game ({AppContext.BaseDirectory}) or above it, " +
                   $"nor above the current folder ({Environment.CurrentDirectory}); the game cannot start without its content.";
        var missing = RequiredFolders.Where(f => !Directory.Exists(Path.Combine(root, f))).ToList();
        if (missing.Count > 0)
            return $"the content folder '{root}' lacks {string.Join(", ", missing)}; the game cannot start without its content.";
        return null;
    }
}
