/*
 * Runs the tutorial's quest panels inside a TutorialGame and checks what they pay, show and
 * report. Tests talk to the panels through TutorModule's static calls and read the result from the
 * controllers under Panels. A reward opens with a quest and true, and its end is announced by a
 * raise with null and false, which Closings records and the tutorial waits for before its next
 * step. The timing tests step the clock to just before and just after the expected moment, using
 * the controllers' own constants.
 */
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Quests;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Game.Tests.Greenhouse.Tutorial;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Quests;

public sealed class QuestPanelsTests
{
    /// <summary>
    /// Looked up again on each use through the static TutorialGame.Menu, so a TutorialGame has to
    /// be open before this is read.
    /// </summary>
    private static QuestPanelsController Panels => TutorialGame.Menu.tutorLayout!.questPanelsController!;

    private static QuestContainerData Quest(string text = "Open the Box") => QuestContainerData.Quest(text, QuestIcons.Box, QuestIconType.Simple);

    // Counts the tutorial's "reward taken" raises, the panel's own closing ones.
    private static List<int> Closings(TutorialGame t)
    {
        // The list is handed back empty and fills as raises arrive, so Closings must be called
        // before the reward is opened. Raises that carry a quest or open a panel are ignored.
        var frames = new List<int>();
        TutorModule.OnQuestRewardPanelChangeState.Subscribe((data, open) =>
        {
            if (data == null && !open)
                frames.Add(Potfall.Engine.Timing.Time.FrameCount);
        });
        return frames;
    }

    // The coins' flight reports its end when its burst has spread; a flight that cannot make coins never does.
    [Theory]
    [InlineData("flight", Potfall.Game.Greenhouse.Counters.CurrencyFlyAnimator.SpreadSeconds)]
    [InlineData("no flight", 0f)]
    [InlineData("flight without coins", RewardPanelController.FlightDeadline)]
    public void The_reward_pays_gallery_zero_at_once_and_tells_the_tutorial_two_seconds_after_the_coins_land(string flight, float landing)
    {
        using var t = new TutorialGame().Open(1);
        var reward = Panels.rewardPanelController!;
        // Without an animator there is no flight to wait for. With an empty template list the
        // flight starts but its end is never reported, so the panel has to go on by itself at
        // FlightDeadline.
        if (flight == "no flight")
            reward.currencyFlyAnimator = null;
        else if (flight == "flight without coins")
            reward.currencyFlyAnimator!.currencyTemplate = Array.Empty<Potfall.Engine.Core.GameObject?>();
        var closings = Closings(t);
        // Gallery 1 is made the active one on purpose: a reward paid to the active gallery would
        // leave gallery 0 unchanged and fail below.
        MergeGridTools.ActiveGrid = 1;
        double coins = Modules.DataModule!.playerData.GetSoftCurrency(0);

        TutorModule.QuestRewardPanelChangeState(Quest(), true);
        // The 15 coins are there before any frame has run, so the payment does not depend on the
        // flight.
        Assert.Equal(coins + 15, Modules.DataModule.playerData.GetSoftCurrency(0), 6);
        if (flight == "flight")
            Assert.Equal(RewardPanelController.CoinsFlown, reward.currencyFlyAnimator!.FlyingCoins);

        // Stops 0.1 seconds before the expected end, and the next step goes 0.1 seconds beyond it.
        // The closing raise must therefore fall within that gap of 0.2 seconds.
        t.Seconds(landing + RewardPanelController.TickedTime + RewardPanelController.FadeTime - 0.1f);
        Assert.Empty(closings);
        t.Seconds(0.2f);

        Assert.Single(closings);
        Assert.Equal(0f, reward.canvasGroup!.Alpha);
        Assert.False(reward.canvasGroup.BlocksRaycasts);
        Assert.True(reward.completeCheckIcon!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Two flowers are not enough to leave the merge step; the merge opens the reward panel, and
    /// the step's name may change only after that panel has closed.
    /// </summary>
    [Fact]
    public void A_quest_step_waits_for_its_reward_panel_and_moves_on_when_it_has_closed()
    {
        using var t = new TutorialGame().Open(4);
        var closings = Closings(t);
        t.Flower();
        t.Flower();
        t.Step(2);
        Assert.Equal("PlantsLevelMerge_1", t.Current);
        t.Merge(3);
        t.Step(2);
        Assert.True(TutorialGame.Scenario.IsRewardPanelOpened);
        // Two seconds are too short, because the coins must spread before the panel's own closing
        // time begins.
        t.Seconds(2f);
        Assert.Equal("PlantsLevelMerge_1", t.Current);

        t.Seconds(Potfall.Game.Greenhouse.Counters.CurrencyFlyAnimator.SpreadSeconds + 0.1f);

        Assert.Single(closings);
        Assert.False(TutorialGame.Scenario.IsRewardPanelOpened);
        Assert.Equal("GetBallsPlant_3", t.Current);
    }

    [Fact]
    public void The_description_keeps_the_quest_it_was_first_shown_with()
    {
        using var t = new TutorialGame().Open(1);
        // Repeated calls must not replace the text: the first pass shows "first" and the other 99
        // ask for "later".
        for (int i = 0; i < 100; i++)
            TutorModule.ShowDescription(Quest(i == 0 ? "first" : "later"));

        var description = Panels.descriptionPanelController!;
        Assert.True(description.GameObject.ActiveSelf);
        Assert.Equal("first", description.desc!.Content);
        Assert.Equal("15", description.rewardAmountText!.Content);

        // The closing raise hides the description and also releases the quest it held, which is
        // why "next" is accepted afterwards.
        TutorModule.QuestRewardPanelChangeState(null, false);
        Assert.False(description.GameObject.ActiveSelf);
        TutorModule.ShowDescription(Quest("next"));
        Assert.Equal("next", description.desc.Content);
    }

    [Theory]
    [InlineData(QuestIconType.Merge, QuestIcons.SunFlower_3)]
    [InlineData(QuestIconType.Simple, QuestIcons.Box)]
    public void A_merge_quest_shows_two_equal_plants_and_a_simple_one_its_icon(QuestIconType type, QuestIcons icon)
    {
        using var t = new TutorialGame().Open(1);
        TutorModule.ShowDescription(QuestContainerData.Quest("q", icon, type));

        var icons = Panels.descriptionPanelController!.icons;
        var expected = Panels.FindQuestSprite(icon);
        // Needed for the checks below: if the lookup found nothing, two missing sprites would
        // compare as the same.
        Assert.NotNull(expected);
        // Exactly one of the two displays may be active, so each is checked against the quest type
        // in both cases.
        Assert.Equal(type == QuestIconType.Merge, icons.mergePlantIconContainer!.ActiveSelf);
        Assert.Equal(type == QuestIconType.Simple, icons.stepIcon!.GameObject.ActiveSelf);
        if (type == QuestIconType.Merge)
        {
            Assert.Same(expected, icons.plantMerge_1!.Sprite);
            Assert.Same(expected, icons.plantMerge_2!.Sprite);
        }
        else
        {
            Assert.Same(expected, icons.stepIcon.Sprite);
        }
    }

    // The panels sit over the greenhouse's title, where the HUD has nothing else: every other graphic that takes
    // touches (buttons, the energy meter's plus) or shows a value stays clear of them.
    [Fact]
    public void The_quest_panels_cover_nothing_the_HUD_shows()
    {
        using var t = new TutorialGame().Open(1);
        TutorModule.ShowDescription(Quest());
        var tutor = Panels.Transform;
        var title = TutorialGame.Menu.board!.titleText;
        var panels = new[] { (Potfall.Engine.UI.RectTransform)Panels.descriptionPanelController!.Transform, (Potfall.Engine.UI.RectTransform)Panels.rewardPanelController!.Transform };

        var graphics = new List<Potfall.Engine.UI.Graphic>();
        Potfall.Engine.Core.GameObject.FindObjectsOfType(graphics);
        // Keeps visible graphics that take touches or are text, then those whose rectangle
        // overlaps a panel. The title, the panels' own children and full-screen graphics are left
        // out, as these overlap by design.
        var covered = graphics
            .Where(g => g != title && !g.Transform.IsChildOf(tutor) && g.GameObject.ActiveInHierarchy && (g.RaycastTarget || g is Potfall.Engine.UI.Text))
            .Where(g => g.Transform is Potfall.Engine.UI.RectTransform rect && !IsFullScreen(rect) && panels.Any(p => p.GetScreenRect().Overlaps(rect.GetScreenRect())))
            .Select(g => g.GameObject.Name + " in " + g.Transform.Parent?.GameObject.Name)
            .ToList();

        Assert.True(covered.Count == 0, "covered: " + string.Join(", ", covered));
    }

    /// <summary>
    /// Both sides must reach the screen's size, so a bar that is as wide as the screen but lower
    /// still counts as something that can be covered.
    /// </summary>
    private static bool IsFullScreen(Potfall.Engine.UI.RectTransform rect)
    {
        var r = rect.GetScreenRect();
        return r.Width >= Potfall.Engine.Hosting.Screen.Width && r.Height >= Potfall.Engine.Hosting.Screen.Height;
    }
}
