using Potfall.Engine.Assets;
using Potfall.Engine.Core;
using Potfall.Engine.Serialization;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Map;

/// <summary>
/// The player's next level and the pot's decor, built asleep while the puzzle scene is built ahead, so the level's
/// first frame wakes them where it used to build them. The map builder takes the level only when it builds that
/// very preloaded level, templates and all; what is not taken is thrown away. The decor's file is read and parsed
/// in an earlier frame too, and held until the map module's own load of it has arrived from the cache.
/// </summary>
public sealed class PreparedLevel
{
    /// <summary>The preparation made last in this session, until it is thrown away.</summary>
    public static PreparedLevel? Current => Latest.Value;

    // One preparation at a time: a scene thrown away before its swap still holds its decor load, let go here.
    private static readonly SessionValue<PreparedLevel> Latest = new();

    private AssetOperation<ObjectTree>? _decorLoad;
    private SleepingTree? _decor;
    private LoadedLevel? _source;
    private readonly List<ObjectTree> _sourceTrees = new();
    private readonly List<SleepingTree> _level = new();

    /// <summary>Starts reading the decor's file; it arrives at the next frame's start.</summary>
    public static PreparedLevel Start(string decorKey)
    {
        Latest.Value?.Discard();
        var prepared = new PreparedLevel();
        Latest.Value = prepared;
        if (!string.IsNullOrEmpty(decorKey))
            prepared._decorLoad = ObjectTreeLoader.LoadAsync(decorKey);
        return prepared;
    }

    /// <summary>The level built ahead, or null.</summary>
    public string? LevelName => _level.Count > 0 ? _source?.levelName : null;

    public bool HasDecor => _decor?.IsAsleep == true;

    /// <summary>Builds the decor asleep once its file has arrived (a scene built all in one frame has none yet).</summary>
    public void BuildDecor()
    {
        if (_decor == null && _decorLoad is { Succeeded: true, Result: { } tree })
            _decor = tree.InstantiateAsleep();
    }

    /// <summary>Builds the level the map would build now, when it is the preloaded one; nothing otherwise.</summary>
    public void BuildLevel()
    {
        DiscardLevel();
        if (MapModule.IsCreative)
            return;
        var level = MapBuilder.NextLevel();
        if (level == null || level.levelChunks.Count == 0)
            return;
        _source = level;
        _sourceTrees.AddRange(level.levelChunks);
        int count = MapBuilder.IsChunkLevel(level.levelName) ? level.levelChunks.Count : 1;
        for (int i = 0; i < count; i++)
            _level.Add(level.levelChunks[i].InstantiateAsleep());
    }

    /// <summary>
    /// The sleeping trees of <paramref name="level"/> in build order, when they are what it holds now; otherwise
    /// null, the preparation thrown away. Either way the level is no longer held here.
    /// </summary>
    public List<SleepingTree>? TakeLevel(LoadedLevel level)
    {
        bool same = ReferenceEquals(level, _source) && level.levelChunks.SequenceEqual(_sourceTrees) && _level.Count > 0
            && _level.TrueForAll(t => t.IsAsleep && t.Root is { IsDestroyed: false });
        if (!same)
        {
            DiscardLevel();
            return null;
        }
        var trees = new List<SleepingTree>(_level);
        Forget();
        return trees;
    }

    /// <summary>Wakes the decor under <paramref name="parent"/>; null when none was built (or it was thrown away).</summary>
    public GameObject? TakeDecor(Transform parent)
    {
        var decor = _decor;
        _decor = null;
        return decor is { IsAsleep: true, Root.IsDestroyed: false } ? decor.Wake(parent) : null;
    }

    /// <summary>The map module's own load of the decor has arrived: the file is held there now.</summary>
    public void ReleaseDecorLoad()
    {
        _decorLoad?.Release();
        _decorLoad = null;
    }

    public void DiscardLevel()
    {
        foreach (var tree in _level)
            tree.Discard();
        Forget();
    }

    private void Forget()
    {
        _level.Clear();
        _source = null;
        _sourceTrees.Clear();
    }

    /// <summary>Throws away whatever was not taken.</summary>
    public void Discard()
    {
        DiscardLevel();
        _decor?.Discard();
        _decor = null;
        ReleaseDecorLoad();
        Latest.Clear(this);
    }
}
