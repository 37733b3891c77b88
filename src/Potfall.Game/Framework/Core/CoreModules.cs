namespace Potfall.Game.Framework.Core;

/// <summary>The game modules of the three states, filled by the main module at start-up.</summary>
public static class CoreModules
{
    public static IModule? SplashModule { get; set; }

    public static IModule? GameProcessModule { get; set; }

    /// <summary>Holds the greenhouse's merge module.</summary>
    public static IModule? GreenhouseModule { get; set; }

    internal static void ResetStatics()
    {
        SplashModule = null;
        GameProcessModule = null;
        GreenhouseModule = null;
    }
}
