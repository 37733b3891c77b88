using System.Text.Json;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Assets;

/// <summary>
/// Loads content files by key, asynchronously. A request returns at once; the file is read on a worker and the
/// operation completes at the start of a later frame (<see cref="IRuntimeSystem.OnFrameStart"/>), never inside
/// the call: a load asked for during frame N, or before the first frame, completes at the start of the next
/// one. If the worker has not finished by then, that frame waits for it, so completion never depends on timing.
/// <para>Each file is read once and kept with each reader's result while any operation holds it; every successful
/// operation holds one reference until it is released. Failures (a refused key, a missing or unreadable file,
/// unusable content) are logged with the key and delivered as a failed operation, never thrown and never cached.</para>
/// </summary>
public sealed class AssetLoader : IRuntimeSystem
{
    private readonly Dictionary<string, CacheEntry> _entries = new(StringComparer.Ordinal);
    private List<IPendingLoad> _pending = new();
    private List<IPendingLoad> _delivering = new();

    /// <summary>A loader for the content folder at <paramref name="contentRoot"/>; null makes every load fail.</summary>
    public AssetLoader(string? contentRoot)
    {
        ContentRoot = contentRoot == null ? null : Path.GetFullPath(contentRoot);
    }

    /// <summary>The loader of the current runtime, made on first use for <see cref="ContentDirectory.Locate"/>.</summary>
    public static AssetLoader Current =>
        GameRuntime.Current.GetOrAddSystem(static () => new AssetLoader(ContentDirectory.Locate()));

    /// <summary>Adds a loader for <paramref name="contentRoot"/> to <paramref name="runtime"/> (tests, tools).</summary>
    public static AssetLoader Install(GameRuntime runtime, string? contentRoot)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<AssetLoader>() != null)
            throw new InvalidOperationException("The runtime already has an asset loader.");
        var loader = new AssetLoader(contentRoot);
        runtime.AddSystem(loader);
        return loader;
    }

    /// <summary>Runs before the other systems, so their frame sees loads completed.</summary>
    public int Order => -1000;

    /// <summary>The content folder keys are resolved against; null when none was found.</summary>
    public string? ContentRoot { get; }

    /// <summary>Loads that have not completed yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Files held in the cache.</summary>
    public int CachedCount => _entries.Count;

    /// <summary>The text of a content file; the key includes the file's extension.</summary>
    public AssetOperation<string> LoadTextAsync(string key) => LoadAsync(key, TextAssetReader.Instance);

    /// <summary>A content JSON file ("name" or "name.json"), parsed.</summary>
    public AssetOperation<JsonElement> LoadJsonAsync(string key) => LoadAsync(key, JsonAssetReader.Instance);

    /// <summary>Loads <paramref name="key"/> and reads it with <paramref name="reader"/>; see the class notes.</summary>
    public AssetOperation<T> LoadAsync<T>(string key, IAssetReader<T> reader)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(reader);
        var op = new AssetOperation<T>(key);
        string? problem = AssetKey.Problem(key);
        if (problem == null && ContentRoot == null)
            problem = "no content folder";
        if (problem != null)
        {
            Log.Error($"Asset key refused: \"{key}\" ({problem})");
            _pending.Add(new PendingLoad<T>(op, reader, null, problem));
            return op;
        }
        string path = WithExtension(key, reader.DefaultExtension);
        if (!_entries.TryGetValue(path, out var entry))
        {
            entry = new CacheEntry(path, ContentRoot!);
            _entries.Add(path, entry);
        }
        entry.Waiting++;
        _pending.Add(new PendingLoad<T>(op, reader, entry, null));
        return op;
    }

    /// <summary>True while the file a key names (with the reader's extension) is in the cache.</summary>
    public bool IsCached(string key, string? defaultExtension = null) =>
        _entries.ContainsKey(WithExtension(key, defaultExtension));

    void IRuntimeSystem.OnFrameStart() => DeliverPending();

    void IRuntimeSystem.OnQuit()
    {
        // Nothing is delivered after quit: handlers would touch a world that is being torn down.
        var pending = _pending;
        _pending = new List<IPendingLoad>();
        foreach (var load in pending)
            load.Cancel();
        _entries.Clear();
    }

    /// <summary>Completes every load requested before this call; loads requested by the handlers wait a frame.</summary>
    internal void DeliverPending()
    {
        (_delivering, _pending) = (_pending, _delivering);
        for (int i = 0; i < _delivering.Count; i++)
        {
            var load = _delivering[i];
            load.Deliver(this);
            if (load.Entry is { } entry)
            {
                entry.Waiting--;
                DropIfUnused(entry);
            }
        }
        _delivering.Clear();
    }

    private static string WithExtension(string key, string? extension) =>
        string.IsNullOrEmpty(extension) || key.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? key : key + extension;

    private void DropIfUnused(CacheEntry entry)
    {
        if (entry.References > 0 || entry.Waiting > 0)
            return;
        if (_entries.TryGetValue(entry.Path, out var held) && ReferenceEquals(held, entry))
            _entries.Remove(entry.Path);
    }

    private void Forget(CacheEntry entry)
    {
        if (_entries.TryGetValue(entry.Path, out var held) && ReferenceEquals(held, entry))
            _entries.Remove(entry.Path);
    }

    private void ReleaseReference(CacheEntry entry)
    {
        entry.References--;
        DropIfUnused(entry);
    }

    private interface IPendingLoad
    {
        CacheEntry? Entry { get; }

        void Deliver(AssetLoader loader);

        void Cancel();
    }

    private sealed class PendingLoad<T> : IPendingLoad
    {
        private readonly AssetOperation<T> _op;
        private readonly IAssetReader<T> _reader;
        private readonly string? _refused;

        public PendingLoad(AssetOperation<T> op, IAssetReader<T> reader, CacheEntry? entry, string? refused)
        {
            _op = op;
            _reader = reader;
            _refused = refused;
            Entry = entry;
        }

        public CacheEntry? Entry { get; }

        public void Cancel() => _op.Cancel();

        public void Deliver(AssetLoader loader)
        {
            if (_op.Status != AssetStatus.Pending)
                return;
            if (_refused != null)
            {
                _op.Fail($"key refused ({_refused})");
                return;
            }
            var entry = Entry!;
            if (!entry.TryGetText(out string? text, out string? readError))
            {
                // A failed read is not cached: the next request for the key tries the disk again.
                loader.Forget(entry);
                if (!entry.FailureLogged)
                {
                    Log.Error($"Asset load failed: \"{_op.Key}\" ({readError})");
                    entry.FailureLogged = true;
                }
                _op.Fail(readError!);
                return;
            }
            if (!entry.TryGetAsset(entry.Path, text!, _reader, out T asset))
            {
                _op.Fail("content could not be read");
                return;
            }
            entry.References++;
            _op.Succeed(asset, () => loader.ReleaseReference(entry));
        }
    }

    private sealed class CacheEntry
    {
        private readonly Task<(string? Text, string? Error)> _read;
        private readonly Dictionary<Type, (bool Ok, object? Asset)> _assets = new();

        public CacheEntry(string path, string root)
        {
            Path = path;
            _read = Task.Run(() => ReadFile(root, path));
        }

        public string Path { get; }

        public int References { get; set; }

        /// <summary>Requests still waiting for delivery.</summary>
        public int Waiting { get; set; }

        public bool FailureLogged { get; set; }

        public bool TryGetText(out string? text, out string? error)
        {
            (text, error) = _read.GetAwaiter().GetResult();
            return text != null;
        }

        /// <summary>One result per reader type, kept so that every holder shares it (a failure is kept too, so a
        /// bad file is reported once per batch rather than once per request).</summary>
        public bool TryGetAsset<T>(string key, string text, IAssetReader<T> reader, out T asset)
        {
            var kind = reader.GetType();
            if (!_assets.TryGetValue(kind, out var cached))
            {
                cached = (false, null);
                try
                {
                    if (reader.TryRead(key, text, out T read))
                        cached = (true, read);
                }
                catch (Exception e)
                {
                    Log.Error($"Asset \"{key}\": reading failed: {e.Message}");
                }
                _assets[kind] = cached;
            }
            asset = cached.Ok ? (T)cached.Asset! : default!;
            return cached.Ok;
        }

        private static (string?, string?) ReadFile(string root, string relativePath)
        {
            string? file = AssetKey.Locate(root, relativePath, out string? problem);
            if (file == null)
                return (null, $"key refused ({problem})");
            if (Directory.Exists(file))
                return (null, "names a folder");
            try
            {
                return (File.ReadAllText(file), null);
            }
            catch (FileNotFoundException)
            {
                return (null, "file not found");
            }
            catch (DirectoryNotFoundException)
            {
                return (null, "file not found");
            }
            catch (UnauthorizedAccessException)
            {
                return (null, "access denied");
            }
            catch (IOException e)
            {
                return (null, e.Message);
            }
        }
    }
}
