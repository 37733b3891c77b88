using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Seam;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Input;

/// <summary>Why the level takes no touch now; <see cref="Open"/> when it does.</summary>
public enum LevelTouch
{
    Open,
    /// <summary>The settings window paused the level.</summary>
    Paused,
    /// <summary>The SDK's consent question is up.</summary>
    Consent,
    /// <summary>The developer panel lies over the level.</summary>
    DebugPanel,
    /// <summary>No start overlay yet: the level's screens are still being built.</summary>
    NoStartOverlay,
    /// <summary>The start overlay waits for its first tap, which only the start pin takes.</summary>
    WaitingForStart,
}

/// <summary>
/// The one answer to "may the level be touched now": every key and the touch resolver ask it. Windows over the
/// level take their own touches before any reaches the level, so they are not asked about here.
/// </summary>
public static class LevelTouchGate
{
    private static readonly SessionValue<bool> paused = new();

    /// <summary>The settings window's pause, set by the touch resolver from the level's pause event.</summary>
    public static bool Paused
    {
        get => paused.Value;
        set => paused.Value = value;
    }

    /// <summary>Whether a touch that lands on the level at all is taken (before knowing which key it hits).</summary>
    public static LevelTouch Level()
    {
        if (Paused)
            return LevelTouch.Paused;
        if (Pallix.IsConsentPopupShown)
            return LevelTouch.Consent;
        return LevelScreens.Current is { DebugPanelOverlaid: true } ? LevelTouch.DebugPanel : LevelTouch.Open;
    }

    /// <summary>Whether a key takes a touch now; the start pin is the one key the waiting start overlay lets through.</summary>
    public static LevelTouch Key(bool isStartPin)
    {
        var level = Level();
        if (level != LevelTouch.Open)
            return level;
        var screens = LevelScreens.Current;
        if (screens is not { HasStartOverlay: true })
            return LevelTouch.NoStartOverlay;
        return screens.StartOverlayWaiting && !isStartPin ? LevelTouch.WaitingForStart : LevelTouch.Open;
    }

    /// <summary>The start overlay waits for its first tap.</summary>
    public static bool WaitingForStart => LevelScreens.Current is { StartOverlayWaiting: true };
}
