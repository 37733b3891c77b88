using Potfall.Engine.Serialization;

namespace Potfall.Game.Data.BackgroundLoader;

/// <summary>One preloaded level: its name, its loaded templates in build order, and whether it is a bonus level.</summary>
public sealed class LoadedLevel
{
    public string levelName;
    public List<ObjectTree> levelChunks = new();
    public bool isBonus;

    public LoadedLevel(string levelName) => this.levelName = levelName;
}
