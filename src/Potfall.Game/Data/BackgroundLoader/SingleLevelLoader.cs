using Potfall.Engine.Serialization;

namespace Potfall.Game.Data.BackgroundLoader;

/// <summary>Loads one level template by name; delivers it through <see cref="onLevelLoaded"/>, or reports the failure.</summary>
public class SingleLevelLoader
{
    public Action<LoadedLevel>? onLevelLoaded;

    /// <summary>Runs with the level's name when its template could not be loaded; nothing is delivered then.</summary>
    public Action<string>? onLevelFailed;

    protected LoadedLevel? loadedLevel;
    protected List<ObjectTree> chunkLevelObjects = new();

    public bool IsBusy { get; private set; }

    public void LoadLevel(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        Start(levelName, LevelKeys.ForLevel(levelName), false);
    }

    protected void Start(string levelName, string key, bool isBonus)
    {
        chunkLevelObjects = new List<ObjectTree>();
        var level = new LoadedLevel(levelName);
        loadedLevel = level;
        IsBusy = true;
        ObjectTreeLoader.LoadAsync(key).Completed += op =>
        {
            if (loadedLevel != level)
                return; // a newer load replaced this one: never deliver twice
            IsBusy = false;
            if (!op.Succeeded || op.Result == null)
            {
                onLevelFailed?.Invoke(levelName);
                return;
            }
            chunkLevelObjects.Add(op.Result);
            level.levelChunks = chunkLevelObjects;
            level.isBonus = isBonus;
            onLevelLoaded?.Invoke(level);
        };
    }
}
