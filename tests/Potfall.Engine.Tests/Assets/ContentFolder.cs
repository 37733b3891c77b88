using Potfall.Engine.Assets;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Tests.Assets;

/// <summary>A scratch content folder (inside a scratch parent, so escapes have somewhere to go), a runtime with a
/// loader on it, and a log sink.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Parent = Directory.CreateTempSubdirectory("potfall-assets-").FullName;
        Root = Path.Combine(Parent, "content");
        Directory.CreateDirectory(Root);
        Log.AddSink(Logs);
        Runtime = new GameRuntime();
        Loader = AssetLoader.Install(Runtime, Root);
    }

    public string Parent { get; }

    public string Root { get; }

    public GameRuntime Runtime { get; }

    public AssetLoader Loader { get; }

    public ListLogSink Logs { get; } = new();

    public string Write(string key, string text)
    {
        string path = Path.Combine(Root, key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Frame() => Runtime.Tick(1f / 60f);

    public void Dispose()
    {
        Runtime.Dispose();
        Log.RemoveSink(Logs);
        Directory.Delete(Parent, recursive: true);
    }
}
