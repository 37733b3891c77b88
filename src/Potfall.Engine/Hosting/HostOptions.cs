namespace Potfall.Engine.Hosting;

/// <summary>What the <see cref="GameHost"/> loop needs: its data folder, its stop conditions, an input script and a report.</summary>
public sealed class HostOptions
{
    /// <summary>Where saved progress, logs and analytics live; made when missing.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The log file's name inside <see cref="DataDirectory"/>; null for no log file.</summary>
    public string? LogFileName { get; init; }

    /// <summary>Stop after this much game time (unscaled seconds), if set.</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames, if set.</summary>
    public int? Frames { get; init; }

    /// <summary>JSON lines of timed touches replayed into the runtime, if set.</summary>
    public string? InputFile { get; init; }

    /// <summary>Whether the settings' end-of-frame writes go to a worker (see <see cref="Core.RuntimeOptions.WriteSettingsBehind"/>).</summary>
    public bool WriteSettingsBehind { get; init; }

    /// <summary>Where the JSON report is written at exit, if set.</summary>
    public string? ReportFile { get; init; }
}
