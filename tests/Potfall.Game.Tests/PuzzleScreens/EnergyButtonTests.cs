/*
 * Builds an EnergyButton by hand and checks its cost text, its indicator and its click while the
 * player has enough energy for an action. The flag alone then decides whether the indicator is
 * shown.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.PuzzleScreens;

public sealed class EnergyButtonTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_cost_shows_only_while_energy_is_short_when_asked_so(bool onlyIfShort, bool costShown)
    {
        using var game = new PuzzleScreensGame();
        var holder = RectTransform.Create("Energy").GameObject;
        var energy = holder.AddComponent<EnergyButton>();
        energy.button = holder.AddComponent<Button>();
        energy.energyCostText = RectTransform.Create("Cost", holder.Transform).GameObject.AddComponent<Text>();
        energy.energyIndicator = new GameObject("Indicator");
        energy.showOblyIfNotEnoughEnergy = onlyIfShort;
        int clicks = 0;
        energy.button.OnClick.AddListener(() => clicks++);

        // Runs after the button, text, indicator and flag are assigned, since it works from them.
        energy.ControllerInit();
        energy.button.OnClick.Invoke();

        int cost = Modules.EnergyModule!.GetActionCost(false);
        // Both rows rest on this: with energy short, a set flag would no longer have to hide the
        // indicator.
        Assert.True(Modules.EnergyModule.GetEnergyAmount() >= cost);
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), energy.energyCostText.Content);
        Assert.Equal(costShown, energy.energyIndicator.ActiveSelf);
        Assert.Equal(1, clicks);
    }
}
