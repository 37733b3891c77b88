namespace Potfall.Engine.Assets;

/// <summary>Delivers a content file's text as it is (keys name the file with its extension).</summary>
public sealed class TextAssetReader : IAssetReader<string>
{
    public static readonly TextAssetReader Instance = new();

    public string? DefaultExtension => null;

    public bool TryRead(string key, string text, out string asset)
    {
        asset = text;
        return true;
    }
}
