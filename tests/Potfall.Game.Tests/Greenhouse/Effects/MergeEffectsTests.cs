/*
 * Runs a merge of two stage 2 sunflowers in a live greenhouse and inspects the TornadoStart of
 * grid 0. One test checks during the shake that the effect has played once and left a single spark
 * object on each plant, which SparksOn counts among the plant's children. The other adds a stage 3
 * sunflower beforehand and expects no effect at all.
 */
using Potfall.Engine.Core;
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Effects;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Effects;

/// <summary>The whirl of a level-up merge: once per merge, with one spark copy on each of the two plants.</summary>
public sealed class MergeEffectsTests
{
    private static int SparksOn(MergeablePlant plant, string name) =>
        plant.Transform.Children.Count(c => c.GameObject.Name.StartsWith(name, StringComparison.Ordinal));

    [Fact]
    public void A_level_up_merge_whose_left_plant_shakes_for_many_frames_makes_the_sparks_once()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 2, 0), (PlantTypes.PLANT_SUNFLOWER, 2, 1));
        var tornado = g.Grid(0).GetComponentInChildren<TornadoStart>()!;
        var pair = new[] { g.PlantAt(0)!, g.PlantAt(1)! };

        g.DragTo(pair[0], g.Cell(1));
        // The pair settles at the merge spots, then shakes for many frames.
        g.Game.StepUntil(() => tornado.myLMOSP!.ChildCount > 0, 120);
        // Twenty more steps inside the shake give a per-frame repeat the chance to show up as a
        // second play or extra sparks.
        g.Game.Step(20);

        var left = tornado.myLeftPlant!;
        var right = tornado.myRightPlant!;
        // The test does not fix which plant ends on which side, so both pairs are sorted by hash
        // code and compared regardless of order.
        Assert.Equal(pair.OrderBy(p => p.GetHashCode()), new[] { left, right }.OrderBy(p => p.GetHashCode()));
        // Still shaking at this point, otherwise the counts below would say nothing about a long
        // shake.
        Assert.Equal(MergeGridShake, left.MotionState);
        Assert.Equal(1, tornado.Played);
        Assert.Equal(1, SparksOn(left, "LeftSparks"));
        Assert.Equal(1, SparksOn(right, "RightSparks"));
        Assert.True(tornado.ownParticles!.IsPlaying);
    }

    [Fact]
    public void An_ordinary_merge_plays_no_whirl()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 2, 0), (PlantTypes.PLANT_SUNFLOWER, 2, 1), (PlantTypes.PLANT_SUNFLOWER, 3, 2));
        var tornado = g.Grid(0).GetComponentInChildren<TornadoStart>()!;
        g.DragTo(g.PlantAt(0)!, g.Cell(1));
        g.Game.StepSeconds(1f);
        Assert.Equal(0, tornado.Played);
    }

    private const string MergeGridShake = Potfall.Game.Greenhouse.Grid.MergeGrid.MergeShakeLeft;
}
