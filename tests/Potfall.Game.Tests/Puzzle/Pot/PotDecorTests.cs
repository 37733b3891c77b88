/*
 * Loads the level decor tree, builds it under a PuzzleWorld level and checks the pot with its
 * plant or pig. Every test begins with Pot, which sets the kind of level and the plant, creates
 * the decor, sets up the flower and steps one frame. A test then drives the pot through its count
 * text, platform animator, fill amount, growth or the level-complete event. After stepping some
 * time it reads transforms, materials, animator states and particle objects. Part, DrawnStages,
 * Sprays and Lowest find the pieces to look at.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Engine.Serialization;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Flower;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle.Scene;

namespace Potfall.Game.Tests.Puzzle.Pot;

/// <summary>
/// The pot as the scene's decor file builds it: what it shows at the start of normal and bonus levels, its fill line,
/// the plant's turn at the win and its wobble when the pot fills.
/// </summary>
public sealed class PotDecorTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Plant progress with fixed answers: the stage and plant type pick which plant is built, and
    /// the gallery number picks the coin shown on a bonus level.
    /// </summary>
    private sealed class LockedPlant : PlantProgress
    {
        private readonly int _gallery;

        public LockedPlant(int stage, int gallery, int plantType = 0)
        {
            CurrentStage = stage;
            _gallery = gallery;
            PlantType = plantType;
        }

        public override int GalleryId => _gallery;
        public override int MaxStage => 5;
        public override int StagesCount => 5;
    }

    /// <summary>The decor file built into the world with its plant chosen, one frame on (the pot has started).</summary>
    private CompletePointView Pot(bool bonus, int gallery = 0, int stage = 1, int plantType = 0)
    {
        // The level kind and the plant are static state, so they are set before the decor is
        // created and the flower is set up.
        MapModule.IsBonusLevel = bonus;
        PlantProgress.Current = new LockedPlant(stage, gallery, plantType);
        PuzzleSceneBuilder.RegisterComponentTypes();
        var op = ObjectTreeLoader.LoadAsync(PuzzleSceneBuilder.LevelDecorKey);
        // The load finishes over some frames, so the world is stepped while waiting. The cap of 20
        // makes a stuck load fail at the next assertion instead of hanging the run.
        for (int frame = 0; frame < 20 && !op.IsDone; frame++)
            _world.Step();
        Assert.True(op.Succeeded);
        var diagnostics = new List<TreeDiagnostic>();
        var decor = op.Result!.Instantiate(_world.Level.Transform, diagnostics: diagnostics)!;
        // A problem reported while the tree is built stops the test here, before it could turn up
        // as a missing part in a later check.
        Assert.Empty(diagnostics);
        decor.SetActive(true);
        var pot = decor.GetComponent<LevelDecor>()!.CompletePoint!;
        // The flower is set up before the frame is stepped, so it shares the pot's first frame and
        // GetFinishFlower has something to return.
        pot.SetupFinishFlower();
        _world.Step();
        return pot;
    }

    private static GameObject Part(CompletePointView pot, string path) => pot.Transform.Find(path)!.GameObject;

    public static readonly TheoryData<bool, int> Levels = new()
    {
        // bonus level, gallery of the locked plant
        { false, 0 },
        { false, 1 },
        { true, 0 },
        { true, 1 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pot_starts_with_the_helpers_and_badge_of_its_kind_of_level(bool bonus, int gallery)
    {
        var pot = Pot(bonus, gallery);

        Assert.Equal(!bonus, pot.helperNorm!.ActiveSelf);
        Assert.Equal(bonus, pot.helperBonus!.ActiveSelf);
        Assert.Equal(bonus, pot.coinRoot!.GameObject.ActiveSelf);
        // The count is shifted by 0.4 only on a bonus level, where the coin badge sits to its
        // left, while its background stays at 0 either way.
        Assert.Equal(bonus ? 0.4f : 0f, pot.ballsCounterText!.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, pot.ballsCounterBackSR!.LocalPosition.X, 4);
        // Exactly one coin may show, the one whose index equals the gallery number. On a normal
        // level the whole coin root is off, so there is nothing to check.
        if (bonus)
            for (int i = 0; i < pot.coinObjects.Count; i++)
                Assert.Equal(i == gallery, pot.coinObjects[i].ActiveSelf);
    }

    [Fact]
    public void On_a_bonus_level_the_badge_slides_to_the_left_of_the_coin_count_as_it_grows()
    {
        var pot = Pot(bonus: true);
        var label = pot.ballsCounterText!;

        pot.SetText("7");
        _world.StepSeconds(0.1f);
        float narrow = pot.coinRoot!.LocalPosition.X;
        Assert.Equal("7", label.Text);
        // The badge sits 0.8 beyond the label's left half: a label 1 unit wide would put it at
        // -1.3. The width comes from the label's bounds, so it has to be read after the text is
        // set.
        Assert.Equal(-(label.Bounds.Size.X * 0.5f + 0.8f), narrow, 3);
        Assert.Equal(0.22f, pot.coinRoot.LocalPosition.Y, 3);

        // A second count while the first slide runs replaces it: the badge ends beside the wider count.
        pot.SetText("1250");
        // One frame lets the first slide begin, so that the next count really interrupts a running
        // one.
        _world.Step();
        pot.SetText("12500");
        _world.StepSeconds(0.1f);
        Assert.Equal(-(label.Bounds.Size.X * 0.5f + 0.8f), pot.coinRoot.LocalPosition.X, 3);
        Assert.True(pot.coinRoot.LocalPosition.X < narrow);
    }

    [Fact]
    public void The_label_shows_each_count_but_not_the_pots_own_empty_start_call()
    {
        var pot = Pot(bonus: false);
        pot.SetText("0%");
        // The empty text must leave the earlier "0%" standing, while a real count such as "40%"
        // still replaces it.
        pot.SetText("");
        Assert.Equal("0%", pot.ballsCounterText!.Text);
        pot.SetText("40%");
        Assert.Equal("40%", pot.ballsCounterText.Text);
    }

    [Fact]
    public void The_fill_line_follows_the_sinking_platform_and_the_soil_is_drawn_up_to_it()
    {
        var pot = Pot(bonus: false);
        var flower = pot.GetFinishFlower()!;
        var marker = flower.potTop!;
        var material = flower.PotMaterial!;
        var fill = Part(pot, "Fill").Transform;
        // The soil's position is its centre, so half its height is added to get the surface. It is
        // a function because both values change as the platform sinks.
        float SoilTop() => fill.Position.Y + fill.LocalScale.Y * 0.5f;

        // The shader's fill line lies one unit above the marker's height, while the soil surface
        // lies on the marker itself.
        Assert.Equal(marker.Position.Y + 1f, material.GetFloat(TempFinishFlower.FillAmountProperty), 4);
        Assert.Equal(marker.Position.Y, SoilTop(), 3);

        // Half the goal: the platform sinks at one unit a second; the line follows it frame by frame.
        pot.SetText("50%");
        // The text sets how far to sink and Animate starts the motion, so the text comes first.
        pot.movingPlatformsAnimator!.Animate();
        float start = marker.Position.Y;
        // Half a second at one unit a second is a drop of 0.5, and the platform is still moving
        // when the line is compared.
        _world.StepSeconds(0.5f);
        Assert.Equal(start - 0.5f, marker.Position.Y, 2);
        Assert.Equal(marker.Position.Y + 1f, material.GetFloat(TempFinishFlower.FillAmountProperty), 4);
        Assert.Equal(marker.Position.Y, SoilTop(), 3);

        // The pot's own material carries the line: the shared one does not move with it.
        var shared = Part(pot, "Back").GetComponent<MeshRenderer>()!;
        Assert.NotSame(Potfall.Game.Puzzle.Look.PuzzleMaterials.Get(Potfall.Game.Puzzle.Look.PuzzleMaterials.PotInside), material);
        Assert.Same(material, shared.GetSharedMaterial(0));
    }

    /// <summary>The stage children of the plant that are drawn now.</summary>
    private static string[] DrawnStages(TempFinishFlower plant) =>
        plant.Transform.GetChild(0).Children
            .Where(c => c.GameObject.ActiveInHierarchy && c.GameObject.GetComponentsInChildren<Renderer>().Any(r => r.Enabled))
            .Select(c => c.GameObject.Name).ToArray();

    [Theory]
    [InlineData(0, false)] // stages as meshes
    [InlineData(1, true)]  // stages as states of the plant's animator
    public void A_plant_at_stage_two_shows_stage_three_once_grown_whether_meshes_or_its_animator_draw_the_stages(int plantType, bool animated)
    {
        var pot = Pot(bonus: false, stage: 2, plantType: plantType);
        var plant = pot.GetFinishFlower()!;
        Assert.Equal(plantType, plant.plantType);
        Assert.Equal(animated, plant.isSkined && plant.PotAnimator != null);
        _world.Step();
        // Comparing the whole list shows that the other stages are hidden as well, not just that
        // the right one is drawn.
        Assert.Equal(new[] { "Stage_2" }, DrawnStages(plant));

        plant.GrowFlower();
        // Growth waits for GrowDelay before the new stage appears, and the extra 0.1 s gives it a
        // few frames to take effect.
        _world.StepSeconds(TempFinishFlower.GrowDelay + 0.1f);

        Assert.Equal(new[] { "Stage_3" }, DrawnStages(plant));
        Assert.Equal(3, plant.plantStage);
        if (animated)
            Assert.Equal(PotPlantStages.StateName(3), plant.PotAnimator!.CurrentStateName());
    }

    [Fact]
    public void Catches_within_a_tenth_of_a_second_of_a_sun_make_no_second_sun()
    {
        var pot = Pot(bonus: false);
        var ball = new GameObject("Ball");
        // Counts the suns present now. None is removed in between, so the numbers add up over the
        // catches and an unchanged count means that no sun was made.
        int Suns()
        {
            var suns = new List<SunDrop>();
            GameObject.FindObjectsOfType(suns);
            return suns.Count;
        }

        var counts = new List<int>();
        // Each gap is waited before its catch, so the four catches fall at 0, 0.05, 0.1 and 0.15
        // s.
        foreach (float gap in new[] { 0f, 0.05f, 0.05f, 0.05f })
        {
            _world.StepSeconds(gap);
            pot.BallFallen(ball);
            counts.Add(Suns());
        }

        // A sun at once, none 0.05 s later, the next once 0.1 s have passed, then none again.
        Assert.Equal(new[] { 1, 1, 2, 2 }, counts);
    }

    [Fact]
    public void A_full_pot_sinks_the_platform_below_the_floor_and_no_soil_is_drawn()
    {
        var pot = Pot(bonus: false);
        pot.SetText("100%");
        pot.movingPlatformsAnimator!.Animate();
        _world.StepSeconds(2.5f);
        // With the platform under the floor there is no height left to fill, so the soil object is
        // switched off altogether.
        Assert.False(Part(pot, "Fill").ActiveSelf);
    }

    [Fact]
    public void The_win_turns_the_plant_once_and_throws_its_effects_which_clear_away()
    {
        var pot = Pot(bonus: false);
        var flower = pot.GetFinishFlower()!;
        // The resting turn is kept before the event so that the plant can be compared with it in
        // mid-turn and at the end.
        var rest = flower.Transform.LocalRotation;
        var animator = flower.finishRotateAnimator!;

        GameplayEvents.SendLevelCompleteEvent();
        _world.Step();

        Assert.Equal(PotPlantMotions.FinishRotateState, animator.CurrentStateName());
        // One effect becomes a child of the plant and the other stands at the scene root, so they
        // are looked up in different places. Single fails if either were made twice.
        var rising = flower.Transform.Children.Select(c => c.GameObject).Single(o => o.GetComponent<ParticleSystem>() != null);
        Assert.True(rising.GetComponent<ParticleSystem>()!.IsAlive);
        var thrown = _world.Runtime.RootObjects.Single(o => o.GetComponent<ParticleSystem>() != null && o.Name.StartsWith("FlowerOut", StringComparison.Ordinal));
        Assert.Equal(flower.Transform.Position, thrown.Transform.Position);

        _world.StepSeconds(PotPlantMotions.RotateSeconds * 0.5f);
        // The dot product of two rotations is 1 when they agree. Below 0.99 they are more than
        // about 16 degrees apart, and above 0.9999 less than about 2.
        Assert.True(Quaternion.Dot(rest, flower.Transform.LocalRotation) < 0.99f);
        // Together with the half above this is one and a half times the turn's length, so the turn
        // is over, and the idle state shows that it did not start again.
        _world.StepSeconds(PotPlantMotions.RotateSeconds);
        Assert.Equal(PotPlantMotions.IdleState, animator.CurrentStateName());
        Assert.True(Quaternion.Dot(rest, flower.Transform.LocalRotation) > 0.9999f);
        Assert.True(rising.IsDestroyed);
        Assert.True(thrown.IsDestroyed);
    }

    /// <summary>
    /// Matches by the start of the name, so "Pig" finds both the swelling and the winning sprays.
    /// Destroyed objects are left out, which lets an empty list prove the clean-up.
    /// </summary>
    private static List<GameObject> Sprays(TempFinishFlower pig, string name) =>
        pig.Transform.Children.Select(c => c.GameObject).Where(o => !o.IsDestroyed && o.Name.StartsWith(name, StringComparison.Ordinal)).ToList();

    private static Vector3 SprayScale(GameObject spray, int child) =>
        spray.Transform.GetChild(child).GameObject.GetComponent<ParticleSystem>()!.Shape.Scale;

    /// <summary>
    /// Only renderers that are active in the hierarchy count, so a hidden part hanging lower cannot
    /// spoil the comparison with the floor.
    /// </summary>
    private static float Lowest(GameObject root) =>
        root.GetComponentsInChildren<Renderer>().Where(r => r.GameObject.ActiveInHierarchy).Min(r => r.Bounds.Min.Y);

    [Fact]
    public void The_pig_stands_on_the_floor_of_the_sunk_pot_however_far_it_swells()
    {
        var pot = Pot(bonus: true);
        var pig = pot.GetFinishFlower()!;
        float floor = Part(pot, "Bottom").GetComponent<Renderer>()!.Bounds.Max.Y;
        // The platform settles before the first coin.
        _world.StepSeconds(1f);
        Assert.Equal(floor, Lowest(pig.GameObject), 2);

        // A full share is the far end of the swelling. The pig must be raised as it grows, or its
        // underside would pass through the floor.
        pig.SetFillAmount(1f);
        _world.StepSeconds(1f);
        Assert.Equal(floor, Lowest(pig.GameObject), 2);
    }

    [Fact]
    public void The_pig_sprays_coins_as_wide_as_it_has_swollen_and_again_when_it_wins()
    {
        var pot = Pot(bonus: true);
        var pig = pot.GetFinishFlower()!;
        Assert.True(pig.IsBinus);

        // The size does not grow in proportion to the share: 0.03 gives 1.06 and 0.55 gives 1.42.
        // Both sprays exist as soon as the calls return, so no step is needed before counting
        // them.
        pig.SetFillAmount(0.03f);
        pig.SetFillAmount(0.55f);
        // A lower share later swells nothing and sprays nothing.
        pig.SetFillAmount(0.5f);
        var swells = Sprays(pig, "PigSwell");
        Assert.Equal(2, swells.Count);
        Assert.Equal(new Vector3(1.06f), SprayScale(swells[0], 1));
        Assert.Equal(new Vector3(1.42f), SprayScale(swells[1], 1));
        // In a swelling spray the second child takes the pig's size and the first stays at 1. In
        // the winning spray the roles are swapped.
        Assert.Equal(Vector3.One, SprayScale(swells[1], 0));

        pig.GrowFlower();
        // The two waits bracket the winning spray: nothing after 0.55 s, one spray by 0.65 s.
        _world.StepSeconds(0.55f);
        Assert.Empty(Sprays(pig, "PigWin"));
        _world.StepSeconds(0.1f);
        var win = Assert.Single(Sprays(pig, "PigWin"));
        Assert.Equal(new Vector3(1.42f), SprayScale(win, 0));
        Assert.Equal(Vector3.One, SprayScale(win, 1));

        // Each spray clears away with its holder.
        _world.StepSeconds(1.2f);
        Assert.Empty(Sprays(pig, "Pig"));
    }

    [Fact]
    public void The_plant_wobbles_once_when_the_full_platform_nears_the_bottom()
    {
        var pot = Pot(bonus: false);
        var animator = pot.GetFinishFlower()!.GetComponent<Animator>()!;
        var entered = new List<string>();

        // Notes the animator's state after each frame but only when it differs from the last one
        // noted. The list thus holds the order of states, however many frames each lasted, and a
        // second wobble would add entries.
        void Run(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                _world.Step();
                string state = animator.CurrentStateName();
                if (entered.Count == 0 || entered[^1] != state)
                    entered.Add(state);
            }
        }

        pot.SetText("100%");
        pot.movingPlatformsAnimator!.Animate();
        // 240 frames are four seconds, long enough for the platform to sink, the wobble to play
        // and the animator to return to idle before the next catch.
        Run(240);
        // More catches at the full share find the pot's effects already on: no second wobble.
        pot.SetText("100%");
        Run(60);

        Assert.Equal(new[] { PotPlantMotions.IdleState, PotPlantMotions.PotShakeState, PotPlantMotions.IdleState }, entered);
        Assert.True(Part(pot, "PotEffects").ActiveSelf);
    }
}
