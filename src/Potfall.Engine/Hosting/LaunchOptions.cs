namespace Potfall.Engine.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string DataDirectory { get; set; } = DefaultDataDirectory();

    public bool Headless { get; set; }

    /// <summary>Stop after this much game time (unscaled seconds), if set.</summary>
    public double? Seconds { get; set; }

    /// <summary>Stop after this many frames, if set.</summary>
    public int? Frames { get; set; }

    public string? InputFile { get; set; }

    public string? ScreenshotFile { get; set; }

    public string? ReportFile { get; set; }

    /// <summary>Start directly in this scene.</summary>
    public string? Scene { get; set; }

    /// <summary>Make this catalogue level current before the game starts.</summary>
    public string? Level { get; set; }

    /// <summary>Rewarded-video readiness of the SDK stand-in: "ready", "never" or "delay:S".</summary>
    public string Ads { get; set; } = "ready";

    /// <summary>Seconds before videos become ready when <see cref="Ads"/> is "delay:S".</summary>
    public double AdsDelaySeconds { get; set; }

    public static string DefaultDataDirectory()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "potfall");
    }
}
