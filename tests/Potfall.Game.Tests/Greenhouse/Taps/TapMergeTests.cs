/*
 * Plays merges through pointer down and up calls on the plants, without dragging. The first tap
 * selects a plant, a tap on a matching second plant merges the two on the second one's cell, and a
 * second tap on the selected plant drops the selection. Steps after the taps give the merge time
 * to finish before the plants are read.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Taps;

/// <summary>Merging by taps: two taps make a merge, and taps wait for the level-up window.</summary>
public sealed class TapMergeTests
{
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;

    [Fact]
    public void Taps_wait_for_the_gallery_level_up_window_and_merge_again_after_its_OK()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (Sunflower, 1, 0), (Sunflower, 1, 1));
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5;
        var levels = Modules.DataModule!.mergeLevelData;
        // Adds exactly the experience the current level asks for, which is enough to reach level
        // 2.
        levels.IncreaseExperience(0, levels.GetExperienceForCurrentLevel(0));
        Assert.Equal(2, levels.GetMergeLevel(0));

        g.Game.StepSeconds(0.6f);
        Assert.True(g.Shown(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT));

        var first = g.PlantAt(0)!;
        // Runs the same taps before and after the window is closed, so the window is the only
        // difference between the two results.
        void TapBoth()
        {
            first.OnPointerDown();
            first.OnPointerUp();
            g.PlantAt(1)!.OnPointerDown();
            g.PlantAt(1)!.OnPointerUp();
            g.Game.StepSeconds(1.5f);
        }
        TapBoth();
        Assert.False(first.IsDestroyed);

        g.PressMergeWindowOk();
        TapBoth();
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, g.PlantAt(1)!.PlantLevel);
    }

    [Fact]
    public void Two_taps_merge_a_pair_and_a_tap_on_the_selection_drops_it()
    {
        using var g = new GreenhouseGame();
        g.Open();
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5;
        var first = g.PlantAt(0)!;
        first.OnPointerDown();
        first.OnPointerUp();
        first.OnPointerDown();
        first.OnPointerUp();
        g.Game.StepSeconds(1f);
        // The dropped plant must be back on its cell, not left where the selection had moved it.
        Assert.Equal(g.Cell(0).PlantPosition, first.Transform.Position);

        first.OnPointerDown();
        first.OnPointerUp();
        var partner = g.PlantAt(1)!;
        partner.OnPointerDown();
        partner.OnPointerUp();
        g.Game.StepSeconds(1.5f);
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, g.PlantAt(1)!.PlantLevel);
    }
}
