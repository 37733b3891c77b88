using Potfall.Engine.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.FreeCoins;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Hud;

/// <summary>
/// The HUD screen that carries the free-coins and offer buttons, shown and hidden with the rest of the HUD. Below
/// the free coins' level the free-coins button hides itself and the offer button takes its place.
/// </summary>
public sealed class GreenhouseMainLayout : BaseLayout
{
    public FreeCoinsButton? freeCoinsButton;
    public GameObject? offerObject;

    public override void LayoutInit()
    {
        base.LayoutInit();
        freeCoinsButton?.ControllerInit();
        if (GoToGameLayout.NextLevel < Pallix.GameConfig.enableFreeCoinsFromLevel && offerObject != null && freeCoinsButton != null)
            offerObject.Transform.Position = freeCoinsButton.Transform.Position;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        freeCoinsButton?.ControllerDestroy();
    }
}
