/*
 * Checks how the plant, the pot, the map's frontier and the moving platform behave in a small
 * world built in code. A plant test installs a SavedPlant as PlantProgress.Current, builds the
 * stages with Plant, steps the world once and calls ControllerInit; only then does it grow,
 * override or end the level. Results are read through Shown, ShownStages and the save counter. The
 * remaining tests place objects at known heights and compare positions or ball states.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Flower;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle;

namespace Potfall.Game.Tests.Puzzle;

public sealed class PotAndFlowerTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class SavedPlant : PlantProgress
    {
        public SavedPlant(int stage) => CurrentStage = stage;

        public override int MaxStage => 5;

        public override int StagesCount => 5;

        public int Saves { get; private set; }

        public override void Save(int stage)
        {
            base.Save(stage);
            Saves++;
        }
    }

    /// <summary>A plant object with stage children 0..5, each but the first a visible mesh.</summary>
    private static TempFinishFlower Plant()
    {
        var plant = new GameObject("Plant");
        var stages = new GameObject("Stages");
        stages.Transform.SetParent(plant.Transform, false);
        // Child index and stage number must match, since Shown looks a stage up by index. Starting
        // hidden, a stage seen active later was switched on by the plant.
        for (int i = 0; i <= 5; i++)
        {
            var stage = new GameObject("Stage_" + i);
            stage.Transform.SetParent(stages.Transform, false);
            if (i > 0)
                MeshRenderer.AddPrimitive(stage, PrimitiveShape.Sphere);
            stage.SetActive(false);
        }
        return plant.AddComponent<TempFinishFlower>();
    }

    /// <summary>
    /// Goes from the plant to its only child, Stages, and on to the stage at that index. ActiveSelf
    /// reads the stage's own flag, whatever its parents' state.
    /// </summary>
    private static bool Shown(TempFinishFlower plant, int stage) =>
        plant.Transform.GetChild(0).GetChild(stage).GameObject.ActiveSelf;

    [Fact]
    public void A_won_level_grows_the_plant_one_stage_later_and_next_level_saves_it()
    {
        var saved = new SavedPlant(2);
        PlantProgress.Current = saved;
        var plant = Plant();
        _world.Step();
        plant.ControllerInit();
        Assert.True(Shown(plant, 2));

        plant.GrowFlower();
        // The two waits bracket the swap: stage 2 is still up after 1.6 s, and stage 3 has
        // replaced it by 1.8 s. A growth delay outside that window breaks the test.
        _world.StepSeconds(1.6f);
        Assert.True(Shown(plant, 2));
        _world.StepSeconds(0.2f);
        Assert.False(Shown(plant, 2));
        Assert.True(Shown(plant, 3));

        // a replay raises neither event: nothing is saved
        Assert.Equal(0, saved.Saves);
        // No level is played here, so the win is set by hand before the event; the stage then
        // saved is the grown one, 2 + 1 = 3.
        MapTools.Completed = true;
        GameplayEvents.SendPlayNextLevelEvent();
        Assert.Equal(3, saved.CurrentStage);
    }

    [Fact]
    public void Leaving_a_lost_level_keeps_the_saved_stage()
    {
        var saved = new SavedPlant(2);
        PlantProgress.Current = saved;
        var plant = Plant();
        _world.Step();
        plant.ControllerInit();
        MapTools.Completed = false;
        GameplayEvents.SendPlayNextLevelEvent();
        Assert.Equal(0, saved.Saves);
        Assert.Equal(2, saved.CurrentStage);
    }

    [Theory]
    // the plant completes at stage 5 of 5
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void The_first_catch_knows_whether_this_win_completes_the_plant(int stage, bool completes)
    {
        PlantProgress.Current = new SavedPlant(stage);
        var plant = Plant();
        _world.Step();
        plant.ControllerInit();
        // Asked before any growth: from stage 4 the win would reach 5, which is MaxStage, while
        // from 3 it only reaches 4.
        Assert.Equal(completes, plant.NewPlantUnlocked());
    }

    private static int[] ShownStages(TempFinishFlower plant) =>
        Enumerable.Range(0, 6).Where(i => Shown(plant, i)).ToArray();

    [Theory]
    // stage asked for, stages shown (stage 0 has no mesh; past the last child the last one shows)
    [InlineData(3, new[] { 3 })]
    [InlineData(0, new int[0])]
    [InlineData(9, new[] { 5 })]
    public void The_debug_start_stage_shows_that_stage_alone(int level, int[] shown)
    {
        PlantProgress.Current = new SavedPlant(2);
        var plant = Plant();
        _world.Step();
        plant.ControllerInit();

        // Runs after ControllerInit has worked from the saved stage 2, so the override must hide
        // that stage as well as show its own.
        plant.OverrideStartLevel(level);

        Assert.Equal(shown, ShownStages(plant));
        Assert.Equal(Math.Min(level, 5), plant.plantStage);
    }

    [Theory]
    // end stage asked for, stage shown after the growth
    [InlineData(4, 4)]
    [InlineData(9, 5)]
    public void The_debug_end_stage_is_what_the_growth_shows_while_the_stage_still_advances_by_one(int level, int shown)
    {
        var saved = new SavedPlant(1);
        PlantProgress.Current = saved;
        var plant = Plant();
        _world.Step();
        plant.ControllerInit();

        // The override changes only what the growth displays: with 4 the plant goes from stage 1
        // to showing 4, yet plantStage becomes 1 + 1 = 2.
        plant.OverrideEndLevel(level);
        plant.GrowNow();

        Assert.Equal(new[] { shown }, ShownStages(plant));
        Assert.Equal(2, plant.plantStage);
        Assert.True(_world.Logs.Contains("newFlower: " + shown));
        MapTools.Completed = true;
        GameplayEvents.SendPlayNextLevelEvent();
        // What gets saved is the counted stage 2, not the 4 or 5 on show.
        Assert.Equal(2, saved.CurrentStage);
    }

    [Fact]
    public void The_debug_start_stage_leaves_the_pig_alone()
    {
        PlantProgress.Current = new SavedPlant(2);
        var pig = Plant();
        // Set before ControllerInit, so the plant is already a bonus one when it initialises.
        pig.isBonus = true;
        _world.Step();
        pig.ControllerInit();

        pig.OverrideStartLevel(3);

        Assert.Empty(ShownStages(pig));
        Assert.Equal(2, pig.plantStage);
    }

    [Fact]
    public void The_pot_sits_under_the_lowest_renderer_and_sinks_as_the_plant_grows()
    {
        var decor = new GameObject("Decor").AddComponent<LevelDecor>();
        var pot = new GameObject("Pot");
        pot.Transform.SetParent(decor.Transform, false);
        decor.CompletePoint = pot.AddComponent<CompletePointView>();
        // Centred at y 3 and 1 high, this wall ends at 2.5; the next one, centred at -2, ends at
        // -2.5. The pot is measured from that lower edge.
        var wall = _world.Wall(0f, 3f, 2f, 1f);
        MeshRenderer.AddPrimitive(wall, PrimitiveShape.Cube);
        var low = _world.Wall(1f, -2f, 1f, 1f);
        MeshRenderer.AddPrimitive(low, PrimitiveShape.Cube);
        _world.Step();

        decor.PositionObjects(_world.Level);
        Assert.Equal(-2.5f - LevelDecor.PotBelowLevel, pot.Transform.Position.Y, 4);

        // Called after PositionObjects, whose result is the base height: with 2 and 4 the pot
        // drops a further 0.45.
        decor.CheckCompletePointPosition(2, 4);
        Assert.Equal(-2.5f - LevelDecor.PotBelowLevel - 0.45f, pot.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void A_frontier_takes_balls_out_unless_it_is_a_side_edge_switched_off(bool onSide, bool bordersOn, bool takes)
    {
        new GameObject("Borders").AddComponent<LevelBorders>().isOn = bordersOn;
        var edge = new GameObject("Frontier");
        // The box is 1 high around y -2, so its top is at -1.5 and a ball released at y 0 falls
        // onto it.
        edge.Transform.Position = new Vector3(0f, -2f, 0f);
        var box = edge.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(6f, 1f);
        edge.AddComponent<MapFrontierObject>().onSide = onSide;
        var ball = _world.Ball(0f, 0f);
        int deactivated = 0;
        MapEvents.OnBallDeactivate.Subscribe(_ => deactivated++);
        _world.Step();
        ball.ActivateRigidbody();

        _world.StepSeconds(1.5f);

        Assert.Equal(takes, !ball.GameObject.ActiveSelf);
        // Compares the exact count, so a ball reported twice while it overlaps the box would fail.
        Assert.Equal(takes ? 1 : 0, deactivated);
        Assert.Equal(!takes, ball.ballIsActive);
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.1f - 1.99f)]
    public void A_bonus_levels_plant_platform_sits_sunk_from_the_start(bool bonus, float y)
    {
        // Must be set before ControllerInit, which places the platform: a bonus level starts at
        // 0.1 - 1.99 = -1.89, a regular one stays at 0.1.
        MapModule.IsBonusLevel = bonus;
        var platform = new GameObject("PlantPlatform");
        platform.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var animator = new GameObject("Pot").AddComponent<MovingPlatformsAnimator>();
        animator.plantPlatform = platform.Transform;

        animator.ControllerInit();

        Assert.Equal(y, platform.Transform.Position.Y, 4);
        MapModule.IsBonusLevel = false;
    }
}
