/*
 * Drives the skin shop through taps and checks its grids, tabs, opening page and stored choice.
 * Most tests write the owned skins or the timer into the settings through beforeBoot, since the
 * data is to be found there when the scene starts, then open the shop and read the grid's cells
 * and dots. OwnedBalls builds the stored list for the paging tests. Several checks depend on the
 * steps before them, because the page, the marked cell and the active ball carry over from tap to
 * tap.
 */
using Potfall.Game.Data;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using Potfall.Game.PuzzleScreens.SkinShop;

namespace Potfall.Game.Tests.PuzzleScreens.SkinShop;

/// <summary>The skin shop's paged grids, its opening page and its ownership marks.</summary>
public sealed class SkinShopTests
{
    /// <summary>
    /// Builds the comma-separated ids stored under OPENED_BALLS. The list starts with "0" and takes
    /// catalogue balls until it holds count entries, so a count of 1 or less gives just "0", and a
    /// count beyond the catalogue gives as many as there are.
    /// </summary>
    private static string OwnedBalls(int count)
    {
        var list = new List<string> { "0" };
        foreach (var ball in BallsDataBuilder.BuildData())
        {
            if (list.Count >= count)
                break;
            list.Add(((int)ball.ballType).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join(",", list);
    }

    /// <summary>
    /// The page count is the owned count divided by nine, rounded up: 9 still fits one page, 10
    /// needs a second, and 19 needs a third for its last ball.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(19, 3)]
    public void Owned_balls_fill_pages_of_nine_with_one_dot_each(int owned, int pages)
    {
        using var game = new SkinShopGame(beforeBoot: g => g.Runtime.Settings.SetString(SaveStrings.OPENED_BALLS, OwnedBalls(owned)));
        game.OpenBalls();
        var grid = game.BallsPage._grid!;

        Assert.Equal(owned, grid.Items.Count);
        Assert.Equal(pages, grid.Indicators.Count);
        // The dots' parent is widened with the page count, so three pages need three times the
        // width of one indicator.
        Assert.Equal(grid._widthPerIndicator * pages, grid._indicatorParent!.SizeDelta.X);
        Assert.Single(grid.Indicators, d => d.IsActive);
        // With 1 ball owned, one cell can be chosen and the cells after it must hold the index -2,
        // the mark of an empty slot. With 10 or 19 owned, the first page is full at nine.
        int onFirstPage = Math.Min(owned, PinAndBallsGrid.PageSize);
        Assert.Equal(onFirstPage, grid._items.Count(cell => cell._isCanSelect));
        Assert.All(grid._items.Skip(onFirstPage), cell => Assert.Equal(-2, cell.Index));
    }

    [Fact]
    public void The_tab_of_the_page_on_show_stands_bright_and_the_other_sits_back()
    {
        using var game = new SkinShopGame();
        var balls = () => game.Shop._ballTabActivateButton!;
        var pins = () => game.Shop._pinTabActivateButton!;
        // What the player sees of a tab: the tint its picture is drawn with and its size.
        (Potfall.Engine.Rendering.Color Tint, float Scale) Look(Potfall.Engine.UI.Button tab) =>
            (tab.GameObject.GetComponent<Potfall.Engine.UI.Image>()!.TintColor, tab.Transform.LocalScale.X);

        // The first turn opens the shop on the balls page; the later two tap tabs inside the open
        // shop. Ending on balls again checks that a tab set back returns to full size and tint.
        foreach (var (open, tap) in new[] { ("balls", (Action)game.OpenBalls), ("pins", () => game.Tap(pins())), ("balls", () => game.Tap(balls())) })
        {
            tap();
            game.StepSeconds(0.2f);
            var (shown, back) = open == "balls" ? (balls(), pins()) : (pins(), balls());
            Assert.Equal((Potfall.Engine.Rendering.Color.White, 1f), Look(shown));
            Assert.Equal((PinAndBallsLayout.ClosedTabTint, PinAndBallsLayout.ClosedTabScale), Look(back));
        }
    }

    [Fact]
    public void An_empty_collection_has_no_dots_and_only_empty_slots()
    {
        using var game = new SkinShopGame();
        game.OpenBalls();
        var grid = game.BallsPage._grid!;

        // An empty list is handed straight to the opened grid, because a player's stored
        // collection begins with ball 0 and would not be empty.
        grid.InitListItems(new List<PinsAndBallsItem>(), true);

        Assert.Empty(grid.Indicators);
        Assert.All(grid._items, cell => Assert.True(cell._emptyState!.ActiveSelf && !cell._filledState!.ActiveSelf && !cell.IsSelected));
    }

    [Fact]
    public void The_active_skins_page_opens_with_it_marked_and_a_tap_chooses_another()
    {
        // Twelve balls fill page 0 with nine and page 1 with three, so making the last one active
        // must open the shop on page 1.
        string owned = OwnedBalls(12);
        int last = int.Parse(owned.Split(',')[^1], System.Globalization.CultureInfo.InvariantCulture);
        using var game = new SkinShopGame(beforeBoot: g =>
        {
            g.Runtime.Settings.SetString(SaveStrings.OPENED_BALLS, owned);
            g.Runtime.Settings.SetInt(SaveStrings.ACTIVE_BALL, last);
        });
        game.OpenBalls();
        var grid = game.BallsPage._grid!;
        Assert.Equal(1, grid.activePage);
        Assert.Single(grid._items, cell => cell.IsSelected);
        Assert.Equal(last, grid._items.Single(cell => cell.IsSelected).Index);

        // Paging stops at both ends: Next on the last page stays at 1, and of the two Prev taps
        // the first goes to 0 and the second changes nothing.
        game.Tap(grid._buttonNext!);
        Assert.Equal(1, grid.activePage);
        game.Tap(grid._buttonPrev!);
        game.Tap(grid._buttonPrev!);
        Assert.Equal(0, grid.activePage);
        Assert.DoesNotContain(grid._items, cell => cell.IsSelected);

        // Subscribed just before the tap, so changes raised while booting or opening are not
        // counted.
        int changes = 0;
        Potfall.Game.Framework.Events.DataEvents.OnBallsDataChanged.Subscribe(() => changes++);
        // The fifth cell of the full first page holds an owned ball other than the active one,
        // which sits on page 1.
        var chosen = grid._items[4];
        game.Tap(chosen);

        Assert.Equal(chosen.Index, game.Balls.ActiveBall);
        Assert.Equal(chosen.Index, game.Game.Runtime.Settings.GetInt(SaveStrings.ACTIVE_BALL));
        Assert.True(chosen.IsSelected);
        Assert.Single(grid._items, cell => cell.IsSelected);
        Assert.True(changes >= 1);
        // An empty slot is not a choice.
        grid.ItemSelected(999);
        // No cell carries the index 999, so the mark disappears from the page while the page
        // itself stays at 0.
        Assert.Equal(0, grid.activePage);
        Assert.DoesNotContain(grid._items, cell => cell.IsSelected);
    }

    [Fact]
    public void The_huds_skins_button_opens_the_shop()
    {
        using var game = new SkinShopGame();
        game.Tap(game.Screens.Menu.mainMenuLayout!.pinAndBallShopButton!);
        game.StepSeconds(0.6f);

        Assert.Contains("PinAndBallsLayout", FrameworkReport.OpenScreens());
    }

    [Theory]
    [InlineData(-60, true, false)]   // the super pin came back an hour ago
    [InlineData(3, false, true)]     // it comes back in 3 minutes: seen, but not yet offered
    [InlineData(120, false, false)]
    public void Opening_shows_the_pins_page_only_when_the_super_pin_is_back(int minutesToEnd, bool pinsPage, bool seen)
    {
        // The stored value is the timer's start, 240 minutes before its end. With the clock at
        // 12:00, -60 gives a start of 07:00 and an end of 11:00, 3 gives 08:03 and 12:03, and 120
        // gives 10:00 and 14:00.
        var start = SkinShopGame.Start.AddMinutes(minutesToEnd - 240);
        using var game = new SkinShopGame(beforeBoot: g =>
            g.Runtime.Settings.SetString(SaveStrings.PINS_SHOP_TIMER[0], DateTexts.ToUtcText(start)));
        // Cleared after boot, so the flag checked below can have been set by the opening alone.
        game.ShopData.IsPinTimerEndShowed = false;
        game.Open();

        Assert.Equal(pinsPage, game.Shop._pinsTab!.GameObject.ActiveSelf);
        Assert.Equal(!pinsPage, game.Shop._ballsTab!.GameObject.ActiveSelf);
        // The flag is set when the pin is back and also when it is 3 minutes away, although that
        // second case still opens the balls page. At 120 minutes it stays false.
        Assert.Equal(pinsPage || seen, game.ShopData.IsPinTimerEndShowed);
        // The shop holds the level's input while it is open; the check after closing makes sure
        // the hold is released again.
        Assert.True(Modules.InputModule!.IsPaused);

        game.Tap(game.Shop._closeButton!);
        game.StepSeconds(0.6f);
        Assert.DoesNotContain("PinAndBallsLayout", FrameworkReport.OpenScreens());
        Assert.False(Modules.InputModule.IsPaused);
    }
}
