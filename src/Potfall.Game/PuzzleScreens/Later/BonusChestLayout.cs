using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>The lucky box (its gifts come later).</summary>
public sealed class BonusChestLayout : LeastLayout
{
    private static readonly SessionValue<bool> LoadGalleryAfterComplete = new();

    /// <summary>Handed over by the schedule each time the box falls due.</summary>
    public static bool loadGalleryAfterComplete
    {
        get => LoadGalleryAfterComplete.Value;
        set => LoadGalleryAfterComplete.Value = value;
    }

    public override string LayoutName => LayoutNames.BONUS_CHEST_LAYOUT;

    protected override bool PausesLevelInput => false;

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        Greenhouse.LuckyBox.LuckyBoxShowController.BonusChestShown();
    }
}
