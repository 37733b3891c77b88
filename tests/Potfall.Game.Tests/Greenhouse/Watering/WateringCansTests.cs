/*
 * Checks when and where the watering can pours while a boost runs, and what stops it. Open builds
 * a greenhouse with just the given plants and starts the boost; Pours then steps frames and counts
 * the pours that begin. Drags and the boost's end are played by sending MergeEvents directly, so
 * no plant is really moved.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Boost;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Watering;
using Potfall.Game.Greenhouse;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Watering;

/// <summary>The watering cans' rhythm under a boost: where and how often a can pours, and how a drag holds them.</summary>
public sealed class WateringCansTests
{
    private static GreenhouseGame Open(params (PlantTypes Kind, int Stage, int Cell)[] plants)
    {
        var g = new GreenhouseGame();
        g.Open(starterPlants: false, plants);
        // The end time is stored before the event goes out, so a handler that reads it finds the
        // boost running.
        Modules.DataModule!.buffData.SetWateringTime(0, BoostModule.TimeNow() + 3600);
        MergeEvents.SendOnBoostActivateEvent();
        return g;
    }

    /// <summary>
    /// Inactive objects are searched too, because the cans are hidden once the boost ends and must
    /// still be found then.
    /// </summary>
    private static WateringCans Cans() => Potfall.Engine.Core.GameObject.FindObjectOfType<WateringCans>(includeInactive: true)!;

    // Steps the seconds frame by frame and counts the pours that began.
    private static int Pours(GreenhouseGame g, float seconds, List<System.Numerics.Vector3>? at = null)
    {
        var can = Cans().wateringCan!;
        int pours = 0;
        // Only a change from not pouring to pouring counts, so a pour already under way at the
        // call is left out and a long one counts once.
        bool was = can.IsPouring;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            g.Game.Step();
            if (can.IsPouring && !was)
            {
                pours++;
                at?.Add(can.Transform.Position);
            }
            was = can.IsPouring;
        }
        return pours;
    }

    [Fact]
    public void An_empty_grid_under_a_boost_never_pours()
    {
        using var g = Open();
        Assert.True(Cans().GameObject.ActiveSelf);
        Assert.Equal(0, Pours(g, 10f));
    }

    [Fact]
    public void A_single_plant_is_watered_again_and_again_three_seconds_apart_at_the_least()
    {
        using var g = Open((PlantTypes.PLANT_SUNFLOWER, 2, 1));
        var places = new List<System.Numerics.Vector3>();
        int pours = Pours(g, 12f, places);
        // With starts at least three seconds apart, twelve seconds hold four at most, such as 0,
        // 3, 6 and 9.
        Assert.InRange(pours, 2, 4);
        Assert.All(places, p => Assert.Equal(g.Cell(1).PlantPosition, p));
        Assert.True(WateringParticles.Of(g.PlantAt(1)!).ActiveSelf);
    }

    [Fact]
    public void A_drag_puts_the_drops_out_and_no_can_comes_until_eight_seconds_after_it()
    {
        using var g = Open((PlantTypes.PLANT_SUNFLOWER, 2, 0), (PlantTypes.PLANT_CACTUS, 2, 1));
        MergeEvents.SendOnStartedDraggingAnyPlantEvent();
        Assert.False(WateringParticles.Of(g.PlantAt(0)!).ActiveSelf);
        // The drag is held longer than eight seconds, so a wait counted from its start would fail
        // below.
        Assert.Equal(0, Pours(g, 10f));
        MergeEvents.SendOnStoppedDraggingPlantEvent();
        Assert.Equal(0, Pours(g, 7.9f));
        // This covers 7.9 to 9.4 seconds after the drop, so the first pour must begin in that
        // span.
        Assert.Equal(1, Pours(g, 1.5f));
    }

    [Fact]
    public void When_the_boost_ends_the_cans_hide_and_every_drop_goes_out()
    {
        using var g = Open((PlantTypes.PLANT_SUNFLOWER, 2, 0));
        Pours(g, 1f);
        Modules.DataModule!.buffData.SetWateringTime(0, BoostModule.TimeNow() - 1);
        MergeEvents.SendOnBoostDisabledEvent();
        Assert.False(Cans().GameObject.ActiveSelf);
        Assert.False(WateringParticles.Of(g.PlantAt(0)!).ActiveSelf);
        Assert.Equal(0, Pours(g, 5f));
    }
}
