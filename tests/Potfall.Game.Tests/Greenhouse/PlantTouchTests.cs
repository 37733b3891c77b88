/*
 * Plays the greenhouse shelves through simulated touches and compares the outcome on screen, in
 * the grid and in the saved records. Open boots a game with the wanted plants and gallery, the
 * harness turns cells and plants into window pixels, and the game is stepped until movements
 * settle. Shelves and Expect write the actual and the expected plants in one text format, so a
 * whole gallery is compared as a single string. The drag, highlight and bin tests run on both
 * galleries. The class belongs to a named xUnit collection, whose tests do not run in parallel
 * with each other.
 */
using System.Numerics;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse;

/// <summary>
/// The shelves played by a finger: presses, slides and releases in window pixels through the game's touch input,
/// on both galleries (the second reached by its arrow), with what the shelves and the save hold afterwards.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlantTouchTests
{
    /// <summary>
    /// Sunflower and Cactus belong to gallery 0, Tulip and Protea to gallery 1. A test has to pick
    /// kinds of the gallery it opens.
    /// </summary>
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;
    private const PlantTypes Tulip = PlantTypes.PLANT_TULIP;
    private const PlantTypes Protea = PlantTypes.PLANT_PROTEA;

    /// <summary>A greenhouse with every shelf open, the second gallery reachable, these plants saved, on that gallery.</summary>
    private static GreenhouseGame Open(int gallery, params (PlantTypes Kind, int Stage, int Cell)[] plants)
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        // Set after the boot and before the greenhouse opens, so that its start already finds the
        // shelves unlocked and the level high enough.
        Pallix.GameConfig.unlockAllShelfesInitially = 1;
        Modules.DataModule!.playerData.UserLevel = 120;
        g.Open(starterPlants: false, plants);
        // Stage 16 lies above every stage used here, so no merge counts as a first-time stage,
        // which would bring up the merge window and hold up the result.
        foreach (var kind in new[] { Sunflower, Cactus, Tulip, Protea })
            g.Plants.MaxUnlockedPlantLevelDictionary[kind] = 16;
        if (gallery == 1)
            g.PressGalleryArrow();
        return g;
    }

    /// <summary>What a gallery's shelves hold, cell by cell ("-" for an empty cell), as the player would read it.</summary>
    private static string Shelves(GreenhouseGame g, int gallery) => string.Join(" ", g.Grid(gallery).mergeGridCells.Select(c =>
        c.OccupyingPlant is { } p ? $"{c.Index}:{(PlantTypes)p.UserPlantData.plantType}{p.PlantLevel}" : "-").Where(s => s != "-"));

    /// <summary>
    /// Must keep the format of Shelves. Sorting by cell lets cases list plants in any order: a
    /// cactus on 0 and a sunflower on 5, both stage 1, give "0:PLANT_CACTUS1 5:PLANT_SUNFLOWER1".
    /// </summary>
    private static string Expect(params (PlantTypes Kind, int Stage, int Cell)[] plants) =>
        string.Join(" ", plants.OrderBy(p => p.Cell).Select(p => $"{p.Cell}:{p.Kind}{p.Stage}"));

    /// <summary>
    /// Each row holds a name, the gallery, the starting plants as (kind, stage, cell), the dragged
    /// cell, the target cell and the plants expected afterwards. Nine drops on two galleries make
    /// 18 cases.
    /// </summary>
    public static TheoryData<string, int, (PlantTypes, int, int)[], int, int, (PlantTypes, int, int)[]> Drops
    {
        get
        {
            var data = new TheoryData<string, int, (PlantTypes, int, int)[], int, int, (PlantTypes, int, int)[]>();
            foreach (int gallery in new[] { 0, 1 })
            {
                var (a, b) = gallery == 0 ? (Sunflower, Cactus) : (Tulip, Protea);
                // Index of the last cell: gallery 0 has 16 cells and gallery 1 has 20, so the
                // bottom shelf differs.
                int last = gallery == 0 ? 15 : 19;
                // A merge needs the same kind and stage. The result stands on the target cell one
                // stage higher, and the dragged plant's cell becomes empty.
                data.Add("merge along the top shelf", gallery, new[] { (a, 1, 0), (a, 1, 1) }, 0, 1, new[] { (a, 2, 1) });
                data.Add("merge up onto the top shelf", gallery, new[] { (a, 2, 5), (a, 2, 1) }, 5, 1, new[] { (a, 3, 1) });
                data.Add("merge down a shelf", gallery, new[] { (a, 1, 2), (a, 1, 6) }, 2, 6, new[] { (a, 2, 6) });
                data.Add("merge on the bottom shelf", gallery, new[] { (a, 3, last - 1), (a, 3, last) }, last - 1, last, new[] { (a, 4, last) });
                data.Add("merge across two shelves", gallery, new[] { (a, 1, 8), (a, 1, 0) }, 8, 0, new[] { (a, 2, 0) });
                // A different kind or a different stage cannot merge, so the two plants trade
                // cells and keep their stages.
                data.Add("swap with another kind", gallery, new[] { (a, 1, 0), (b, 1, 5) }, 0, 5, new[] { (b, 1, 0), (a, 1, 5) });
                data.Add("swap with another stage", gallery, new[] { (a, 1, 3), (a, 2, 2) }, 3, 2, new[] { (a, 2, 3), (a, 1, 2) });
                data.Add("move to a free cell", gallery, new[] { (a, 1, 0) }, 0, 6, new[] { (a, 1, 6) });
                data.Add("move up to the top shelf", gallery, new[] { (a, 1, 9) }, 9, 2, new[] { (a, 1, 2) });
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADropLandsOnTheCellUnderTheFingerOnEveryShelfOfBothGalleries(string name, int gallery,
        (PlantTypes, int, int)[] plants, int from, int to, (PlantTypes, int, int)[] expected)
    {
        // The other gallery holds a plant of its own that no drag here may touch.
        var other = gallery == 0 ? (Tulip, 1, 0) : (Sunflower, 1, 0);
        using var g = Open(gallery, plants.Append(other).ToArray());
        string otherBefore = Shelves(g, 1 - gallery);

        var plant = g.PlantAt(from, gallery)!;
        g.TouchDrag(plant, g.Cell(to, gallery));
        // Lets the merge, swap or move finish, because the positions below are compared exactly.
        g.Game.StepSeconds(1.5f);

        // A plain True with a message, so that a failure names the case and shows what the shelves
        // really held.
        Assert.True(Expect(expected) == Shelves(g, gallery), $"{name}: {Shelves(g, gallery)}");
        Assert.Equal(otherBefore, Shelves(g, 1 - gallery));
        foreach (var cell in g.Grid(gallery).mergeGridCells.Where(c => c.OccupyingPlant != null))
        {
            Assert.Equal(cell.PlantPosition, cell.OccupyingPlant!.RootTransform.Position);
            Assert.Equal(cell.Index, cell.OccupyingPlant.UserPlantData.index);
        }
        // The save holds what the shelves show.
        var stored = g.Plants.GetUserPlantsData().Where(p => p.unlocked && p.LocalData?.gridId == gallery)
            .Select(p => ((PlantTypes)p.plantType, p.currentStage, p.index)).ToArray();
        // The stored records pass through the same text format. The gridId filter above leaves out
        // the other gallery's plant.
        Assert.Equal(Expect(expected), Expect(stored));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheHighlightUnderTheFingerIsOnTheCellTheFingerIsOverWhileTheDragRuns(int gallery)
    {
        var kind = gallery == 0 ? Sunflower : Tulip;
        using var g = Open(gallery, (kind, 2, 5), (kind, 2, 1), (kind, 1, 4));
        var plant = g.PlantAt(5, gallery)!;
        var start = GreenhouseGame.ScreenOf(plant);
        g.Press(start);
        // The targets cover the merge partner on 1, the plant of another stage on 4 and the free
        // cells 0, 9 and 2.
        foreach (int target in new[] { 1, 0, 4, 9, 2 })
        {
            var at = g.AimAt(g.Cell(target, gallery));
            g.SlideTo(start, at);
            // The next slide starts where this one ended, so the whole path is one touch without a
            // lift or a jump.
            start = at;
            Assert.Same(g.Cell(target, gallery), plant.currentHoveredCell);
            // The plant is drawn under the finger, not beside it.
            var drawn = GreenhouseGame.ScreenOf(plant);
            Assert.True(Vector2.Distance(drawn, at) < 6f, $"cell {target}: plant drawn at {drawn}, finger at {at}");
        }
        g.Release(start);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AFullGalleryWithoutAPairSellsTheDraggedPlantOnTheBinAndPaysItsOwnGallery(int gallery)
    {
        var (a, b) = gallery == 0 ? (Sunflower, Cactus) : (Tulip, Protea);
        int cells = gallery == 0 ? 16 : 20;
        // Every stage once: nothing can merge, so the bin is offered.
        var plants = Enumerable.Range(0, cells).Select(i => i < 10 ? (a, i + 1, i) : (b, i - 9, i)).ToArray();
        using var g = Open(gallery, plants);
        Assert.True(Bin.Instance!.IsShown);
        var data = Modules.DataModule!.playerData;
        double coins = data.GetSoftCurrency(gallery), otherCoins = data.GetSoftCurrency(1 - gallery);

        var plant = g.PlantAt(0, gallery)!;
        g.Swipe(GreenhouseGame.ScreenOf(plant), Bin.Instance.binElement!.GetScreenRect().Center);
        g.Game.StepSeconds(1f);

        Assert.True(plant.IsDestroyed);
        Assert.Null(g.Cell(0, gallery).OccupyingPlant);
        // Selling must remove the saved record as well as the object, or the plant would return at
        // the next start.
        Assert.DoesNotContain(g.Plants.GetUserPlantsData(), p => p.plantId == plant.UserPlantData.plantId);
        Assert.True(data.GetSoftCurrency(gallery) > coins);
        // Each gallery has its own coins, so the sale must leave the other balance exactly as it
        // was.
        Assert.Equal(otherCoins, data.GetSoftCurrency(1 - gallery));
    }

    [Fact]
    public void APressThatDoesNotMoveIsATapAndASmallWobbleIsNoDrag()
    {
        using var g = Open(0, (Sunflower, 1, 0), (Sunflower, 1, 1));
        var plant = g.PlantAt(0)!;
        var at = GreenhouseGame.ScreenOf(plant);
        g.Press(at);
        // The wobble is about 7.2 pixels long (the root of 36 + 16), which must not start a drag.
        // It is checked while the finger is still down.
        g.SlideTo(at, at + new Vector2(6f, 4f), frames: 4, rest: 2);
        Assert.False(plant.IsDraggable);
        g.Release(at + new Vector2(6f, 4f));
        g.Game.StepSeconds(1f);
        // A tap: the plant is chosen and lifted toward its partner, not moved to another cell.
        Assert.Same(plant, g.PlantAt(0));
        Assert.True(plant.Transform.Position.Y > g.Cell(0).PlantPosition.Y);
    }
}
