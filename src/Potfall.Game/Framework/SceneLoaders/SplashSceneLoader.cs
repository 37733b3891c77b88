namespace Potfall.Game.Framework.SceneLoaders;

/// <summary>The loading scene's loader; it does what every scene loader does.</summary>
public sealed class SplashSceneLoader : BaseSceneLoader
{
}
