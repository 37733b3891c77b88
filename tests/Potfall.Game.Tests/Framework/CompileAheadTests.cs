using Potfall.Game.Framework.Loading;

namespace Potfall.Game.Tests.Framework;

public sealed class CompileAheadTests
{
    [Fact]
    public async Task TheGreenhousesAndTheLevelsCodeIsPreparedOnAWorkerWithoutAFaultAndOtherPartsAreLeftAlone()
    {
        var game = typeof(LoaderController).Assembly;
        int greenhouse = await CompileAhead.Namespaces(game, LoaderController.GreenhouseCode);
        int levels = await CompileAhead.Namespaces(game, LoaderController.PuzzleCode);
        int shopOnly = await CompileAhead.Namespaces(game, new[] { "Potfall.Game.Greenhouse.Shop" });
        int engine = await CompileAhead.Namespaces(typeof(Potfall.Engine.Core.GameObject).Assembly, new[] { "Potfall.Engine" });

        Assert.True(greenhouse > 1000, $"{greenhouse} methods");
        Assert.True(levels > 1000, $"{levels} methods of the levels");
        Assert.InRange(shopOnly, 1, greenhouse / 10);
        Assert.True(engine > 1000, $"{engine} engine methods");
        Assert.Equal(0, await CompileAhead.Namespaces(game, new[] { "Potfall.Nowhere" }));
    }
}
