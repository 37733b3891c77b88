using Potfall.Engine.Timing;

namespace Potfall.Engine.Core;

/// <summary>How a <see cref="GameRuntime"/> is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Where settings.json and other saved files live; null keeps settings in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Whether the settings' end-of-frame writes go to a worker, so that no frame waits for the disk.</summary>
    public bool WriteSettingsBehind { get; init; }

    public IClock? Clock { get; init; }

    /// <summary>Screen size in pixels (the window's, or the headless stand-in's).</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
