/*
 * Drives a GreenhouseGame harness with simulated fingers and checks where plants, boxes, labels
 * and buttons end up. Most tests start from Open, which seeds both galleries and switches to the
 * wanted one, then find plants by cell, send a press, slide or tap, and step the game clock until
 * the movement is over. Results are compared as text: Shelves reads the grid, Expect writes the
 * wanted layout in the same format, and AssertEveryPlantAtItsCell adds the positions. Input goes
 * in as window pixels, so world points are first turned into screen points by the harness. The
 * game modules are reached through static members, so a harness must be booted before they are
 * read and disposed when its test ends.
 */
using System.Numerics;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Plants;

/// <summary>
/// The shelves played by a finger: presses, slides and releases in window pixels through the game's touch input,
/// on both galleries (the second reached by its arrow), with what the shelves and the save hold afterwards.
/// </summary>
public sealed class PlantTouchTests
{
    /// <summary>
    /// Sunflower and Cactus stand on gallery 0, Tulip and Protea on gallery 1. Each pair gives a
    /// test one kind to merge and a second one that cannot merge with it.
    /// </summary>
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;
    private const PlantTypes Tulip = PlantTypes.PLANT_TULIP;
    private const PlantTypes Protea = PlantTypes.PLANT_PROTEA;

    /// <summary>A greenhouse with every shelf open, the second gallery reachable, these plants saved, on that gallery.</summary>
    private static GreenhouseGame Open(int gallery, params (PlantTypes Kind, int Stage, int Cell)[] plants)
    {
        // The caller owns the returned game and has to dispose it. The shelf switch and the user
        // level are set after the boot and before g.Open, so they are in place when the greenhouse
        // is opened.
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Pallix.GameConfig.unlockAllShelfesInitially = 1;
        Modules.DataModule!.playerData.UserLevel = 120;
        g.Open(starterPlants: false, plants);
        // With 16 already recorded as reached, a merge in these tests produces no new highest
        // stage. The level-up window test puts the entries back to 1 and then does have a window
        // to close after merging to stage 2.
        foreach (var kind in new[] { Sunflower, Cactus, Tulip, Protea })
            g.Plants.MaxUnlockedPlantLevelDictionary[kind] = 16;
        // The plants of both galleries are already saved at this point; the arrow only changes
        // which gallery the finger can reach.
        if (gallery == 1)
            g.PressGalleryArrow();
        return g;
    }

    /// <summary>What a gallery's shelves hold, cell by cell ("-" for an empty cell), as the player would read it.</summary>
    private static string Shelves(GreenhouseGame g, int gallery) => string.Join(" ", g.Grid(gallery).mergeGridCells.Select(c =>
        c.OccupyingPlant is { } p ? $"{c.Index}:{(PlantTypes)p.UserPlantData.plantType}{p.PlantLevel}" : "-").Where(s => s != "-"));

    /// <summary>
    /// Sorting by cell makes the order of the arguments irrelevant and matches the order in which
    /// Shelves walks the grid. A cactus at 0 and a sunflower at 5, both at stage 1, give
    /// "0:PLANT_CACTUS1 5:PLANT_SUNFLOWER1". Empty cells are left out on both sides.
    /// </summary>
    private static string Expect(params (PlantTypes Kind, int Stage, int Cell)[] plants) =>
        string.Join(" ", plants.OrderBy(p => p.Cell).Select(p => $"{p.Cell}:{p.Kind}{p.Stage}"));

    /// <summary>
    /// A row holds the case name, the gallery, the starting plants, the cell dragged from, the cell
    /// dropped on and the plants expected afterwards. Nine cases for each of two galleries make 18
    /// rows.
    /// </summary>
    public static TheoryData<string, int, (PlantTypes, int, int)[], int, int, (PlantTypes, int, int)[]> Drops
    {
        get
        {
            var data = new TheoryData<string, int, (PlantTypes, int, int)[], int, int, (PlantTypes, int, int)[]>();
            foreach (int gallery in new[] { 0, 1 })
            {
                var (a, b) = gallery == 0 ? (Sunflower, Cactus) : (Tulip, Protea);
                // Cells are numbered from 0 along shelves of four, so 16 cells end at 15 and 20
                // cells end at 19. A step of 4 in the index is one shelf up or down.
                int last = gallery == 0 ? 15 : 19;
                data.Add("merge along the top shelf", gallery, new[] { (a, 1, 0), (a, 1, 1) }, 0, 1, new[] { (a, 2, 1) });
                // The result of a merge stays in the cell dropped on: two stage 2 plants in cells
                // 5 and 1 become one stage 3 plant in cell 1, and cell 5 is left empty.
                data.Add("merge up onto the top shelf", gallery, new[] { (a, 2, 5), (a, 2, 1) }, 5, 1, new[] { (a, 3, 1) });
                data.Add("merge down a shelf", gallery, new[] { (a, 1, 2), (a, 1, 6) }, 2, 6, new[] { (a, 2, 6) });
                data.Add("merge on the bottom shelf", gallery, new[] { (a, 3, last - 1), (a, 3, last) }, last - 1, last, new[] { (a, 4, last) });
                data.Add("merge across two shelves", gallery, new[] { (a, 1, 8), (a, 1, 0) }, 8, 0, new[] { (a, 2, 0) });
                // A merge needs the same kind and the same stage. When either differs, the two
                // plants trade cells and keep their stages, as this case and the next one show.
                data.Add("swap with another kind", gallery, new[] { (a, 1, 0), (b, 1, 5) }, 0, 5, new[] { (b, 1, 0), (a, 1, 5) });
                data.Add("swap with another stage", gallery, new[] { (a, 1, 3), (a, 2, 2) }, 3, 2, new[] { (a, 2, 3), (a, 1, 2) });
                data.Add("move to a free cell", gallery, new[] { (a, 1, 0) }, 0, 6, new[] { (a, 1, 6) });
                data.Add("move up to the top shelf", gallery, new[] { (a, 1, 9) }, 9, 2, new[] { (a, 1, 2) });
            }
            return data;
        }
    }

    /// <summary>
    /// Checks one drop in three places: the text of the shelves, the position and index of each
    /// plant, and the saved data. A move that only looks right on screen fails on the other two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_lands_on_the_cell_under_the_finger_on_every_shelf_of_both_galleries(string name, int gallery,
        (PlantTypes, int, int)[] plants, int from, int to, (PlantTypes, int, int)[] expected)
    {
        // The other gallery holds a plant of its own that no drag here may touch.
        var other = gallery == 0 ? (Tulip, 1, 0) : (Sunflower, 1, 0);
        using var g = Open(gallery, plants.Append(other).ToArray());
        string otherBefore = Shelves(g, 1 - gallery);

        var plant = g.PlantAt(from, gallery)!;
        g.TouchDrag(plant, g.Cell(to, gallery));
        // The merge, swap or move needs time to finish, because the positions below are compared
        // without any tolerance.
        g.Game.StepSeconds(1.5f);

        Assert.True(Expect(expected) == Shelves(g, gallery), $"{name}: {Shelves(g, gallery)}");
        Assert.Equal(otherBefore, Shelves(g, 1 - gallery));
        // The plant must stand exactly on its cell's place and its own data must name that cell; a
        // swap has to update both plants.
        foreach (var cell in g.Grid(gallery).mergeGridCells.Where(c => c.OccupyingPlant != null))
        {
            Assert.Equal(cell.PlantPosition, cell.OccupyingPlant!.RootTransform.Position);
            Assert.Equal(cell.Index, cell.OccupyingPlant.UserPlantData.index);
        }
        // The save holds what the shelves show.
        var stored = g.Plants.GetUserPlantsData().Where(p => p.unlocked && p.LocalData?.gridId == gallery)
            .Select(p => ((PlantTypes)p.plantType, p.currentStage, p.index)).ToArray();
        // The saved records pass through Expect as well, so the order in which the save lists them
        // does not matter.
        Assert.Equal(Expect(expected), Expect(stored));
    }

    /// <summary>
    /// One finger stays down through five targets. From cell 5 it passes a partner of the same
    /// stage (1), free cells (0, 9 and 2) and a plant of another stage (4), so the hovered cell is
    /// checked over each sort of cell.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_highlight_under_the_finger_is_on_the_cell_the_finger_is_over_while_the_drag_runs(int gallery)
    {
        var kind = gallery == 0 ? Sunflower : Tulip;
        using var g = Open(gallery, (kind, 2, 5), (kind, 2, 1), (kind, 1, 4));
        var plant = g.PlantAt(5, gallery)!;
        var start = GreenhouseGame.ScreenOf(plant);
        g.Press(start);
        foreach (int target in new[] { 1, 0, 4, 9, 2 })
        {
            var at = g.AimAt(g.Cell(target, gallery));
            // Each slide begins where the last one ended, which keeps the whole path a single
            // unbroken drag.
            g.SlideTo(start, at);
            start = at;
            Assert.Same(g.Cell(target, gallery), plant.currentHoveredCell);
            // The plant is drawn under the finger, not beside it.
            var drawn = GreenhouseGame.ScreenOf(plant);
            Assert.True(Vector2.Distance(drawn, at) < 6f, $"cell {target}: plant drawn at {drawn}, finger at {at}");
        }
        g.Release(start);
    }

    /// <summary>
    /// Follows a sale from the drag to the payment: the plant, its cell and its saved record must
    /// go, and only the currency of the plant's own gallery may rise.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_full_gallery_without_a_pair_sells_the_dragged_plant_on_the_bin_and_pays_its_own_gallery(int gallery)
    {
        var (a, b) = gallery == 0 ? (Sunflower, Cactus) : (Tulip, Protea);
        // Cells 0 to 9 take kind a at stages 1 to 10. The rest take kind b from stage 1 upward,
        // because i - 9 is 1 at cell 10: up to stage 6 with 16 cells, up to stage 10 with 20.
        int cells = gallery == 0 ? 16 : 20;
        // Every stage once: nothing can merge, so the bin is offered.
        var plants = Enumerable.Range(0, cells).Select(i => i < 10 ? (a, i + 1, i) : (b, i - 9, i)).ToArray();
        using var g = Open(gallery, plants);
        Assert.True(Bin.Instance!.IsShown);
        var data = Modules.DataModule!.playerData;
        // Both balances are read before the drag, so that the sale can be told apart from what the
        // galleries held already.
        double coins = data.GetSoftCurrency(gallery), otherCoins = data.GetSoftCurrency(1 - gallery);

        var plant = g.PlantAt(0, gallery)!;
        var bin = Bin.Instance.binElement!.GetScreenRect().Center;
        g.Press(GreenhouseGame.ScreenOf(plant));
        g.SlideTo(GreenhouseGame.ScreenOf(plant), bin);
        // Held over the bin, the plant shows through it: the screens are drawn over the shelves.
        Assert.True(Bin.Instance.binCanvasGroup!.Alpha <= Bin.HoverAlpha + 0.01f, $"bin alpha {Bin.Instance.binCanvasGroup.Alpha}");
        Assert.True(Vector2.Distance(GreenhouseGame.ScreenOf(plant), bin) < 30f);
        g.Release(bin);
        // The sale is given a second to complete before its results are read.
        g.Game.StepSeconds(1f);

        Assert.True(plant.IsDestroyed);
        Assert.Null(g.Cell(0, gallery).OccupyingPlant);
        // The lookup goes by plantId, so the record would be found even if it had been moved to
        // another cell instead of removed.
        Assert.DoesNotContain(g.Plants.GetUserPlantsData(), p => p.plantId == plant.UserPlantData.plantId);
        Assert.True(data.GetSoftCurrency(gallery) > coins);
        Assert.Equal(otherCoins, data.GetSoftCurrency(1 - gallery));
    }

    /// <summary>
    /// The finger wanders by (6, 4) pixels, about 7.2 in a straight line, over four frames. That
    /// has to stay below what starts a drag, so the release still counts as a tap.
    /// </summary>
    [Fact]
    public void A_press_that_does_not_move_is_a_tap_and_a_small_wobble_is_no_drag()
    {
        using var g = Open(0, (Sunflower, 1, 0), (Sunflower, 1, 1));
        var plant = g.PlantAt(0)!;
        var at = GreenhouseGame.ScreenOf(plant);
        g.Press(at);
        g.SlideTo(at, at + new Vector2(6f, 4f), frames: 4, rest: 2);
        Assert.False(plant.IsDraggable);
        g.Release(at + new Vector2(6f, 4f));
        g.Game.StepSeconds(1f);
        // A tap: the plant is chosen and lifted toward its partner, not moved to another cell.
        Assert.Same(plant, g.PlantAt(0));
        Assert.True(plant.Transform.Position.Y > g.Cell(0).PlantPosition.Y);
    }

    /// <summary>Where each plant of the gallery rests, compared with its cell's place once every move has ended.</summary>
    private static void AssertEveryPlantAtItsCell(GreenhouseGame g, int gallery)
    {
        // Free cells have no plant to compare and are skipped. The comparison is exact, so callers
        // must let all movement end first.
        foreach (var cell in g.Grid(gallery).mergeGridCells.Where(c => c.OccupyingPlant != null))
            Assert.True(cell.PlantPosition == cell.OccupyingPlant!.RootTransform.Position,
                $"cell {cell.Index}: plant at {cell.OccupyingPlant.RootTransform.Position}, cell at {cell.PlantPosition}");
    }

    // Taps by the finger on A, B (partners) and C (another kind); a dot: the next tap comes at once, while plants
    // still move. Every sequence ends with nothing chosen.
    public static TheoryData<string, string> TapSequences => new()
    {
        { "choose and drop", "A A" },
        { "choose another, back to the first, drop it", "A C A A" },
        { "caught on its way back, then dropped", "A C. A A" },
        { "caught twice on its way back", "A C. A. C. A. A" },
        { "a lone plant chosen and dropped while the other returns", "A C. C" },
        { "merged by taps", "A B" },
    };

    /// <summary>
    /// Plays the listed taps on both galleries. A tap that catches a plant in mid-movement must not
    /// leave it resting at the place where it was caught.
    /// </summary>
    [Theory]
    [MemberData(nameof(TapSequences))]
    public void Taps_that_change_the_selection_leave_every_plant_at_its_cell(string name, string taps)
    {
        foreach (int gallery in new[] { 0, 1 })
        {
            var (a, b) = gallery == 0 ? (Sunflower, Cactus) : (Tulip, Protea);
            using var g = Open(gallery, (a, 1, 0), (a, 1, 5), (b, 1, 2));
            // The letters are bound to the plant objects and not to the cells, so a later tap
            // follows its plant wherever it is on screen at that moment.
            var plants = new Dictionary<char, MergeablePlant> { ['A'] = g.PlantAt(0, gallery)!, ['B'] = g.PlantAt(5, gallery)!, ['C'] = g.PlantAt(2, gallery)! };
            foreach (var tap in taps.Split(' '))
            {
                g.TouchTap(plants[tap[0]]);
                // Three frames leave the previous movement unfinished when the next tap arrives;
                // 40 frames give it time to settle.
                g.Game.Step(tap.EndsWith('.') ? 3 : 40);
            }
            g.Game.StepSeconds(1.5f);
            string shelves = Shelves(g, gallery);
            // Only "A B" changes the layout: A joins B in cell 5 at stage 2 and cell 0 becomes
            // free. The other sequences must leave all three plants where they began.
            Assert.True((name == "merged by taps" ? $"2:{b}1 5:{a}2" : $"0:{a}1 2:{b}1 5:{a}1") == shelves, $"{name}, gallery {gallery}: {shelves}");
            AssertEveryPlantAtItsCell(g, gallery);
        }
    }

    /// <summary>
    /// Both plants are equal in kind and stage, which would make them partners at a lower stage. At
    /// stage 10 the first tap must show no hint on the other plant and cause no lift, and the
    /// second tap must not exchange them.
    /// </summary>
    [Fact]
    public void Plants_at_their_last_stage_are_no_partners_so_a_second_tap_chooses_instead_of_swapping()
    {
        using var g = Open(0, (Sunflower, 10, 0), (Sunflower, 10, 3));
        var (first, second) = (g.PlantAt(0)!, g.PlantAt(3)!);
        g.TouchTap(first);
        g.Game.StepSeconds(1f);
        Assert.False(second.myMergeTutorialParticles!.ActiveSelf);
        Assert.Equal(g.Cell(0).PlantPosition, first.Transform.Position);

        g.TouchTap(second);
        g.Game.StepSeconds(1.5f);
        Assert.Same(first, g.PlantAt(0));
        Assert.Same(second, g.PlantAt(3));
        AssertEveryPlantAtItsCell(g, 0);
    }

    [Fact]
    public void A_tap_reset_stops_only_its_own_shake_and_leaves_other_waits_running()
    {
        using var g = Open(0, (Sunflower, 1, 0), (Sunflower, 1, 5));
        bool ran = false;
        // This wait belongs to nobody on the shelves. If dropping the selected plant stopped all
        // waits instead of its own shake, the callback would never run.
        Potfall.Game.Framework.Waiter.WaiterModule.WaitSeconds(() => ran = true, 2f);
        var plant = g.PlantAt(0)!;
        g.TouchTap(plant);
        g.Game.Step(10);
        g.TouchTap(plant);
        // The two seconds of the wait have passed by now, counting the ten frames between the
        // taps.
        g.Game.StepSeconds(2.5f);
        Assert.True(ran);
        // The partner's hint is off again: the shake loop that lit it ended with the drop.
        g.Game.StepSeconds(3.5f);
        Assert.False(g.PlantAt(5)!.myMergeTutorialParticles!.ActiveSelf);
    }

    /// <summary>The lowest edge (screen pixels, origin bottom-left) of the HUD at the top: settings button, energy bar, coins.</summary>
    private static float HudBottom(GreenhouseGame g)
    {
        // These three objects must exist in the opened greenhouse; a missing one ends the test
        // with a null reference instead of a wrong height.
        var rects = new[]
        {
            (Potfall.Engine.UI.RectTransform)g.Menu.settingsLayout!.openButton!.Transform,
            (Potfall.Engine.UI.RectTransform)Potfall.Engine.Core.GameObject.FindObjectOfType<Potfall.Game.Data.Energy.GreenhouseEnergyIndicator>()!.Transform,
            (Potfall.Engine.UI.RectTransform)Potfall.Engine.Core.GameObject.FindObjectOfType<Potfall.Game.Greenhouse.Counters.SoftCurrencyCounterUI>()!.Transform,
        };
        // Taking the smaller of the two vertical edges gives the lower one even for a rectangle
        // with negative height. With the origin at the bottom, the minimum over the three is where
        // the HUD ends.
        return rects.Select(r => r.GetScreenRect()).Min(r => MathF.Min(r.Y, r.Y + r.Height));
    }

    /// <summary>The plant's head on screen must be below the HUD and free of its buttons, so the finger that aims there gets the plant.</summary>
    private static void AssertBelowHud(GreenhouseGame g, Vector3 world, string what)
    {
        var at = GreenhouseGame.Project(world);
        Assert.True(at.Y < HudBottom(g), $"{what}: at {at.Y:0} px, the HUD ends at {HudBottom(g):0} px");
        // The height check covers just the three HUD elements measured above; this one also
        // catches other UI under the same point.
        Assert.False(Potfall.Engine.UI.EventSystem.Current.IsPointerOverUi(at), $"{what}: a HUD button is over it");
    }

    /// <summary>
    /// Built on the current Transform position, so the point moves along with the plant during a
    /// lift or a merge slide.
    /// </summary>
    private static Vector3 Head(MergeablePlant plant) => plant.Transform.Position + new Vector3(0f, plant.Height, 0f);

    /// <summary>
    /// Follows three things that rise above the top shelf: a tapped plant, two merging plants and
    /// an income label. The partner is placed once on the top shelf (cell 2) and once on the shelf
    /// below (cell 4).
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 3, 4)]
    [InlineData(1, 1, 2)]
    [InlineData(1, 3, 4)]
    public void What_rises_from_a_top_shelf_plant_stays_under_the_HUD(int gallery, int stage, int partnerCell)
    {
        var kind = gallery == 0 ? Sunflower : Tulip;
        using var g = Open(gallery, (kind, stage, 0), (kind, stage, 1), (kind, stage, partnerCell), (kind, 5, 3));
        // The tap lift: the chosen plant rises toward its partners, and a second tap on it still reaches it.
        var lifted = g.PlantAt(1, gallery)!;
        g.TouchTap(lifted);
        g.Game.StepSeconds(1f);
        Assert.True(lifted.Transform.Position.Y > g.Cell(1, gallery).PlantPosition.Y);
        AssertBelowHud(g, Head(lifted), "the tap lift");
        // The second tap puts the plant down again, so the merge below starts from a resting
        // plant.
        g.TouchTap(lifted);
        g.Game.StepSeconds(1f);
        Assert.Equal(g.Cell(1, gallery).PlantPosition, lifted.Transform.Position);

        // The merge slide, every frame of it.
        var first = g.PlantAt(0, gallery)!;
        var second = g.PlantAt(1, gallery)!;
        g.Press(GreenhouseGame.ScreenOf(first));
        g.SlideTo(GreenhouseGame.ScreenOf(first), GreenhouseGame.ScreenOf(second));
        g.Release(GreenhouseGame.ScreenOf(second));
        // The heads are checked before each step, which includes the position at the moment of
        // release. The loop stops once the dragged plant is destroyed, since it has no head to
        // measure after that.
        for (int frame = 0; frame < 30 && !first.IsDestroyed; frame++)
        {
            AssertBelowHud(g, Head(first), $"the merge slide, frame {frame}");
            AssertBelowHud(g, Head(second), $"the merge slide, frame {frame}");
            g.Game.Step();
        }
        // Without this, a merge that never finished would pass after 30 frames.
        Assert.True(first.IsDestroyed);

        // The income label of a top-shelf plant, all along its rise.
        g.Game.StepSeconds(1f);
        // The plant is read from its cell again, so the label examined belongs to whatever the
        // merge left there.
        var earner = g.PlantAt(1, gallery)!;
        var label = earner.idleIncomeGenerator!.idleIncomeAmountText!;
        // Income appears on its own schedule, so the test waits up to 1500 frames, which is 25
        // seconds at 60 frames a second.
        g.Game.StepUntil(() => label.GameObject.ActiveSelf, 60 * 25);
        for (int frame = 0; frame < 40 && label.GameObject.ActiveSelf; frame += 5)
        {
            AssertBelowHud(g, label.Transform.Position + new Vector3(0f, label.LineHeight * 0.5f, 0f), $"the income label, frame {frame}");
            g.Game.Step(5);
        }
    }

    /// <summary>
    /// Each cell is filled so that the bin is offered and each cell has a plant to measure. The
    /// points tested are those a finger would aim at, and no UI may be the topmost hit there.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void On_a_full_gallery_no_HUD_or_side_button_covers_a_cell_a_plant_or_the_bin(int gallery)
    {
        var (a, b) = gallery == 0 ? (Sunflower, Cactus) : (Tulip, Protea);
        int cells = gallery == 0 ? 16 : 20;
        var plants = Enumerable.Range(0, cells).Select(i => i < 10 ? (a, i + 1, i) : (b, i - 9, i)).ToArray();
        using var g = Open(gallery, plants);
        var ui = Potfall.Engine.UI.EventSystem.Current;
        var hud = g.Layout<Potfall.Game.Greenhouse.Hud.GoToGameLayout>(Potfall.Game.Framework.Layouts.LayoutNames.GO_TO_GAME_LAYOUT);
        // The buttons and the bin have to be visible first; hidden ones would cover nothing and
        // the checks below would prove nothing.
        Assert.True(hud.shopButton!.GameObject.ActiveInHierarchy);
        Assert.True(Potfall.Engine.Core.GameObject.Find("BoostButton")!.ActiveInHierarchy);
        Assert.True(Bin.Instance!.IsShown);
        foreach (var cell in g.Grid(gallery).mergeGridCells)
        {
            var plant = (MergeablePlant)cell.OccupyingPlant!;
            var body = plant.plantCollider!;
            // The cell's four corners at the shelf, the plant's middle and head, the stage label.
            var corners = new[] { new Vector3(-0.75f, -0.75f, 0f), new Vector3(0.75f, -0.75f, 0f), new Vector3(-0.75f, 0.75f, 0f), new Vector3(0.75f, 0.75f, 0f) }
                .Select(o => cell.Transform.Position + o);
            // The collider's center is local to its own transform and has to be turned into a
            // world point before it can be projected like the others.
            var points = corners.Append(body.Transform.TransformPoint(body.Center)).Append(Head(plant)).Append(plant.plantLevelText!.Transform.Position);
            foreach (var point in points)
            {
                var at = GreenhouseGame.Project(point);
                var over = ui.RaycastTopmost(at);
                Assert.True(over == null, $"cell {cell.Index}: {over?.Name} covers {point} at {at}");
            }
        }
        // The bin: its middle takes a dropped plant, so no button may sit over it, and it sits over no cell.
        var bin = Bin.Instance.binElement!.GetScreenRect();
        foreach (var corner in new[] { new Vector2(bin.X + 4, bin.Y + 4), new Vector2(bin.X + bin.Width - 4, bin.Y + 4), bin.Center })
        {
            var over = ui.RaycastTopmost(corner);
            // The bin's own graphics may be hit here, and they are recognized by a name that
            // begins with "Bin".
            Assert.True(over == null || over.Name.StartsWith("Bin"), $"the bin at {corner}: {over?.Name} is over it");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_press_on_a_landed_box_opens_it_at_once_and_a_press_on_a_falling_box_does_nothing(int gallery)
    {
        var kind = gallery == 0 ? Sunflower : Tulip;
        using var g = Open(gallery, (kind, 1, 0));
        var record = g.Plants.CreatePlantWithType((int)kind, 1, unlocked: true);
        // The record alone is only data. This event makes the greenhouse put a box into the
        // record's cell, where the next line finds it.
        MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(record);
        var box = g.Cell(record.index, gallery).OccupyingPlantBox!;
        var at = GreenhouseGame.Project(box.Transform.Position + new Vector3(0f, 0.45f, 0f));
        g.Game.TapAt(at);
        Assert.False(box.HasLanded);
        g.Game.StepUntil(() => box.HasLanded, 120);
        // The extra half second shows that the press made during the fall was not kept and carried
        // out after the landing.
        g.Game.StepSeconds(0.5f);
        Assert.Same(box, g.Cell(record.index, gallery).OccupyingPlantBox);

        // The box has come down since the first tap, so its place on screen is worked out again.
        g.Game.TapAt(GreenhouseGame.Project(box.Transform.Position + new Vector3(0f, 0.45f, 0f)));
        g.Game.StepSeconds(Potfall.Game.Greenhouse.Boxes.PlantBox.OpenTime + 0.1f);
        Assert.Null(g.Cell(record.index, gallery).OccupyingPlantBox);
        Assert.Equal(kind, g.PlantAt(record.index, gallery)!.PlantType);
    }

    /// <summary>
    /// The two plants are equal neighbours on the bottom shelf, so a drag that slipped through the
    /// UI would merge them and show up in the shelf text.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_press_on_a_HUD_button_or_a_window_over_the_shelves_never_picks_up_a_plant(int gallery)
    {
        var kind = gallery == 0 ? Sunflower : Tulip;
        var (low, next) = gallery == 0 ? (12, 13) : (16, 17);
        using var g = Open(gallery, (kind, 1, low), (kind, 1, next));
        var hud = g.Layout<Potfall.Game.Greenhouse.Hud.GoToGameLayout>(Potfall.Game.Framework.Layouts.LayoutNames.GO_TO_GAME_LAYOUT);
        var plant = g.PlantAt(low, gallery)!;
        var shop = ((Potfall.Engine.UI.RectTransform)hud.shopButton!.Transform).GetScreenRect().Center;
        // From the shop button onto a plant: the press belongs to the button.
        g.Press(shop);
        g.SlideTo(shop, g.AimAt(g.Cell(next, gallery)));
        Assert.False(plant.IsDraggable);
        g.Release(g.AimAt(g.Cell(next, gallery)));
        g.Game.StepSeconds(1f);
        // With the shop open over the shelves, a drag where a plant stands behind it moves nothing.
        g.Game.Tap(hud.shopButton);
        g.Game.StepSeconds(1f);
        // Makes sure the window really is open, since otherwise the swipe would test the bare
        // shelves.
        Assert.True(g.Shown(Potfall.Game.Framework.Layouts.LayoutNames.SHOP_LAYOUT));
        g.Swipe(GreenhouseGame.ScreenOf(plant), g.AimAt(g.Cell(next, gallery)));
        g.Game.StepSeconds(1f);
        Assert.Equal(Expect((kind, 1, low), (kind, 1, next)), Shelves(g, gallery));
        AssertEveryPlantAtItsCell(g, gallery);
    }

    [Fact]
    public void Closing_a_later_level_up_window_on_the_other_gallery_leaves_the_earlier_grown_plant_in_its_cell()
    {
        using var g = Open(0, (Sunflower, 1, 0), (Sunflower, 1, 1), (Tulip, 1, 0), (Tulip, 1, 1));
        // Lowers the 16 set by Open, so stage 2 is new for both kinds and each merge brings up its
        // own level-up window.
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 1;
        g.Plants.MaxUnlockedPlantLevelDictionary[Tulip] = 1;
        g.TouchDrag(g.PlantAt(0)!, g.Cell(1));
        g.Game.StepSeconds(4.5f);
        g.PressMergeWindowOk();
        g.Game.StepSeconds(1f);
        var grown = g.PlantAt(1)!;
        Assert.Equal(2, grown.PlantLevel);
        Assert.Equal(g.Cell(1).PlantPosition, grown.Transform.Position);

        g.PressGalleryArrow();
        int stores = 0;
        Vector3? seenAtClose = null;
        // Both subscriptions come after the first window has closed, so they see just the events
        // of the second merge and its window.
        Potfall.Game.Framework.Events.DataEvents.OnPlantsDataChanged.Subscribe(() => stores++);
        MergeEvents.OnMergeLevelUpWindowClosed.Subscribe(() => seenAtClose = grown.Transform.Position);
        g.TouchDrag(g.PlantAt(0, gallery: 1)!, g.Cell(1, gallery: 1));
        g.Game.StepSeconds(4.5f);
        // Drops what the drag and the merge have raised so far, leaving the count to the closing
        // of the window.
        stores = 0;
        g.PressMergeWindowOk();
        // The position is captured inside the close event, so a brief jump is caught even if the
        // plant is back in place later. If the event never came, the value would still be null and
        // the comparison would fail.
        Assert.Equal(g.Cell(1).PlantPosition, seenAtClose);
        Assert.Equal(1, stores); // the tulip's new stage, once
        Assert.Equal(2, g.PlantAt(1, gallery: 1)!.PlantLevel);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    public void A_press_on_a_locked_shelf_plays_its_label_and_an_open_shelf_has_none(int gallery, int lockedRow)
    {
        var g = new GreenhouseGame();
        using (g)
        {
            // The game is set up by hand here because Open unlocks all shelves, and this test
            // needs a locked one.
            g.Game.BootDirect("Gameplay");
            Modules.DataModule!.playerData.UserLevel = 120;
            g.Open(starterPlants: false);
            if (gallery == 1)
                g.PressGalleryArrow();
            var row = g.Grid(gallery).mergeGridRows[lockedRow];
            var label = row.unlockAtText!.Transform;
            var middle = GreenhouseGame.Project(row.Transform.Position + new Vector3(-1.2f, 0.8f, -0.75f));

            g.Press(middle);
            g.Game.Step(8);
            // Eight frames into the press the label must have grown by more than a tenth. After
            // the release it has to return to scale 1, compared to three decimals.
            Assert.True(label.LocalScale.X > 1.1f, $"label at {label.LocalScale.X}");
            g.Release(middle);
            g.Game.StepSeconds(1f);
            Assert.Equal(1f, label.LocalScale.X, 3);

            // The open top shelf has no lock to play.
            var open = g.Grid(gallery).mergeGridRows[0];
            g.Game.TapAt(GreenhouseGame.Project(open.Transform.Position + new Vector3(-1.2f, 0.8f, -0.75f)));
            g.Game.Step(8);
            Assert.Equal(1f, open.unlockAtText!.Transform.LocalScale.X, 3);
        }
    }
}
