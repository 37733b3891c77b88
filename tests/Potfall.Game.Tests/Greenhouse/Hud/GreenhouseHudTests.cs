/*
 * Checks the greenhouse HUD by reading its layouts and tapping its buttons in a running game.
 * Tests start through Open, which boots the game, sets the user level, runs an optional
 * preparation, enters the greenhouse and lets 0.6 seconds pass. That order matters, because the
 * bottom bar picks its buttons at entry: a level changed afterwards shows only at the next one.
 * The tutorial's locks, set through the menu, act at once on top of that choice, and the
 * merge-level bar follows the gallery on screen.
 */
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Hud;
using Potfall.Game.Greenhouse.Shop;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Hud;

/// <summary>The greenhouse HUD: buttons by the next level, the play button, the merge-level bar, the tutorial's locks.</summary>
public sealed class GreenhouseHudTests
{
    /// <summary>
    /// The preparation runs after the boot because it may need Modules.DataModule, and before Enter
    /// so that the HUD is built from what it sets. The caller owns the returned game and disposes
    /// it.
    /// </summary>
    private static GreenhouseGame Open(int userLevel, Action? beforeEntry = null)
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Modules.DataModule!.playerData.UserLevel = userLevel;
        beforeEntry?.Invoke();
        g.Enter();
        g.Game.StepSeconds(0.6f);
        return g;
    }

    private static GoToGameLayout Bar(GreenhouseGame g) => g.Layout<GoToGameLayout>(LayoutNames.GO_TO_GAME_LAYOUT);

    /// <summary>
    /// The next level is the user level plus one, and the cases stand on both sides of each
    /// threshold: 8 gives 9, still without fast buy, and 9 gives 10, with it; 18 gives 19, without
    /// the shops, and 19 gives 20, with both.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(8, false, false, false)]
    [InlineData(9, false, false, true)]
    [InlineData(18, false, false, true)]
    [InlineData(19, true, true, true)]
    [InlineData(40, true, true, true)]
    public void The_buttons_of_the_bottom_bar_come_with_the_next_level(int userLevel, bool shop, bool hardShop, bool fastBuy)
    {
        using var g = Open(userLevel);
        var bar = Bar(g);

        Assert.True(bar.PlayButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(shop, bar.shopButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(hardShop, bar.hardShopButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(fastBuy, bar.buyLastPlant!.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Below_the_free_coins_level_the_offer_button_takes_the_free_coins_place(int userLevel, bool freeCoins)
    {
        using var g = Open(userLevel);
        var main = g.Layout<GreenhouseMainLayout>(LayoutNames.GREENHOUSE_MAIN_LAYOUT);
        // The position is read whether or not the button is shown, since the offer has to stand on
        // exactly this spot when the button is hidden.
        var coinsAt = main.freeCoinsButton!.Transform.Position;

        Assert.Equal(freeCoins, main.freeCoinsButton.GameObject.ActiveSelf);
        Assert.Equal(!freeCoins, main.offerObject!.Transform.Position == coinsAt);
    }

    // The queue's counter stands just above fast buy at the right edge, and the banner lifts the bottom bar.
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_waiting_plants_counter_and_fast_buy_never_cover_each_other_and_each_takes_its_own_tap(int showBanner)
    {
        // User level 20 is high enough for fast buy to be shown, and the banner setting is in
        // place before entry so that the bar is laid out with it.
        using var g = Open(20, () => Pallix.GameConfig.showBanner = showBanner);
        var queue = PlantInstantiator.Instance!.plantsQueue!;
        var fastBuy = (RectTransform)Bar(g).buyLastPlant!.Transform;
        var counter = ((Image)queue.plantsQueueButton!.TargetGraphic!).RectTransform;

        queue.SetCounter(3, playIconAnimation: true, playNoPlacesAnimation: false);
        // Fast buy is measured once, as the fixed side of the comparison; the counter is measured
        // anew in each frame because its pulse changes its size.
        var buyRect = fastBuy.GetScreenRect();
        for (int frame = 0; frame < 40; frame++)
        {
            // Through the whole pulse, at its largest too.
            var counterRect = counter.GetScreenRect();
            Assert.False(counterRect.Overlaps(buyRect), $"frame {frame}: counter {counterRect} covers fast buy {buyRect}");
            g.Game.Step();
        }
        g.Game.StepSeconds(0.5f);

        // A tap at the counter's lower edge buys nothing; one just inside fast buy's top edge buys (screen y is up).
        int boxes = MergeModule.Instance!.Boxes.Count;
        // Measured again after the wait, since the tap must hit the counter where it is now and
        // not where it was during the pulse.
        var counterNow = counter.GetScreenRect();
        // Y is the lower edge of a rectangle, so Y + 6 lies just inside the counter's bottom and Y
        // + Height - 4 just inside fast buy's top. These are the spots where a wrong overlap would
        // send a tap to the neighbour.
        g.Game.TapAt(new System.Numerics.Vector2(counterNow.X + counterNow.Width / 2f, counterNow.Y + 6f));
        Assert.Equal(boxes, MergeModule.Instance.Boxes.Count);
        g.Game.TapAt(new System.Numerics.Vector2(buyRect.X + buyRect.Width / 2f, buyRect.Y + buyRect.Height - 4f));
        // A purchase by fast buy shows as one more box, so the box count tells which button took
        // the tap.
        Assert.Equal(boxes + 1, MergeModule.Instance.Boxes.Count);
    }

    [Fact]
    public void A_level_reached_during_the_visit_shows_its_buttons_only_at_the_next_entry()
    {
        using var g = Open(18);
        // Going from 18 to 19 crosses the shop's threshold while the HUD is already open.
        Modules.DataModule!.playerData.UserLevel = 19;
        Assert.False(Bar(g).shopButton!.GameObject.ActiveInHierarchy);

        // Leaves for the puzzle scene and waits until it has loaded, so that the following Enter
        // is a real second entry.
        GameStateEvents.SendEnterGameplayStateEvent();
        g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
        g.Enter();
        Assert.True(Bar(g).shopButton!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_play_button_shows_the_next_level_and_the_flower_it_grows_at_its_complete_stage()
    {
        using var g = Open(11);
        var face = Bar(g).goToGameButton!.GetComponent<GoToGameButton>()!;
        var grown = Modules.DataModule!.plantsData.GetOrCreateLockedPlant();
        // The expected picture comes from the indicator's own children; Single makes the test fail
        // if no view, or more than one, has the plant's type.
        var view = face.nextPlantIndicator!.plantsObject!.Transform.Children
            .Select(c => c.GameObject.GetComponent<ShopPlantViewData>()!).Single(v => (int)v.plantType == grown.plantType);

        Assert.Equal("12", face.levelNumberLabel!.Content);
        // Stages count from 1 and the sprite list from 0, so the complete stage sits at the
        // maximum less one.
        Assert.Same(view.plantStageSprites[grown.GetMaxPlantStage() - 1], face.nextPlantIndicator.plantIcon!.Sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Play_reports_gallery_zero_whichever_gallery_is_on_screen(int gallery)
    {
        using var g = Open(120);
        if (gallery == 1)
            MergeModule.Instance!.SwitchGrids();
        // The list also holds events from before the taps, so this count marks where the ones to
        // be examined begin.
        int sent = Pallix.Analytics.RecentEvents.Count;
        var play = Bar(g).PlayButton!;

        // The second tap comes before the puzzle scene has replaced the greenhouse.
        g.Game.Tap(play);
        // The button must still be there, or the second tap would hit nothing and the single event
        // below would prove nothing about double taps.
        Assert.True(play.GameObject.ActiveInHierarchy);
        g.Game.Tap(play);

        var plays = Pallix.Analytics.RecentEvents.Skip(sent).Where(e => e["name"] as string == "merge_scene_play").ToList();
        Assert.Single(plays);
        Assert.Equal(new object[] { 0 }, plays[0].Parameters);
        // The accepted tap must also lead somewhere: the load is run until the puzzle scene is in
        // place.
        g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
    }

    [Fact]
    public void The_merge_level_bar_follows_the_gallery_on_screen_and_its_experience()
    {
        using var g = Open(120, () =>
        {
            var levels = Modules.DataModule!.mergeLevelData;
            // The second gallery gets level 1 + 3 = 4 and one point of experience, so its bar
            // differs from the first gallery's in both number and width.
            levels.IncreaseMergeLevel(1, 3);
            levels.IncreaseExperience(1, 1);
        });
        var levels = Modules.DataModule!.mergeLevelData;
        var bar = g.Layout<UserLevelLayout>(LayoutNames.USER_LEVEL_LAYOUT);
        float full = bar.progressBarSizeX;
        // With a full width of zero the width comparisons below would hold whatever the
        // experience.
        Assert.True(full > 0f);
        void AssertShows(int gridId)
        {
            int experience = levels.GetMergeExperience(gridId), needed = levels.GetExperienceForCurrentLevel(gridId);
            Assert.Equal(levels.GetMergeLevel(gridId).ToString(System.Globalization.CultureInfo.InvariantCulture), bar.currentLevelText!.Content);
            Assert.Equal($"{experience}/{needed}", bar.progressBarText!.Content);
            // The width is the full width times the share of experience reached, so half the
            // needed amount fills half the bar. The float comes first, which keeps the division
            // from being cut to a whole number.
            Assert.Equal(full * experience / needed, bar.progressBar!.SizeDelta.X, 3);
        }
        AssertShows(0);
        Assert.Equal(0f, bar.progressBar!.SizeDelta.X);

        MergeModule.Instance!.SwitchGrids();
        // The literal is checked besides the helper, which takes its expected values from the same
        // data as the bar.
        Assert.Equal("4", bar.currentLevelText!.Content);
        AssertShows(1);

        levels.IncreaseExperience(1, 1);
        // The bar is compared only after this event, so the test does not claim that changing the
        // data alone redraws it.
        MergeEvents.SendOnMergeExperienceIncreasedEvent();
        AssertShows(1);
        Assert.False(bar.openDebugBytton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_tutorials_shop_lock_hides_the_button_in_place_and_gives_it_back()
    {
        using var g = Open(19);
        var bar = Bar(g);
        var shop = bar.shopButton!;

        // The lock works through the group's alpha and leaves the object active, so the button
        // keeps its place; the tap then shows that the unseen button opens nothing.
        g.Menu.ShopButtonActive = false;
        Assert.True(shop.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, bar.shopButtonGroup!.Alpha);
        g.Game.Tap(shop);
        Assert.False(g.Shown(LayoutNames.SHOP_LAYOUT));

        g.Menu.ShopButtonActive = true;
        Assert.Equal(1f, bar.shopButtonGroup.Alpha);
        g.Game.Tap(shop);
        Assert.True(g.Shown(LayoutNames.SHOP_LAYOUT));
    }

    [Fact]
    public void The_tutorials_fast_buy_lock_turns_the_whole_group_off_and_on()
    {
        using var g = Open(19);
        var bar = Bar(g);

        g.Menu.BuyLastPlantButtonActive = false;
        Assert.Equal(0f, bar.buyLastPlantButtonGroup!.Alpha);
        // Alpha tells only how the group looks, so the flag that governs input is checked with it.
        Assert.False(bar.buyLastPlantButtonGroup.Interactable);
        g.Menu.BuyLastPlantButtonActive = true;
        Assert.Equal(1f, bar.buyLastPlantButtonGroup.Alpha);
        Assert.True(bar.buyLastPlantButtonGroup.Interactable);
    }

    [Fact]
    public void Below_its_level_the_shop_lock_changes_the_flags_but_the_button_stays_away()
    {
        using var g = Open(5);
        var bar = Bar(g);

        // User level 5 makes the next level 6, short of the shop's 20. Unlocking restores the
        // button's flag and alpha, but it does not activate an object that the entry left
        // inactive.
        g.Menu.ShopButtonActive = true;
        Assert.True(bar.shopButton!.Interactable);
        Assert.Equal(1f, bar.shopButtonGroup!.Alpha);
        Assert.False(bar.shopButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_gem_shop_button_asks_for_the_gem_shop()
    {
        using var g = Open(19);
        var asked = new List<(string, bool)>();
        // Subscribed before the tap, and every request is kept, so other layouts switched by the
        // same tap do not disturb the check.
        LayoutEvents.OnSetLayotActive.Subscribe((name, active) => asked.Add((name, active)));

        g.Game.Tap(Bar(g).hardShopButton!);

        Assert.Contains((LayoutNames.HARD_SHOP_LAYOUT, true), asked);
    }
}
