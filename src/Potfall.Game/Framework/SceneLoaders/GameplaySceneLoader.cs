namespace Potfall.Game.Framework.SceneLoaders;

/// <summary>The puzzle scene's loader; it does what every scene loader does.</summary>
public sealed class GameplaySceneLoader : BaseSceneLoader
{
}
