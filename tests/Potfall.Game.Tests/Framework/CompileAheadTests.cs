using Potfall.Game.Framework.Loading;

namespace Potfall.Game.Tests.Framework;

public sealed class CompileAheadTests
{
    [Fact]
    public async Task TheGreenhousesCodeIsPreparedOnAWorkerWithoutAFaultAndOtherPartsAreLeftAlone()
    {
        var game = typeof(LoaderController).Assembly;
        int greenhouse = await CompileAhead.Namespaces(game, LoaderController.GreenhouseCode);
        int shopOnly = await CompileAhead.Namespaces(game, new[] { "Potfall.Game.Greenhouse.Shop" });

        Assert.True(greenhouse > 1000, $"{greenhouse} methods");
        Assert.InRange(shopOnly, 1, greenhouse / 10);
        Assert.Equal(0, await CompileAhead.Namespaces(game, new[] { "Potfall.Nowhere" }));
    }
}
