using System.Numerics;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.LevelUp;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Screens;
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

    /// <summary>Where a finger lands on a plant: the middle of its body on screen.</summary>
    public static Vector2 ScreenOf(MergeablePlant plant)
    {
        var collider = plant.plantCollider!;
        return Project(collider.Transform.TransformPoint(collider.Center));
    }

    /// <summary>A finger pressed at a window pixel, through the game's touch input (a frame runs).</summary>
    public void Press(Vector2 at)
    {
        Game.Runtime.Touches.Push(Potfall.Engine.Input.PointerEventKind.Down, at);
        Game.Step();
    }

    /// <summary>The pressed finger slides to a window pixel in that many frames, then rests there for a few more.</summary>
    public void SlideTo(Vector2 from, Vector2 to, int frames = 12, int rest = 12)
    {
        for (int i = 1; i <= frames; i++)
        {
            Game.Runtime.Touches.Push(Potfall.Engine.Input.PointerEventKind.Move, Vector2.Lerp(from, to, i / (float)frames));
            Game.Step();
        }
        Game.Step(rest);
    }

    public void Release(Vector2 at)
    {
        Game.Runtime.Touches.Push(Potfall.Engine.Input.PointerEventKind.Up, at);
        Game.Step();
    }

    /// <summary>A finger's drag from one window pixel to another: press, slide, rest, release.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = 12)
    {
        Press(from);
        SlideTo(from, to, frames);
        Release(to);
    }

    /// <summary>A finger picks the plant up at its middle and lets it go where the player aims at that cell: on the
    /// middle of the plant in it, or the middle of the cell when it is empty.</summary>
    public void TouchDrag(MergeablePlant plant, MergeGridCell cell) => Swipe(ScreenOf(plant), AimAt(cell));

    public Vector2 AimAt(MergeGridCell cell) => cell.OccupyingPlant is MergeablePlant p && !ReferenceEquals(p, null) ? ScreenOf(p) : ScreenOf(cell);

    /// <summary>The arrow to the other gallery, pressed by the finger; the camera's slide is waited for.</summary>
    public void PressGalleryArrow()
    {
        var layout = Menu.gridSwitchLayout!;
        var arrow = MergeGridTools.ActiveGrid == 0 ? layout.rightArrow! : layout.leftArrow!;
        Game.Tap(arrow);
        Game.StepSeconds(1f);
    }

    /// <summary>A quick press and release on the plant's middle.</summary>
    public void TouchTap(MergeablePlant plant) => Game.TapAt(ScreenOf(plant));

    /// <summary>The bin's collider of the gallery on screen, seen from the camera.</summary>
    public Vector2 BinPoint() => Project(Bin.Instance!.BinCollider!.Transform.Position);

    public void Dispose() => Game.Dispose();
}
