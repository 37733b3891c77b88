using Potfall.Engine.Rendering;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Boxes;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Grid;

/// <summary>The two galleries' grids (index = gallery id) and the switch between them, which slides the camera sideways.</summary>
public sealed class MergeGridsHolder : BaseController
{
    public const float FirstGalleryCameraX = -0.07f;
    public const float SecondGalleryCameraX = 19.38f;

    /// <summary>Camera x of a gallery.</summary>
    public static float CameraX(int gridId) => gridId == 1 ? SecondGalleryCameraX : FirstGalleryCameraX;

    public MergeGrid[] mergeGrids = Array.Empty<MergeGrid>();

    /// <summary>Built with the galleries; a find for them walks every root before theirs, inactive screens and all.</summary>
    public Watering.WateringCans? wateringCans;
    public int currentGrid;

    public override void ControllerInit()
    {
        base.ControllerInit();
        currentGrid = MergeGridTools.ActiveGrid;
        for (int i = 0; i < mergeGrids.Length; i++)
        {
            mergeGrids[i].SetGridIndex(i);
            mergeGrids[i].ControllerInit();
        }
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        foreach (var grid in mergeGrids)
            grid.ControllerDestroy();
    }

    public MergeGrid[] GetGrids() => mergeGrids;

    private MergeGrid? Current => currentGrid >= 0 && currentGrid < mergeGrids.Length ? mergeGrids[currentGrid] : null;

    public List<PlantBox> Boxes => Current?.GetPlantBoxes() ?? new List<PlantBox>();

    public List<IMergeable> Plants => Current?.GetPlants() ?? new List<IMergeable>();

    public bool HasNoFreeCells => (Current?.GetNumberOfFreeCells() ?? 0) == 0;

    public bool HasNoFreeCellsAndBoxes => HasNoFreeCells && Boxes.Count == 0;

    public bool HasNewCells => NewCellsAmount != 0;

    public int NewCellsAmount => Current?.mergeGridCellUnlocker?.newCellsOnCurrentLevel ?? 0;

    /// <summary>Flips the gallery, tells everyone, then moves the camera; the second gallery counts as visited.</summary>
    public void SwitchGrids()
    {
        currentGrid = currentGrid == 0 ? 1 : 0;
        MergeGridTools.ActiveGrid = currentGrid;
        MergeEvents.SendSwitchGridEvent(currentGrid);
        var camera = Camera.Main;
        if (camera != null)
        {
            var p = camera.Transform.Position;
            camera.Transform.Position = p with { X = CameraX(currentGrid) };
        }
        var player = Modules.DataModule?.playerData;
        if (player != null)
            player.HasVisitedSecondGallery = "True";
    }
}
