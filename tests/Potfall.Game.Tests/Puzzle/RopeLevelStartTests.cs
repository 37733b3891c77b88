/*
 * Starts the game at user level 30, then passes a hand-built level root to ShowTapStartLayout. The
 * root's child carries the rope component and is switched on or off by the test case, which
 * decides whether the overlay is active 0.6 s later.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Puzzle.Ropes;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.Tests.PuzzleScreens;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>Past the early levels the start overlay is skipped, except on a level that holds a rope with handles.</summary>
public sealed class RopeLevelStartTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Past_the_early_levels_only_a_level_holding_an_active_rope_waits_for_the_tap(bool ropeActive, bool waits)
    {
        using var game = new PuzzleScreensGame(userLevel: 30);
        game.StepSeconds(1.1f);
        var overlay = game.Layout<BaseLayout>(TapToStartController.TapToStartLayoutName);
        // The overlay must be down beforehand, or the waiting case could pass without the call
        // having done anything.
        Assert.False(overlay.IsLayoutActive);

        var root = new GameObject("RopeLevel");
        var rope = new GameObject("Rope");
        rope.Transform.SetParent(root.Transform, false);
        rope.AddComponent<BowlMovingHandlesObject>();
        rope.SetActive(ropeActive);
        new TapToStartController().ShowTapStartLayout(root);
        game.StepSeconds(0.6f);

        Assert.Equal(waits, overlay.IsLayoutActive);
    }
}
