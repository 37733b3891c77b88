using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.GemShop;

/// <summary>The gem shop's tiles (the running offer's tile and the free-coins tile) and its gem flight.</summary>
public sealed class HardShopIconsController : BaseController
{
    public HardShopSpecialOfferController? specialOffer;
    /// <summary>The free-coins tile's own controller.</summary>
    public BaseController? freeCoinsController;
    public GameObject? freeCoinsTile;
    public HardCurrencyFlyFromHardShop? hardCurrencyFlyController;

    /// <summary>The free-coins tile shows after the level its setting names (one level after the HUD's button).</summary>
    public void SetupFreeCoinsController()
    {
        int levelNumber = (Modules.DataModule?.playerData.UserLevel ?? 0) + 1;
        bool shown = levelNumber > Pallix.GameConfig.enableFreeCoinsFromLevel && freeCoinsController != null;
        if (shown)
            freeCoinsController!.ControllerInit();
        (freeCoinsTile ?? freeCoinsController?.GameObject)?.SetActive(shown);
    }

    public void InitializeSpecialOfferIcon() => specialOffer?.SetUpIcon();

    public void SpecialOfferSetActive(bool isActive)
    {
        if (specialOffer != null && !specialOffer.IsDestroyed && specialOffer.GameObject.ActiveSelf != isActive)
            specialOffer.GameObject.SetActive(isActive);
    }

    public void HideTiles()
    {
        specialOffer?.GameObject.SetActive(false);
        (freeCoinsTile ?? freeCoinsController?.GameObject)?.SetActive(false);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        specialOffer?.ControllerDestroy();
        hardCurrencyFlyController?.ControllerDestroy();
        freeCoinsController?.ControllerDestroy();
    }
}
