/*
 * Opens a screen by name through the layout event, closes it with its own button and checks that
 * it is hidden, reported closed and no longer pausing the level's input. Time is stepped between,
 * since closing takes a moment.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.PuzzleScreens.Later;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.PuzzleScreens;

/// <summary>The screens of later rooms open and close by name and hand control back; rooms hold the level's touches.</summary>
public sealed class LeastScreensTests
{
    [Theory]
    [InlineData("WhileAwayLayout", false)]
    public void CloseHidesTheScreenByNameOnceAndGivesTheTouchesBack(string name, bool holdsTouches)
    {
        using var game = new PuzzleScreensGame();
        game.StepSeconds(1.1f);
        int hides = 0;
        // Counts only requests to hide this screen, so the opening request below adds nothing.
        LayoutEvents.OnSetLayotActive += (n, active) => hides += n == name && !active ? 1 : 0;

        LayoutEvents.SendSetLayoutActiveEvent(name, true);
        game.Step();
        Assert.Contains(name, FrameworkReport.OpenScreens());
        Assert.Equal(holdsTouches, Modules.InputModule!.IsPaused);

        var screen = game.Layout<LeastLayout>(name);
        game.Tap(screen.closeButton!);
        // The second tap comes while the screen is closing and must not send another hide request.
        game.Tap(screen.closeButton!);
        game.StepSeconds(0.6f);

        Assert.Equal(1, hides);
        Assert.DoesNotContain(name, FrameworkReport.OpenScreens());
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(Modules.InputModule.IsPaused);
    }
}
