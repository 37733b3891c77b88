using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Potfall.Engine.Hosting;
using Potfall.Engine.Input;
using Potfall.Engine.Rendering;
using Potfall.Game.Data;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Supply;

namespace Potfall.Bench;

/// <summary>
/// The greenhouse with every cell of both galleries open and filled (16 + 20 plants), played headless for 10 game
/// seconds: a finger drags the last plant of the first gallery across the whole grid onto its partner in cell 0
/// (an ordinary merge), and the freed cell gets a bought plant's box that drops and opens. Also the cost of one cell
/// pick: the box sweep that finds the cell under a lifted plant.
/// </summary>
[MemoryDiagnoser]
public class GreenhouseBench
{
    public const int Frames = 600;
    public const int DragStartFrame = 60;
    public const int DragFrames = 90;
    public const int BoxFrame = 240;
    public const int Picks = 1000;

    public const string RemoteSettings = "{ \"unlockAllShelfesInitially\": 1 }";

    /// <summary>Every measured frame of every <see cref="Greenhouse"/> invocation, in milliseconds.</summary>
    public static readonly List<double> FrameMs = new();

    private readonly Stopwatch _watch = new();
    private string? _dataDir;
    private GameHost? _host;
    private MergeablePlant? _lifted;

    [IterationSetup(Targets = new[] { nameof(Greenhouse), nameof(CellPick) })]
    public void SetUp()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "potfall-bench-greenhouse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(Path.Combine(_dataDir, "remote-settings.json"), RemoteSettings);
        _host = GameHost.Create(new HostOptions { DataDirectory = _dataDir }, 540, 960, out string? error)
            ?? throw new InvalidOperationException(error);
        PallixApp.init();
        GameScenes.Register(_host.Runtime);
        _host.Runtime.Scenes.LoadSceneAsync(CoreScenes.GreenhouseSceneName);
        for (int i = 0; i < 600 && MergeModule.Instance is not { IsInitialized: true }; i++)
            _host.Step();
        for (int i = 0; i < 30; i++)
            _host.Step();
        Fill();
        for (int i = 0; i < 30; i++)
            _host.Step();
        _lifted = (MergeablePlant?)MergeModule.Grids![0].mergeGridCells[5].OccupyingPlant;
    }

    // Stages so that only cells 0 and 15 of the first gallery make a pair: nothing else merges by itself.
    internal static void Fill()
    {
        var plants = Modules.DataModule!.plantsData;
        foreach (var grid in MergeModule.Grids!)
        {
            var kind = grid.gridIndex == 0 ? PlantTypes.PLANT_SUNFLOWER : PlantTypes.PLANT_TULIP;
            foreach (var cell in grid.mergeGridCells)
            {
                if (cell.OccupyingPlant != null)
                    GameObjectDestroy(cell);
                int stage = grid.gridIndex == 0 && cell.Index == 15 ? 1 : grid.gridIndex == 0 && cell.Index == 0 ? 1 : 2 + cell.Index % 8;
                var record = plants.CreatePlantWithType((int)kind, stage, unlocked: true);
                record.plantId += "#" + grid.gridIndex + "-" + cell.Index;
                record.index = cell.Index;
                plants.AddPlantData(record);
                PlantInstantiator.Instance!.InstantiatePlant(record, true);
            }
        }
    }

    private static void GameObjectDestroy(MergeGridCell cell)
    {
        var plant = (MergeablePlant)cell.OccupyingPlant!;
        cell.DeoccupyCell(true);
        Modules.DataModule!.plantsData.RemovePlantData(plant.UserPlantData);
        Potfall.Engine.Core.GameObject.Destroy(plant.GameObject);
    }

    [Benchmark]
    public void Greenhouse()
    {
        var host = _host!;
        var grid = MergeModule.Grids![0];
        var from = Screen(grid.mergeGridCells[15].Transform.Position);
        var to = Screen(grid.mergeGridCells[0].Transform.Position);
        for (int frame = 0; frame < Frames; frame++)
        {
            if (frame == DragStartFrame)
                host.Runtime.Touches.Push(PointerEventKind.Down, from, 0);
            else if (frame > DragStartFrame && frame < DragStartFrame + DragFrames)
                host.Runtime.Touches.Push(PointerEventKind.Move, Vector2.Lerp(from, to, (frame - DragStartFrame) / (float)(DragFrames - 1)), 0);
            else if (frame == DragStartFrame + DragFrames)
                host.Runtime.Touches.Push(PointerEventKind.Up, to, 0);
            else if (frame == BoxFrame)
                MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(
                    Modules.DataModule!.plantsData.CreatePlantWithType((int)PlantTypes.PLANT_SUNFLOWER, 1, unlocked: true));
            _watch.Restart();
            host.Step();
            FrameMs.Add(_watch.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>The stages of the first gallery's plants and how many boxes are left, after a run.</summary>
    public static string Outcome()
    {
        var grid = MergeModule.Grids![0];
        var stages = string.Join(",", grid.mergeGridCells.Select(c => c.OccupyingPlant?.PlantLevel ?? 0));
        return $"gallery 0 stages [{stages}], boxes {grid.GetPlantBoxes().Count}";
    }

    /// <summary>A lifted plant in front of the shelves asks for the cell under it, a thousand times.</summary>
    [Benchmark]
    public int CellPick()
    {
        var plant = _lifted!;
        plant.Transform.Position = plant.Transform.Position with { Z = MergeModule.Grids![0].DraggedPlantZCoordinate };
        int found = 0;
        for (int i = 0; i < Picks; i++)
        {
            if (plant.overlappingCellDetector!.GetHoveredGridCell() != null)
                found++;
        }
        return found;
    }

    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [GlobalCleanup(Target = nameof(Greenhouse))]
    public void ReportFrames()
    {
        if (FrameMs.Count == 0)
            return;
        var sorted = FrameMs.ToArray();
        Array.Sort(sorted);
        Console.WriteLine($"// Greenhouse frames ({sorted.Length}): p50 {LevelBench.Percentile(sorted, 0.5):F3} ms, "
            + $"p95 {LevelBench.Percentile(sorted, 0.95):F3} ms, max {sorted[^1]:F3} ms");
    }

    [IterationCleanup(Targets = new[] { nameof(Greenhouse), nameof(CellPick) })]
    public void CleanUp()
    {
        _host?.Dispose();
        _host = null;
        BenchLevel.TryDelete(_dataDir);
    }
}
