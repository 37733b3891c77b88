namespace Potfall.Game.Framework.Core;

/// <summary>The three scenes of the game.</summary>
public static class CoreScenes
{
    public const string SplashSceneName = "Loader";
    public const string GameplaySceneName = "Gameplay";
    public const string GreenhouseSceneName = "MergeTest";
}
