namespace Potfall.Engine.Assets;

/// <summary>
/// Turns the text of a content file into a loaded asset. Readers are stateless: the loader caches one result per
/// file and reader type, and hands the same instance to every request for that key until it is released.
/// </summary>
public interface IAssetReader<T>
{
    /// <summary>Appended to a key that does not already end with it (".json" lets the game say "levels/Level_1").
    /// Null or empty: keys are file names as they stand.</summary>
    string? DefaultExtension { get; }

    /// <summary>
    /// Reads <paramref name="text"/> loaded for <paramref name="key"/>. Returns false when the text is unusable,
    /// after logging why; never throws for bad content. Runs on the main thread at a frame boundary.
    /// </summary>
    bool TryRead(string key, string text, out T asset);
}
