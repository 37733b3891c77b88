namespace Potfall.Engine.UI;

/// <summary>
/// A typeface named by its content key (a file under content/). The desktop loads the file; the metrics come
/// from <see cref="TextMetrics.Current"/>.
/// </summary>
public sealed class Font
{
    public const string DefaultKey = "fonts/DejaVuSans-Bold.ttf";

    public Font(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
    }

    /// <summary>The bundled font every text uses unless told otherwise.</summary>
    public static Font Default { get; } = new(DefaultKey);

    public string Key { get; }

    public override string ToString() => Key;
}
