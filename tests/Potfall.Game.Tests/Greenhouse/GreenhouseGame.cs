using System.Numerics;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.LevelUp;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse;

/// <summary>
/// The greenhouse booted headless, with the plants a test asks for saved before it opens, and the drags a finger
/// would make: press on a plant, move over a cell, release.
/// </summary>
internal sealed class GreenhouseGame : IDisposable
{
    public GreenhouseGame(string? dataDirectory = null)
    {
        Game = new GameHarness(dataDirectory: dataDirectory);
    }

    public GameHarness Game { get; }

    public PlantsData Plants => Modules.DataModule!.plantsData;

    public MergeGrid Grid(int gallery = 0) => MergeModule.Grids![gallery];

    public MergeGridCell Cell(int index, int gallery = 0) => Grid(gallery).mergeGridCells[index];

    public MergeablePlant? PlantAt(int index, int gallery = 0) => Cell(index, gallery).OccupyingPlant as MergeablePlant;

    public GreenhouseMenuModule Menu => GlobalManager.GetModule<GreenhouseMenuModule>()!;

    public T Layout<T>(string name) where T : BaseLayout => (T)Menu.GetLayout(name)!;

    public bool Shown(string name) => Menu.IsLayoutActive(name);

    /// <summary>Taps the OK of whichever merge window is open, then lets its fade end.</summary>
    public void PressMergeWindowOk()
    {
        if (Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT))
            Game.Tap(Layout<MergeLevelUpLayout>(LayoutNames.MERGE_LEVEL_UP_LAYOUT).okayButton!);
        else
            Game.Tap(Layout<MergeUserLevelUpLayout>(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT).okButton!);
        Game.StepSeconds(0.6f);
    }

    public string StoredPlants => Game.Runtime.Settings.GetString("UserPlants");

    /// <summary>Boots "MergeTest"; the plants given are saved first (the starter plants come unless the flag says otherwise).</summary>
    public void Open(bool starterPlants = true, params (PlantTypes Kind, int Stage, int Cell)[] plants)
    {
        Game.BootDirect("Gameplay");
        if (!starterPlants)
            Game.Runtime.Settings.SetInt(PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        foreach (var (kind, stage, cell) in plants)
            Add(kind, stage, cell);
        Enter();
    }

    /// <summary>Enters the greenhouse from the booted game and waits until it has started.</summary>
    public void Enter()
    {
        Potfall.Game.Framework.Events.GameStateEvents.SendEnterGreenhouseStateEvent();
        Game.StepUntil(() => Game.Scene == "MergeTest" && !Game.Runtime.Scenes.IsLoading && MergeModule.Instance is { IsInitialized: true });
        Game.Step(2);
    }

    public UserPlantData Add(PlantTypes kind, int stage, int cell, bool unlocked = true)
    {
        var record = Plants.CreatePlantWithType((int)kind, stage, unlocked);
        record.plantId += "#" + Plants.GetUserPlantsData().Count;
        record.index = cell;
        Plants.AddPlantData(record);
        return record;
    }

    public Vector2 ScreenOf(MergeGridCell cell) => Project(cell.Transform.Position);

    /// <summary>A plant put straight into its cell while the greenhouse is open, as a box opening would.</summary>
    public MergeablePlant Place(PlantTypes kind, int stage, int cell)
    {
        var plant = PlantInstantiator.Instance!.InstantiatePlant(Add(kind, stage, cell), true)!;
        Plants.SaveAllPlants(Plants.GetUserPlantsData());
        return plant;
    }

    public static Vector2 Project(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Drags the plant to the screen point (a few moves, the lift done) and releases it there.</summary>
    public void Drag(MergeablePlant plant, Vector2 to, int moves = 12)
    {
        plant.OnPointerDown();
        plant.OnBeginDrag();
        for (int i = 0; i < moves; i++)
        {
            Game.Step();
            plant.OnDrag(to);
        }
        plant.OnPointerUp();
        plant.OnEndDrag();
    }

    public void DragTo(MergeablePlant plant, MergeGridCell cell) => Drag(plant, ScreenOf(cell));

    /// <summary>The bin's collider of the gallery on screen, seen from the camera.</summary>
    public Vector2 BinPoint() => Project(Bin.Instance!.BinCollider!.Transform.Position);

    public void Dispose() => Game.Dispose();
}
