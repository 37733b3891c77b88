/*
 * Passes the level's questions and commands on to the menu's layouts, the start overlay and the
 * debug panel. The menu and its layouts are looked up anew on each use, and where one is missing
 * the null checks turn the call into false, a zero vector or no action. A start runs through
 * ShowStartOverlay, which prepares and opens the overlay, and later StartOverlayDone, which closes
 * it and tells the HUD.
 */
using System.Numerics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Seam;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.PuzzleScreens.Debug;
using Potfall.Game.PuzzleScreens.Hud;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.PuzzleScreens;

/// <summary>The puzzle screens as the level sees them (<see cref="ILevelScreens"/>), over the live screens of the session.</summary>
internal sealed class ScreensOverLevel : ILevelScreens
{
    /// <summary>It keeps no state of its own; the start overlay attaches it while it lives.</summary>
    public static readonly ScreensOverLevel Shared = new();

    private ScreensOverLevel()
    {
    }

    private static MainMenuModule? Menu => GlobalManager.Find<MainMenuModule>();

    /// <summary>
    /// Null when there is no menu, no such layout, or a layout of another type.
    /// </summary>
    private static MainMenuLayout? Hud => Menu?.GetLayout(MainMenuModule.MainMenuLayoutName) as MainMenuLayout;

    public bool HasStartOverlay => TapToStartLayout.Instance != null;

    public bool StartOverlayWaiting => TapToStartLayout.Instance is { IsActive: true };

    /// <summary>
    /// An overlay that has not opened yet gives false here and in StartOverlayWaiting, so the two
    /// together tell "not yet" from "over".
    /// </summary>
    public bool StartOverlayCameAndWent => TapToStartLayout.Instance is { IsOpenedOnce: true, IsClosedOnce: true };

    public bool DebugPanelOverlaid => DebugMenuLayout.isPanelOverlayed;

    public bool AdsAndOffersOff => DebugMenuLayout.isDisableAdsAndOffers;

    public Vector2 PointedAt(Vector2 screen) => TapToStartLayout.PointedAt(screen);

    public void StartPinMoved() => TapToStartLayout.Instance?.TapOnPin();

    public void ShowStartOverlay(Action onStart)
    {
        var layout = Menu?.GetLayout(MainMenuModule.TapToStartLayoutName) as TapToStartLayout;
        // The render texture is made before the overlay is switched on, and the start callback is
        // handed over after that.
        layout?.CreateRenderTexture();
        LayoutEvents.SendSetLayoutActiveEvent(MainMenuModule.TapToStartLayoutName, true);
        layout?.OnEverlayClick(onStart);
    }

    public void StartOverlayDone()
    {
        LayoutEvents.SendSetLayoutActiveEvent(MainMenuModule.TapToStartLayoutName, false);
        Hud?.OnTapToStartComplete();
    }

    public void ShowLevelInfo()
    {
        // One lookup serves both updates.
        var hud = Hud;
        hud?.UpdatePlantGrossIndicator();
        hud?.UpdateLevelText();
    }

    /// <summary>
    /// Gives the zero vector when there is no HUD to add the key to.
    /// </summary>
    public Vector3 AddChestKey(float seconds) => Hud?.AddKey(seconds) ?? Vector3.Zero;

    public void PlantUnlockStars(float share) =>
        (Menu?.GetLayout(MainMenuModule.PlantUnlockLayoutName) as PlantUnlockLayout)?.SetStarsActive(share);

    public void ResultStars(bool plantUnlock) => MainMenuModule.ActivateResultStars(plantUnlock);

    public bool Has(string layoutName) => Menu?.GetLayout(layoutName) != null;
}
