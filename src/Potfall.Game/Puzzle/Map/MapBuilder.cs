using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Serialization;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Flow;

namespace Potfall.Game.Puzzle.Map;

/// <summary>Builds one level under the map holder: a level template, or a generated level stacked from chunks.</summary>
public sealed class MapBuilder
{
    public const string ChunkedLevelName = "Chunked Level";

    public string levelName;
    public float chunkOffset = 1f;
    public GameObject? mapHolder;
    public List<ObjectTree> chunkLevelObjects = new();
    public GameObject? loadedLevel;
    public event Action? onLoaded;

    private BackgroundLoaderModule? _waitingOn;

    private static readonly SessionState<List<Renderer>> RenderersScratch = new();
    private static List<Renderer> Renderers => RenderersScratch.Value;

    public MapBuilder(string levelName) => this.levelName = levelName ?? string.Empty;

    public GameObject? GetLoadedLevel() => loadedLevel;

    /// <param name="prepared">The level built ahead, woken instead of built when it is the one built here.</param>
    public void BuildMap(GameObject holder, bool isOverrideLevel, PreparedLevel? prepared = null)
    {
        mapHolder = holder;
        var player = PuzzlePlayer.Data;
        if (string.IsNullOrEmpty(levelName) && player != null)
        {
            levelName = player.LastGeneratedLevel;
            if (string.IsNullOrEmpty(levelName))
            {
                levelName = RandomMapGenerator.GenerateMap(player.GetChunksArray());
                player.LastGeneratedLevel = levelName;
            }
        }
        ChannelLogger.Log(LoggerChannels.CHANNEL_LEVELS, "Load level: " + levelName);
        var loader = Modules.BackgroundLoaderModule;
        if (isOverrideLevel || loader == null)
        {
            // Without a preloader (a scene built alone) the name is all there is to go by.
            prepared?.DiscardLevel();
            LoadByName();
            return;
        }
        // The preloader's first level is the one played next, whatever the request named: at a bonus user
        // level that is the bonus level.
        var next = loader.GetLevel();
        if (next != null)
        {
            OnLevelLoaded(next, prepared?.TakeLevel(next));
            return;
        }
        prepared?.DiscardLevel();
        _waitingOn = loader;
        loader.assetsLoaded += OnLevelDelivered;
        loader.levelFailed += OnLevelFailed;
    }

    /// <summary>The preloaded level that a build takes now, or null when the build would wait or load by name.</summary>
    public static LoadedLevel? NextLevel() => Modules.BackgroundLoaderModule?.GetLevel();

    /// <summary>Stops waiting for the preloader: the holder is going away.</summary>
    public void StopWaiting()
    {
        if (_waitingOn == null)
            return;
        _waitingOn.assetsLoaded -= OnLevelDelivered;
        _waitingOn.levelFailed -= OnLevelFailed;
        _waitingOn = null;
    }

    private void OnLevelDelivered(LoadedLevel level)
    {
        StopWaiting();
        OnLevelLoaded(level, null);
    }

    public static bool IsChunkLevel(string levelName) => levelName.Contains(RandomMapGenerator.ChunkLevelPrefix, StringComparison.Ordinal);

    private void LoadByName()
    {
        if (IsChunkLevel(levelName))
        {
            var chunks = new ChunkLevelLoader();
            chunks.onLevelLoaded += OnLevelLoaded;
            chunks.onLevelFailed += OnLevelFailed;
            chunks.LoadLevel(levelName, PuzzlePlayer.Data?.GetChunksArray() ?? Array.Empty<string>());
            return;
        }
        var single = new SingleLevelLoader();
        single.onLevelLoaded += OnLevelLoaded;
        single.onLevelFailed += OnLevelFailed;
        single.LoadLevel(levelName);
    }

    private void OnLevelFailed(string name) => ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "Level did not load: " + name);

    private void OnLevelLoaded(LoadedLevel level) => OnLevelLoaded(level, null);

    /// <param name="asleep">The level's trees built ahead, in build order; null builds them now.</param>
    private void OnLevelLoaded(LoadedLevel level, List<SleepingTree>? asleep)
    {
        if (level.levelChunks.Count == 0)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "Level arrived without a template: " + level.levelName);
            return;
        }
        // Before anything is built: a template's LevelBonus marker adds to the record's flag when it wakes.
        MapModule.IsBonusLevel = level.isBonus;
        if (IsChunkLevel(level.levelName))
        {
            chunkLevelObjects = level.levelChunks;
            if (PuzzlePlayer.Data != null)
                PuzzlePlayer.Data.LastGeneratedLevel = level.levelName;
            ConstructChunkLevel(asleep);
            return;
        }
        loadedLevel = asleep != null ? asleep[0].Wake(mapHolder?.Transform) : level.levelChunks[0].Instantiate(mapHolder?.Transform);
        if (loadedLevel == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "Level could not be built: " + level.levelName);
            return;
        }
        loadedLevel.Name = level.levelName;
        InvokeLoaded();
    }

    private void InvokeLoaded()
    {
        var handlers = onLoaded;
        onLoaded = null;
        handlers?.Invoke();
    }

    private void ConstructChunkLevel(List<SleepingTree>? asleep)
    {
        var root = new GameObject(ChunkedLevelName);
        if (mapHolder != null)
            root.Transform.SetParent(mapHolder.Transform, worldPositionStays: false);
        loadedLevel = root;
        float y = 0f, previousSize = 0f;
        for (int i = 0; i < chunkLevelObjects.Count; i++)
        {
            var chunk = asleep != null ? asleep[i].Wake(root.Transform) : chunkLevelObjects[i].Instantiate(root.Transform);
            if (chunk == null)
                continue;
            float size = GetChunkSize(chunk);
            y = ChunkStacking.NextY(y, previousSize, size, i == 0, chunkOffset);
            chunk.Transform.Position = new Vector3(0f, y, 0f);
            previousSize = size;
        }
        InvokeLoaded();
    }

    /// <summary>Height of a chunk: from the lowest to the highest bound of its leaf renderers.</summary>
    public static float GetChunkSize(GameObject chunk)
    {
        float bottom = float.MaxValue, top = -float.MaxValue;
        GetChunkBottomPoint(chunk.Transform, ref bottom, ref top);
        return top >= bottom ? top - bottom : 0f;
    }

    private static void GetChunkBottomPoint(Transform t, ref float bottom, ref float top)
    {
        if (t.ChildCount > 0)
        {
            foreach (var child in t.Children)
                GetChunkBottomPoint(child, ref bottom, ref top);
            return;
        }
        var renderer = t.GameObject.GetComponent<Renderer>();
        if (renderer == null)
            return;
        var bounds = renderer.Bounds;
        bottom = MathF.Min(bottom, bounds.Min.Y);
        top = MathF.Max(top, bounds.Max.Y);
    }
}
