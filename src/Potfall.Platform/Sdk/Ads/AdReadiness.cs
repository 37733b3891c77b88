namespace Potfall.Platform.Sdk.Ads;

/// <summary>The readiness rule of every placement; the command line's <c>--ads ready|never|delay:S</c>.</summary>
public readonly record struct AdReadiness(AdReadinessMode Mode, double DelaySeconds)
{
    public static AdReadiness Ready => new(AdReadinessMode.Ready, 0);

    public static AdReadiness Never => new(AdReadinessMode.Never, 0);

    public static AdReadiness Delay(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An ad delay must be finite and not negative.");
        return new AdReadiness(AdReadinessMode.Delay, seconds);
    }

    /// <summary>From the launch options' text ("ready", "never" or "delay") and delay.</summary>
    public static AdReadiness FromOption(string mode, double delaySeconds) => mode switch
    {
        "ready" => Ready,
        "never" => Never,
        "delay" => Delay(delaySeconds),
        _ => throw new ArgumentException($"Unknown ad readiness \"{mode}\" (ready, never or delay).", nameof(mode)),
    };
}
