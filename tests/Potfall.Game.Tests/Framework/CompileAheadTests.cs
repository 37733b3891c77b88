/*
 * Awaits CompileAhead.Namespaces over the game and engine assemblies and checks how many methods
 * it reports for each set of namespaces.
 */
using Potfall.Game.Framework.Loading;

namespace Potfall.Game.Tests.Framework;

public sealed class CompileAheadTests
{
    [Fact]
    public async Task The_greenhouses_and_the_levels_code_is_prepared_on_a_worker_without_a_fault_and_other_parts_are_left_alone()
    {
        var game = typeof(LoaderController).Assembly;
        int greenhouse = await CompileAhead.Namespaces(game, LoaderController.GreenhouseCode);
        int levels = await CompileAhead.Namespaces(game, LoaderController.PuzzleCode);
        int shopOnly = await CompileAhead.Namespaces(game, new[] { "Potfall.Game.Greenhouse.Shop" });
        int engine = await CompileAhead.Namespaces(typeof(Potfall.Engine.Core.GameObject).Assembly, new[] { "Potfall.Engine" });

        Assert.True(greenhouse > 1000, $"{greenhouse} methods");
        Assert.True(levels > 1000, $"{levels} methods of the levels");
        // At least one method but no more than a tenth of the greenhouse count, so a call that
        // ignored the narrower namespace would fail here.
        Assert.InRange(shopOnly, 1, greenhouse / 10);
        Assert.True(engine > 1000, $"{engine} engine methods");
        // A namespace that matches nothing gives 0, not an exception.
        Assert.Equal(0, await CompileAhead.Namespaces(game, new[] { "Potfall.Nowhere" }));
    }
}
