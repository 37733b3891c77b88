/*
 * Runs the greenhouse tutorial through whole scenarios and checks which steps come up, what is
 * stored and what is paid. A script is a string of letters: Play hands each one to Act, which
 * raises the matching player action on a TutorialGame, then lets frames pass until the tutorial
 * settles. The theory tables pair such scripts with the step names expected in order. Restart
 * tests open two games one after the other on the same data directory, so the second session knows
 * the first only by what was saved there.
 */
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Tutorial.Scenarios;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Tutorial;

/// <summary>
/// TutorialGame.Scenario and TutorialGame.Boxes are static and read the currently open greenhouse,
/// not a particular TutorialGame, so a test must dispose one game before it opens the next.
/// </summary>
public sealed class TutorialScenarioTests
{
    // A player's actions by letter: F flower from the levels, 1-4 merge of that stage, B buy a sunflower (b: of
    // stage 3), O open the oldest box, P press play, S open the shop, C close it.
    private static void Act(TutorialGame t, char action)
    {
        switch (action)
        {
            case 'F': t.Flower(); break;
            // Subtracting '0' turns the digit into its stage, so '3' gives 3. Other digits reach
            // the default case and throw.
            case >= '1' and <= '4': t.Merge(action - '0'); break;
            case 'B': t.Buy(); break;
            case 'b': t.Buy(3); break;
            // OpenBox takes the first box in the list and waits for it to land, so a script needs
            // an earlier B or b for each O.
            case 'O': t.OpenBox(); break;
            case 'P': t.Play(); break;
            case 'S': t.ShowLayout(LayoutNames.SHOP_LAYOUT, true); break;
            case 'C': t.ShowLayout(LayoutNames.SHOP_LAYOUT, false); break;
            default: throw new ArgumentOutOfRangeException(nameof(action), action, "unknown action");
        }
    }

    private static void Play(TutorialGame t, string script)
    {
        foreach (char action in script)
        {
            Act(t, action);
            t.Step(2);
            // Settle waits out an open reward panel and a finished step that has not yet given way
            // to the next; without it the next letter could arrive before its step is current. It
            // fails the test after 600 frames.
            t.Settle();
        }
        // Settle can return without running a frame, so these two give the last action time to
        // take effect, and Step records a step change they bring.
        t.Step(2);
    }

    /// <summary>
    /// Each row holds the variant, the script, the steps in order and the coins paid. In most rows
    /// one letter finishes one step: in "F1BO12P" F finishes GetBallsFirstFlower, the first 1
    /// PlantsLevelOneMerge, and so on for seven letters and seven steps. Row 6 has 15 letters for
    /// 13 steps, because bb together serve BuyPlantLevelThree and OO serve TapBox. Only row 4
    /// expects coins, 13 * 15 = 195.
    /// </summary>
    public static TheoryData<int, string, string[], int> FullRuns => new()
    {
        {
            1, "F1BO12P",
            new[] { "GetBallsFirstFlower", "PlantsLevelOneMerge", "ByFirstPlantStep", "BoxTapStep", "PlantsLevelOneMerge2Step", "PlantsLevelTwoMergeStep", "GoToBallsStep" },
            0
        },
        {
            2, "F1F12P",
            new[] { "GetBallsFirstPlant", "PlantsLevelOneMerge", "GetBallsSecondPlantStep", "PlantsLevelOneMerge2Step", "PlantsLevelTwoMergeStep", "GoToBallsStep" },
            0
        },
        {
            3, "F1BO12B3OP",
            new[]
            {
                "GetBallsFirstPlant", "PlantsLevelOneMerge", "ByFirstPlantStep", "BoxTapStep", "PlantsLevelOneMerge2Step",
                "PlantsLevelTwoMergeStep", "BuySecondPlantStep", "PlantsLevelThreeMergeStep", "BoxTap2Step", "GoToBallsStep",
            },
            0
        },
        {
            4, "FF3FBBOO1BBOO12F4P",
            new[]
            {
                "GetBallsPlant_1", "GetBallsPlant_2", "PlantsLevelMerge_1", "GetBallsPlant_3", "BuyPlant_1", "BuyPlant_2", "BoxTap_1", "BoxTap_2",
                "PlantsLevelMerge_2", "LastAdded_1", "LastAdded_2", "BoxTap_3", "BoxTap_4", "PlantsLevelMerge_3", "PlantsLevelMerge_4",
                "GetBallsPlant_4", "PlantsLevelMerge_5", "GoToBallsStep",
            },
            13 * 15
        },
        {
            6, "123P4SbbCOO3B34",
            new[]
            {
                "MergeLevelOne", "MergeLevelTwo", "MergeLevelThree", "PlayGame", "MergeLevelFour", "OpenShop", "BuyPlantLevelThree", "CloseShop",
                "TapBox", "MergeLevelThree_2", "PressLastAdded", "MergeLevelThree_3", "MergeLevelFour_2",
            },
            0
        },
    };

    [Theory]
    [MemberData(nameof(FullRuns))]
    public void A_fresh_player_meets_every_step_in_order_and_finishes_with_the_rewards_paid(int variant, string script, string[] steps, int reward)
    {
        using var t = new TutorialGame().Open(variant);
        // Read after the greenhouse opens and before the first action, so the difference below
        // covers the script alone.
        double coins = t.Coins;
        Assert.False(TutorialGame.Scenario.IsTutorFinished);

        Play(t, script);

        // Order and count both matter. The final step stays in the list because a finished
        // tutorial keeps its last step current.
        Assert.Equal(steps, t.StepsSeen.ToArray());
        Assert.True(TutorialGame.Scenario.IsTutorFinished);
        // The false comes from entering with an unfinished tutorial, the true from finishing it; a
        // second finish event would fail here.
        Assert.Equal(new[] { false, true }, t.FinishedEvents.ToArray());
        Assert.Equal("True", t.StoredFinished);
        // The quotes around the name keep PlantsLevelOneMerge from matching the entry of
        // PlantsLevelOneMerge2Step.
        foreach (var step in steps)
            Assert.Contains("\"" + step + "\":true", t.StoredSteps);
        // Plants keep earning on their own timers while the script runs, so that income is taken
        // off before comparing. Coins are doubles, hence the six decimals.
        Assert.Equal(reward, t.Coins - coins - t.PlantIncome, 6);
    }

    // A first session played up to a step, and what the second session meets after a restart there.
    public static TheoryData<int, string, string, string[]> Restarts => new()
    {
        { 1, "F1", "BO12P", new[] { "ByFirstPlantStep", "BoxTapStep", "PlantsLevelOneMerge2Step", "PlantsLevelTwoMergeStep", "GoToBallsStep" } },
        { 2, "F1F", "12P", new[] { "PlantsLevelOneMerge2Step", "PlantsLevelTwoMergeStep", "GoToBallsStep" } },
        { 3, "F1BO1", "2B3OP", new[] { "PlantsLevelTwoMergeStep", "BuySecondPlantStep", "PlantsLevelThreeMergeStep", "BoxTap2Step", "GoToBallsStep" } },
        {
            4, "FF3FBBOO1", "BBOO12F4P",
            new[] { "LastAdded_1", "LastAdded_2", "BoxTap_3", "BoxTap_4", "PlantsLevelMerge_3", "PlantsLevelMerge_4", "GetBallsPlant_4", "PlantsLevelMerge_5", "GoToBallsStep" }
        },
        {
            6, "123P4S", "bbOO3B34",
            new[] { "BuyPlantLevelThree", "CloseShop", "TapBox", "MergeLevelThree_2", "PressLastAdded", "MergeLevelThree_3", "MergeLevelFour_2" }
        },
    };

    /// <summary>
    /// The first entry of remaining is checked twice: as the step where the first session stops and
    /// as the one the second picks at entry. For variant 1, "F1" finishes two steps and "BO12P" the
    /// other five. Row 6 has no C after the restart, yet CloseShop is still expected among the
    /// steps met.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_in_the_middle_resumes_at_the_saved_step_and_plays_on_to_the_end(int variant, string before, string after, string[] remaining)
    {
        string dir = Path.Combine(Path.GetTempPath(), "potfall-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second opens on the same directory.
            using (var first = new TutorialGame(dir).Open(variant))
            {
                Play(first, before);
                Assert.Equal(remaining[0], first.Current);
            }
            using var second = new TutorialGame(dir).Open(variant);
            Assert.Equal(remaining[0], second.Current);

            Play(second, after);

            Assert.Equal(remaining, second.StepsSeen.ToArray());
            Assert.True(TutorialGame.Scenario.IsTutorFinished);
        }
        finally
        {
            // The second game is disposed on leaving the try block, so the directory is deleted
            // only after that. Delete throws on a missing directory, which would hide the real
            // failure.
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Both scripts end on a bought, unopened box: "F1B" stops at BoxTapStep and "F1BO12B3" at
    /// BoxTap2Step. The second session must start one step further on, with no box in the gallery.
    /// </summary>
    [Theory]
    [InlineData(1, "F1B", "PlantsLevelOneMerge2Step")]
    [InlineData(3, "F1BO12B3", "GoToBallsStep")]
    public void A_box_step_pending_at_a_restart_is_skipped_since_its_box_comes_back_as_a_plant(int variant, string before, string next)
    {
        string dir = Path.Combine(Path.GetTempPath(), "potfall-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new TutorialGame(dir).Open(variant))
                Play(first, before);
            using var second = new TutorialGame(dir).Open(variant);
            Assert.Empty(TutorialGame.Boxes);
            Assert.Equal(next, second.Current);
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Scenario_D_restarted_on_a_pending_box_step_skips_both_box_steps_and_stores_them()
    {
        // The first six steps of scenario 4 are marked done, which leaves BoxTap_1 as the first
        // unfinished one.
        const string beforeBoxes = "{\"GetBallsPlant_1\":true,\"GetBallsPlant_2\":true,\"PlantsLevelMerge_1\":true,\"GetBallsPlant_3\":true,\"BuyPlant_1\":true,\"BuyPlant_2\":true}";
        using var t = new TutorialGame().Open(4, beforeBoxes);

        Assert.Equal(BaseMergeTutorVariantD.PLANTS_LEVEL_MERGE_2, t.Current);
        Assert.Contains("\"BoxTap_1\":true", t.StoredSteps);
        Assert.Contains("\"BoxTap_2\":true", t.StoredSteps);
        // Skipping ends at PlantsLevelMerge_2, so the later box steps must stay unmarked.
        Assert.DoesNotContain("BoxTap_3", t.StoredSteps);
    }

    [Fact]
    public void The_default_scenario_is_finished_at_once_and_stored_so_a_later_variant_starts_finished()
    {
        string dir = Path.Combine(Path.GetTempPath(), "potfall-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new TutorialGame(dir).Open(0))
            {
                first.Step(3);
                Assert.True(TutorialGame.Scenario.IsTutorFinished);
                Assert.IsType<BaseMergeTutorVariantDefault>(TutorialGame.Scenario);
                Assert.Equal(new[] { false, true }, first.FinishedEvents.ToArray());
                Assert.Equal("True", first.StoredFinished);
            }
            // The remote settings chose a scenario since: a player who has played on is not given a first-merge tutorial.
            using var second = new TutorialGame(dir).Open(4);
            Assert.True(TutorialGame.Scenario.IsTutorFinished);
            // No false comes first here, since the stored mark makes the tutorial finished from
            // the moment of entry.
            Assert.Equal(new[] { true }, second.FinishedEvents.ToArray());
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_finished_mark_stored_by_a_scenario_keeps_a_later_variant_finished()
    {
        // Boot and Enter are called separately because the mark needs the booted data module and
        // must be in place before the greenhouse opens.
        using var t = new TutorialGame().Boot(2);
        Potfall.Game.Framework.Core.Modules.DataModule!.tutorData.MergeBaseTutorFinished = "True";
        t.Enter();

        Assert.True(TutorialGame.Scenario.IsTutorFinished);
        // A finished scenario does not advance, so with no steps stored it still stands on its
        // first one.
        Assert.Equal(BaseMergeTutorVariantB.GET_BALLS_FIRST_PLANT, t.Current);
    }

    [Theory]
    [InlineData(5, "", "names no scenario")]
    [InlineData(-3, "", "names no scenario")]
    [InlineData(1, "[true,false]", "not a JSON object")]
    [InlineData(4, "{broken", "not a JSON object")]
    public void A_variant_naming_no_scenario_or_unreadable_steps_fall_back_to_the_default_and_say_so(int variant, string steps, string logged)
    {
        // A zero-length argument is passed as null, so Open leaves the stored steps untouched and
        // only the variant is at fault.
        using var t = new TutorialGame().Open(variant, steps.Length == 0 ? null : steps);
        t.Step(2);

        Assert.IsType<BaseMergeTutorVariantDefault>(TutorialGame.Scenario);
        Assert.True(TutorialGame.Scenario.IsTutorFinished);
        Assert.True(t.Game.Logs.Contains(logged), logged);
    }

    [Fact]
    public void Scenario_A_finishes_a_step_ahead_of_time_and_skips_it_when_reached()
    {
        using var t = new TutorialGame().Open(1);
        t.Buy();
        t.OpenBox();
        t.Step(2);
        Assert.Equal(BaseMergeTutorVariantA.GET_BALLS_FIRST_PLANT, t.Current);
        // Buying and opening finish their steps although the first flower is still awaited.
        Assert.Contains("\"BoxTapStep\":true", t.StoredSteps);
        Assert.Contains("\"ByFirstPlantStep\":true", t.StoredSteps);

        Play(t, "F1");

        // F and 1 finish the first two steps; the buy and box steps are already done, so the
        // scenario moves straight to the second merge.
        Assert.Equal(BaseMergeTutorVariantA.PLANTS_LEVEL_ONE_MERGE_2STEP, t.Current);
    }

    [Fact]
    public void Scenario_six_finishes_only_the_current_step()
    {
        using var t = new TutorialGame().Open(6);
        // These actions fit the later steps MergeLevelThree, OpenShop and PlayGame, but
        // MergeLevelOne is current, so nothing may be finished or stored.
        Play(t, "3SP");
        Assert.Equal(MergeTutorialVersionSix.MergeLevelOne, t.Current);
        Assert.Equal("", t.StoredSteps);

        Play(t, "1");
        Assert.Equal(MergeTutorialVersionSix.MergeLevelTwo, t.Current);
    }

    [Fact]
    public void Scenario_B_ignores_the_play_button_before_the_second_flower()
    {
        using var t = new TutorialGame().Open(2);
        // P arrives while GetBallsSecondPlantStep is current, and must not finish GoToBallsStep
        // ahead of time as scenario A does with its box steps.
        Play(t, "F1P");
        Assert.DoesNotContain("GoToBallsStep", t.StoredSteps);
        Play(t, "F12P");
        Assert.True(TutorialGame.Scenario.IsTutorFinished);
    }

    [Fact]
    public void Leaving_the_greenhouse_takes_the_scenario_off_every_event_and_the_next_visit_builds_a_new_one()
    {
        using var t = new TutorialGame().Open(1);
        var old = TutorialGame.Scenario;
        Potfall.Game.Framework.Events.GameStateEvents.SendEnterGameplayStateEvent();
        t.Game.StepUntil(() => t.Game.Scene == "Gameplay" && !t.Game.Runtime.Scenes.IsLoading);
        Assert.Null(Potfall.Game.Greenhouse.Tutorial.TutorModule.Current);

        // With no greenhouse open, a scenario still subscribed would react to these events,
        // finishing its flower step or storing progress.
        t.Flower();
        Potfall.Game.Framework.Events.DataEvents.SendPlantsDataChangedEvent();
        Potfall.Game.Framework.Events.LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, true);
        Assert.False(old.Steps[BaseMergeTutorVariantA.GET_BALLS_FIRST_PLANT].IsFinished);
        Assert.Equal("", t.StoredSteps);

        // Entered through the inner greenhouse because TutorialGame.Enter would subscribe its own
        // event handlers a second time.
        t.Greenhouse.Enter();
        Assert.NotSame(old, TutorialGame.Scenario);
        Assert.Equal(BaseMergeTutorVariantA.GET_BALLS_FIRST_PLANT, t.Current);
    }
}
