using Potfall.Platform.Sdk;

namespace Potfall.Game.Data;

/// <summary>The launch hook: the host runs it once at launch, before the first scene, to start the publisher SDK.</summary>
public static class PallixApp
{
    /// <summary>Makes the SDK's configuration with the game's application key (a build setting) and starts the SDK.</summary>
    public static void init()
    {
        var configuration = new PallixConfiguration { AppKey = PallixBuildSettings.AppKey };
        // The tunables are there before the start, so the remote values (and their faults) are taken at start-up.
        _ = Pallix.GameConfig;
        Pallix.Initialize(configuration);
    }
}
