namespace Potfall.Platform.Sdk.Ads;

/// <summary>The readiness rule of every placement; the host sets it (the desktop from its command line).</summary>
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
}
