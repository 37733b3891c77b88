/*
 * Checks the windows that follow progress in the greenhouse: one for a new gallery level with its
 * list of unlocks, one for a plant's new stage after a merge. Open prepares a game,
 * RaiseGalleryLevel or a dragged merge triggers a window, and helpers such as ShownRows and Bursts
 * read what it displays. Two tests leave the greenhouse out and build views and rows by hand, to
 * check how rewards are matched to views and how a row chooses its picture. The closing tests
 * cover the order of merge, window and OK button, including a window that had to wait for another.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.LevelUp;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.LevelUp;

/// <summary>The new-stage and gallery level-up windows, and the list of what a gallery level unlocked.</summary>
public sealed class LevelUpWindowsTests
{
    /// <summary>
    /// Without arguments the game gets its starter plants; with arguments it gets just the plants
    /// listed, as kind, stage and cell. A test that needs an empty greenhouse must therefore open
    /// the game itself.
    /// </summary>
    private static GreenhouseGame Open(params (PlantTypes Kind, int Stage, int Cell)[] plants)
    {
        var g = new GreenhouseGame();
        g.Open(starterPlants: plants.Length == 0, plants);
        g.Game.StepSeconds(0.6f);
        return g;
    }

    private static MergeUserLevelUpLayout LevelUpWindow(GreenhouseGame g) =>
        g.Layout<MergeUserLevelUpLayout>(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT);

    /// <summary>
    /// Adds exactly the experience still missing in the first gallery: if a level needs 100 and 30
    /// are held, it adds 70. Because it reads the current level on each call, it can be repeated to
    /// climb one level at a time. The following 0.6 seconds give the window time to open.
    /// </summary>
    private static void RaiseGalleryLevel(GreenhouseGame g)
    {
        var levels = Modules.DataModule!.mergeLevelData;
        levels.IncreaseExperience(0, levels.GetExperienceForCurrentLevel(0) - levels.GetMergeExperience(0));
        g.Game.StepSeconds(0.6f);
    }

    /// <summary>
    /// Turns the visible rows into text, the count or badge first and the name after it, such as
    /// "+4 SLOT". A row uses either the red badge or the bottom count, so the badge's visibility
    /// decides which text is read. Hidden rows are left out because the window keeps them for later
    /// openings.
    /// </summary>
    private static string[] ShownRows(MergeUserLevelUpLayout window) =>
        window.rewardsIcons.Where(r => r.GameObject.ActiveSelf)
            .Select(r => (r.redBadgeImage!.GameObject.ActiveSelf ? r.redBadgeText!.Content : r.bottomCountText!.Content) + " " + r.rewardName!.Content)
            .ToArray();

    [Fact]
    public void The_gallery_level_lists_its_new_slots_then_its_new_flower_and_pays_nothing()
    {
        // No plants, so no income runs beside the window and its pay can be checked to the coin.
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false);
        g.Game.StepSeconds(0.6f);
        var player = Modules.DataModule!.playerData;
        double coins = player.GetSoftCurrency(0);
        int gems = player.HardCurrency;

        RaiseGalleryLevel(g);
        var window = LevelUpWindow(g);

        Assert.True(g.Shown(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT));
        Assert.Equal("2", window.currentLevelText!.Content);
        // Level 2 opens the second shelf's four cells and the pansy.
        Assert.Equal(new[] { "+4 SLOT", "NEW FLOWER" }, ShownRows(window));
        // The rewards run in the same order as the rows, so index 1 is the flower listed second.
        Assert.Equal("PLANT_PANCY", window.rewards[1].GetRewardType());
        Assert.True(window.rewardsPanelHeaderText!.GameObject.ActiveSelf);
        Assert.Equal(coins, player.GetSoftCurrency(0));
        Assert.Equal(gems, player.HardCurrency);
    }

    [Fact]
    public void A_later_opening_with_fewer_rewards_reuses_the_rows_and_an_empty_list_hides_its_header()
    {
        using var g = Open();
        RaiseGalleryLevel(g);
        var window = LevelUpWindow(g);
        // A snapshot of the rows, not the live list. Comparing it again after later openings shows
        // that rows were neither added nor replaced.
        var rows = window.rewardsIcons.ToList();
        Assert.Equal(2, rows.Count);
        g.PressMergeWindowOk();
        Assert.All(rows, r => Assert.False(r.GameObject.ActiveSelf));

        // Level 3 opens cells only.
        RaiseGalleryLevel(g);
        Assert.Equal(new[] { "+4 SLOT" }, ShownRows(window));
        Assert.Equal(rows, window.rewardsIcons);
        g.PressMergeWindowOk();

        // A level with nothing new: no rows, no header.
        Modules.DataModule!.mergeLevelData.IncreaseMergeLevel(0, 10);
        // The jump in level changes the experience needed, and the helper works out the missing
        // amount afresh, so this still raises exactly one level and opens the window.
        RaiseGalleryLevel(g);
        Assert.Empty(ShownRows(window));
        Assert.False(window.rewardsPanelHeaderText!.GameObject.ActiveSelf);
        Assert.Equal(rows, window.rewardsIcons);
    }

    /// <summary>
    /// Finds the copies by their exact name, whose "(Clone)" ending tells them apart from the
    /// template they are made from.
    /// </summary>
    private static List<Transform> Bursts(MergeUserLevelUpLayout window) =>
        window.Transform.Children.Where(c => c.Name == "LevelUpSparks(Clone)").ToList();

    [Fact]
    public void Each_opening_bursts_sparks_from_the_rays_that_fly_apart_under_the_star_and_go()
    {
        using var g = Open();
        var window = LevelUpWindow(g);
        // The template stays inactive throughout; an opening plays an active copy of it, with as
        // many sparks as the template has children.
        var template = window.particleSystem!;

        RaiseGalleryLevel(g);
        var burst = Assert.Single(Bursts(window));
        Assert.False(template.GameObject.ActiveSelf);
        Assert.True(burst.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(window.lightRayTransform!.Position, burst.Position) < 0.01f);
        // Drawn over the rays, under the level's star.
        Assert.True(burst.GetSiblingIndex() > window.lightRayTransform.GetSiblingIndex());
        Assert.True(burst.GetSiblingIndex() < window.Transform.Find("LevelStar")!.GetSiblingIndex());
        // The sparks' distances are measured 0.6 seconds into the burst, when they must have left
        // the centre by at least 100 but not passed the window's reach. The extra 1 absorbs
        // rounding.
        var spread = burst.Children.Select(s => s.LocalPosition.Length()).ToList();
        Assert.Equal(template.ChildCount, spread.Count);
        Assert.All(spread, d => Assert.InRange(d, 100f, window.sparksReach + 1f));

        // After the burst's full duration its copy must be gone, so that the next opening again
        // finds a single one and copies do not pile up.
        g.Game.StepSeconds(window.sparksSeconds);
        Assert.Empty(Bursts(window));
        g.PressMergeWindowOk();
        RaiseGalleryLevel(g);
        Assert.Single(Bursts(window));
    }

    /// <summary>
    /// The views are given as flower then slot and the rewards as slot then flower, so the result
    /// shows which order wins. The cactus has no view and is dropped. Matching also copies the
    /// reward's name and badge text into its view.
    /// </summary>
    [Fact]
    public void The_list_follows_the_order_of_the_views_and_skips_rewards_without_one()
    {
        using var game = new GameHarness();
        var holder = new GameObject("Views");
        var flower = holder.AddComponent<LevelUpNewPlantData>();
        flower.type = PlantTypes.PLANT_TULIP;
        var slot = holder.AddComponent<LevelUpNewSlotReward>();
        var rewards = new List<Reward>
        {
            new("NEW_SLOT", "SLOT", "+2"),
            new("PLANT_TULIP", "FLOWER", "NEW"),
            new("PLANT_CACTUS", "FLOWER", "NEW"),
        };

        var list = UserLevelUpScreenDataBuilder.BuildLevelUpRewardsData(new LevelUpRewardData[] { flower, slot }, rewards);

        Assert.Equal(new LevelUpRewardData[] { flower, slot }, list);
        Assert.Equal(("FLOWER", "NEW"), (flower.rewardName, flower.badgeOrCountText));
        Assert.Equal(("SLOT", "+2"), (slot.rewardName, slot.badgeOrCountText));
    }

    /// <summary>
    /// A new slot shares the plant picture and red badge with a flower, while the place picture
    /// stays hidden in these cases. The kind "3" matters because .NET enum parsing accepts digits
    /// as a value, yet such a kind must show no picture and no badge.
    /// </summary>
    [Theory]
    [InlineData("PLANT_TULIP", "plant", "badge")]
    [InlineData("NEW_SLOT", "plant", "badge")]
    [InlineData("CURRENCY_SOFT", "coins", "bottom")]
    [InlineData("SOMETHING_ELSE", "", "")]
    [InlineData("3", "", "")]
    public void A_row_shows_the_picture_and_badge_of_its_kind(string kind, string picture, string badge)
    {
        using var game = new GameHarness();
        var item = new GameObject("Row").AddComponent<RewardListItem>();
        // Builds one bare interface element per part, so the row can be tested without loading a
        // window.
        GameObject Part(string name) => Potfall.Engine.UI.RectTransform.Create(name).GameObject;
        item.plantImage = Part("Plant").AddComponent<Potfall.Engine.UI.Image>();
        item.newPlaceImage = Part("Place").AddComponent<Potfall.Engine.UI.Image>();
        item.coinsImage = Part("Coins").AddComponent<Potfall.Engine.UI.Image>();
        item.redBadgeImage = Part("Badge").AddComponent<Potfall.Engine.UI.Image>();
        item.rewardName = Part("Name").AddComponent<Potfall.Engine.UI.Text>();
        item.redBadgeText = Part("BadgeText").AddComponent<Potfall.Engine.UI.Text>();
        item.bottomCountText = Part("Bottom").AddComponent<Potfall.Engine.UI.Text>();
        var data = new GameObject("View").AddComponent<KindOf>();
        data.kind = kind;
        data.SetUpCustomData("NAME", "+1");

        item.InitializeRewardListItem(data);

        Assert.Equal("NAME", item.rewardName.Content);
        Assert.Equal(picture == "plant", item.plantImage.GameObject.ActiveSelf);
        Assert.Equal(picture == "coins", item.coinsImage.GameObject.ActiveSelf);
        Assert.False(item.newPlaceImage.GameObject.ActiveSelf);
        Assert.Equal(badge == "badge", item.redBadgeImage.GameObject.ActiveSelf);
        Assert.Equal(badge == "bottom", item.bottomCountText.GameObject.ActiveSelf);
        Assert.Equal(badge == "badge" ? "+1" : "", item.redBadgeText.Content);
    }

    // A view of any kind, for the row's choice of picture.
    private sealed class KindOf : LevelUpRewardData
    {
        public string kind = "";

        public override string GetRewardType() => kind;
    }

    [Fact]
    public void The_new_stage_window_names_the_plant_holds_the_greenhouse_and_offers_OK_only_after_the_merge()
    {
        using var g = Open((PlantTypes.PLANT_SUNFLOWER, 2, 0), (PlantTypes.PLANT_SUNFLOWER, 2, 1));
        var window = g.Layout<MergeLevelUpLayout>(LayoutNames.MERGE_LEVEL_UP_LAYOUT);
        int opened = 0, closed = 0;
        // Subscribed before the drag, so the counters catch the opening that the merge causes.
        MergeEvents.OnMergeLevelUpWindowOpened.Subscribe(() => opened++);
        MergeEvents.OnMergeLevelUpWindowClosed.Subscribe(() => closed++);

        g.DragTo(g.PlantAt(0)!, g.Cell(1));
        g.Game.StepSeconds(1f);
        Assert.True(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));
        Assert.Equal("SUNFLOWER", window.flowerNameText!.Content);
        Assert.Equal(1, opened);
        // During the merge its OK is not there to tap.
        g.Game.Tap(window.okayButton!);
        Assert.True(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));

        g.Game.StepSeconds(4f);
        g.Game.Tap(window.okayButton!);
        g.Game.StepSeconds(0.6f);
        Assert.False(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));
        Assert.Equal(1, closed);
        // Two sunflowers of stage 2 become one of stage 3 in the target cell, and the plant can be
        // handled again once the window has closed.
        Assert.Equal(3, g.PlantAt(1)!.PlantLevel);
        Assert.True(g.PlantAt(1)!.IsInteractable);
    }

    [Fact]
    public void A_new_stage_window_that_waited_behind_another_still_offers_its_OK()
    {
        using var g = Open((PlantTypes.PLANT_SUNFLOWER, 2, 0), (PlantTypes.PLANT_SUNFLOWER, 2, 1));
        // Opens the gallery window through its event, without earning a level, so that it is
        // already on display when the merge asks for its own window.
        DataEvents.SendOnMergeLevelIncreasedEvent();
        g.Game.StepSeconds(0.6f);

        g.DragTo(g.PlantAt(0)!, g.Cell(1));
        g.Game.StepSeconds(4f);
        // The merge ended while its window waited.
        g.PressMergeWindowOk();
        Assert.True(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));

        // The first OK closed the gallery window and let the waiting one through. This second
        // press works only if that window shows its button although the merge ended before it
        // appeared.
        g.PressMergeWindowOk();
        Assert.False(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));
        Assert.True(g.Shown(LayoutNames.GO_TO_GAME_LAYOUT));
        Assert.True(g.PlantAt(1)!.IsInteractable);
    }
}
