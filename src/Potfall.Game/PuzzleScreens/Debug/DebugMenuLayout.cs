using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Debug;

/// <summary>
/// The puzzle scene's developer panel, a child of the HUD. Its two process-wide switches are read outside it:
/// one holds back the interstitials, the rating offer and the between-level screens, the other makes the level
/// ignore touches while the panel covers it. They keep their values across level reloads until the process ends.
/// </summary>
public sealed class DebugMenuLayout : BaseLayout
{
    private static bool _isDisableAdsAndOffers;
    private static bool _isPanelOverlayed;

    public static bool IsDisableAdsAndOffers => _isDisableAdsAndOffers;

    public static bool IsPanelOverlayed => _isPanelOverlayed;

    /// <summary>The same switch under the level code's spelling.</summary>
    public static bool isDisableAdsAndOffers => _isDisableAdsAndOffers;

    /// <summary>The same switch under the level code's spelling.</summary>
    public static bool isPanelOverlayed => _isPanelOverlayed;

    /// <summary>The panel's ads-and-offers toggle.</summary>
    public static void SetDisableAdsAndOffers(bool value) => _isDisableAdsAndOffers = value;

    /// <summary>The panel's show/hide button: the level takes no touches while the panel is shown.</summary>
    public static void SetPanelOverlayed(bool value)
    {
        _isPanelOverlayed = value;
        if (value)
            Modules.InputModule?.PauseInput();
        else
            Modules.InputModule?.StartInput();
    }

    public override void ControllerInit()
    {
        base.ControllerInit();
        _isPanelOverlayed = false;
        Modules.InputModule?.StartInput();
    }

    internal static void ResetStatics()
    {
        _isDisableAdsAndOffers = false;
        _isPanelOverlayed = false;
    }
}
