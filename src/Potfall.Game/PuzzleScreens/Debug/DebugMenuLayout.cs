using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.Debug;

/// <summary>
/// The puzzle scene's developer panel, a child of the HUD. Its two process-wide switches are read outside it:
/// one holds back the interstitials, the rating offer and the between-level screens, the other makes the level
/// ignore touches while the panel covers it. They keep their values across level reloads until the game session
/// ends.
/// </summary>
public sealed class DebugMenuLayout : BaseLayout
{
    private static readonly SessionState<Switches> State = new();

    private sealed class Switches
    {
        public bool IsDisableAdsAndOffers;
        public bool IsPanelOverlayed;
    }

    public static bool IsDisableAdsAndOffers => State.ValueOrNull?.IsDisableAdsAndOffers ?? false;

    public static bool IsPanelOverlayed => State.ValueOrNull?.IsPanelOverlayed ?? false;

    /// <summary>The same switch under the level code's spelling.</summary>
    public static bool isDisableAdsAndOffers => IsDisableAdsAndOffers;

    /// <summary>The same switch under the level code's spelling.</summary>
    public static bool isPanelOverlayed => IsPanelOverlayed;

    /// <summary>The panel's ads-and-offers toggle.</summary>
    public static void SetDisableAdsAndOffers(bool value) => State.Value.IsDisableAdsAndOffers = value;

    /// <summary>The panel's show/hide button: the level takes no touches while the panel is shown.</summary>
    public static void SetPanelOverlayed(bool value)
    {
        State.Value.IsPanelOverlayed = value;
        if (value)
            Modules.InputModule?.PauseInput();
        else
            Modules.InputModule?.StartInput();
    }

    public override void ControllerInit()
    {
        base.ControllerInit();
        State.Value.IsPanelOverlayed = false;
        Modules.InputModule?.StartInput();
    }
}
