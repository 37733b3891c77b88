using System.Numerics;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Seam;

/// <summary>
/// What the level asks of the screens drawn over it. The puzzle screens implement it and put themselves in
/// <see cref="LevelScreens"/> when their module starts, so the level never names a screen; the screens reach the
/// level the other way through their own link to it. The start overlay attaches them when it is built and detaches them
/// when it goes: a level waits for that overlay before anything on it is touched.
/// </summary>
public interface ILevelScreens
{
    /// <summary>The start overlay is built (a level with screens waits for it before anything is touched).</summary>
    bool HasStartOverlay { get; }

    /// <summary>The start overlay is up, waiting for the first tap.</summary>
    bool StartOverlayWaiting { get; }

    /// <summary>The start overlay has been shown and has gone again.</summary>
    bool StartOverlayCameAndWent { get; }

    /// <summary>The developer panel lies over the level.</summary>
    bool DebugPanelOverlaid { get; }

    /// <summary>A touch at this window point, moved to what the start hint's hand points at when it lies on the hand.</summary>
    Vector2 PointedAt(Vector2 screen);

    /// <summary>The start pin (or a handle chosen to start) has been moved: the overlay closes and the level starts.</summary>
    void StartPinMoved();

    /// <summary>The developer panel turned ads and offers off.</summary>
    bool AdsAndOffersOff { get; }

    /// <summary>Puts up the start overlay, which runs <paramref name="onStart"/> once at its first tap or pull.</summary>
    void ShowStartOverlay(Action onStart);

    /// <summary>The level has started: the start overlay goes and the HUD shows what waits behind it.</summary>
    void StartOverlayDone();

    /// <summary>The HUD shows the level's number and the plant it grows.</summary>
    void ShowLevelInfo();

    /// <summary>The HUD takes one more chest key after <paramref name="seconds"/>; the window point its icon sits at.</summary>
    Vector3 AddChestKey(float seconds);

    /// <summary>The plant-unlock screen lights its stars for the share of the balls caught.</summary>
    void PlantUnlockStars(float share);

    /// <summary>The caught balls have come to rest: the result screen lights its stars.</summary>
    void ResultStars(bool plantUnlock);

    /// <summary>A screen of that name is among these screens (a queued one this scene cannot show is skipped).</summary>
    bool Has(string layoutName);
}

/// <summary>The screens over the level in this session, or null while there are none (a level built alone).</summary>
public static class LevelScreens
{
    private static readonly SessionValue<ILevelScreens> current = new();

    public static ILevelScreens? Current => current.Value;

    /// <summary>Set by the screens when their start overlay is built.</summary>
    public static void Attach(ILevelScreens screens) => current.Value = screens;

    /// <summary>Cleared when that overlay goes; screens attached since are left in place.</summary>
    public static void Detach(ILevelScreens screens)
    {
        if (ReferenceEquals(current.Value, screens))
            current.Value = null;
    }
}
