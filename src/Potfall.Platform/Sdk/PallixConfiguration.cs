namespace Potfall.Platform.Sdk;

/// <summary>What the game hands the SDK at start-up. Only the application key is the game's; the rest are SDK defaults.</summary>
public sealed class PallixConfiguration
{
    /// <summary>The key the publisher issued for the game: seven lower-case letters. The SDK does not start without one.</summary>
    public string AppKey { get; set; } = "";

    /// <summary>How many frames the start-up takes before the SDK reports full readiness.</summary>
    public int StartupFrames { get; set; } = 1;
}
