namespace Potfall.Game.Framework.SceneLoaders;

/// <summary>The main menu scene's loader; it does what every scene loader does.</summary>
public sealed class MainMenuSceneLoader : BaseSceneLoader
{
}
