using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Core;

/// <summary>The game modules of the three states, filled by the main module at start-up.</summary>
public static class CoreModules
{
    private static readonly SessionValue<IModule> splashModule = new();
    private static readonly SessionValue<IModule> gameProcessModule = new();
    private static readonly SessionValue<IModule> greenhouseModule = new();

    public static IModule? SplashModule { get => splashModule.Value; set => splashModule.Value = value; }

    public static IModule? GameProcessModule { get => gameProcessModule.Value; set => gameProcessModule.Value = value; }

    /// <summary>Holds the greenhouse's merge module.</summary>
    public static IModule? GreenhouseModule { get => greenhouseModule.Value; set => greenhouseModule.Value = value; }
}
