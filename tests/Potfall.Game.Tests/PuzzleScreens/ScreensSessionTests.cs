/*
 * Checks that static screen state, namely the tap-to-start overlay, the debug switches and the
 * cached star sprites, does not carry over when one runtime is disposed and another starts in the
 * same process.
 */
using Potfall.Engine.Rendering;
using Potfall.Game.PuzzleScreens.Debug;
using Potfall.Game.PuzzleScreens.Start;
using Potfall.Game.PuzzleScreens.Widgets;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.PuzzleScreens;

public sealed class ScreensSessionTests
{
    [Fact]
    public void A_new_runtime_starts_with_no_overlay_no_debug_switches_and_its_own_star_pictures()
    {
        Sprite firstStar;
        using (var first = new BareScreens())
        {
            // Both switches leave their defaults here, so the false values read later prove a
            // reset.
            DebugMenuLayout.SetDisableAdsAndOffers(true);
            DebugMenuLayout.SetPanelOverlayed(true);
            firstStar = ScreenSprites.Star(128, Color.White);
            Assert.NotNull(TapToStartLayout.Instance);
            Assert.True(DebugMenuLayout.IsDisableAdsAndOffers);
            // Within one runtime, equal arguments return the same cached sprite.
            Assert.Same(firstStar, ScreenSprites.Star(128, Color.White));
        }

        using var second = new GameHarness();
        Assert.Null(TapToStartLayout.Instance);
        Assert.False(DebugMenuLayout.IsDisableAdsAndOffers);
        Assert.False(DebugMenuLayout.isPanelOverlayed);
        Assert.NotSame(firstStar, ScreenSprites.Star(128, Color.White));
    }
}
