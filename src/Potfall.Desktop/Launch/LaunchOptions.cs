using Potfall.Engine.Hosting;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    /// <summary>The data folder's name inside the user's data folder, and the log file's name inside it.</summary>
    public const string DataFolderName = "potfall";
    public const string LogFileName = "potfall.log";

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

    /// <summary>Rewarded-video readiness of the SDK stand-in.</summary>
    public AdReadiness Ads { get; set; } = AdReadiness.Ready;

    /// <summary>
    /// 4× multisampled edges in the window, off unless asked for: cheap on a graphics card, but about twice the
    /// drawing work and 16 MB more on a software renderer, and which renderer it is is only known once the window
    /// is open, too late to ask for the multisampled frame.
    /// </summary>
    public bool Multisampling { get; set; }

    /// <summary>Keeps the puzzle's developer panel on the level screen (players never see it).</summary>
    public bool DebugPanel { get; set; }

    /// <summary>The part the engine's loop needs.</summary>
    public HostOptions ToHostOptions() => new()
    {
        DataDirectory = DataDirectory,
        LogFileName = LogFileName,
        Seconds = Seconds,
        Frames = Frames,
        InputFile = InputFile,
        ReportFile = ReportFile,
        // A frame that saves (a level's end, a merge) would otherwise wait for the disk.
        WriteSettingsBehind = true,
    };

    public static string DefaultDataDirectory()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, DataFolderName);
    }
}
