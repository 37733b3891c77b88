using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Plants;

/// <summary>What the plants earn on their own timers.</summary>
public sealed class IdleIncomeTests
{
    [Fact]
    public void Plants_earn_their_income_into_their_gallery_on_their_own_timers()
    {
        using var g = new GreenhouseGame();
        g.Open();
        var player = Modules.DataModule!.playerData;
        double before = player.GetSoftCurrency(0);
        g.Game.StepSeconds(10.05f);
        // Stage 1, 1 and 2 sunflowers earn 2, 2 and 4 a second: one payment of ten seconds each.
        Assert.Equal(before + 80d, player.GetSoftCurrency(0), 3);
    }
}
