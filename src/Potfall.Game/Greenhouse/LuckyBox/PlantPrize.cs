using System.Collections;
using Potfall.Engine.Routines;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.States;
using Potfall.Game.Greenhouse.Effects;
using Potfall.Game.Greenhouse.FastBuy;
using Potfall.Game.Greenhouse.Supply;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>
/// The box's plant: chosen for the gallery of the newest saved plant (gallery 0 when none is saved), shown as its
/// live model, saved on the claim; in the greenhouse it comes to a free cell or waits in the queue, in the puzzle
/// scene it waits without a cell until the greenhouse opens.
/// </summary>
public sealed class PlantPrize : BasePrize
{
    public const float CloseDelay = 0.3f;

    public PlantPreview? plantPreview;
    public int gridId;
    public PairedPlant plant = new();

    public override void AssignPrize(ChestGift chestGift)
    {
        var saved = Modules.DataModule?.plantsData?.GetUserPlantsData();
        gridId = saved is { Count: > 0 } ? saved[^1].LocalData?.gridId ?? 0 : 0;
        var detector = new PrizePlantDetector();
        detector.ControllerInit();
        plant = detector.DetectPrizePlant(gridId);
        detector.ControllerDestroy();
        plantPreview?.Show(new[] { new PlantPreview.Slot((PlantTypes)plant.plantType, plant.plantStage, System.Numerics.Vector3.Zero) });
    }

    public override void ClaimPrize()
    {
        if (Modules.DataModule?.plantsData is { } plants)
        {
            var record = plants.CreatePlantWithType(plant.plantType, plant.plantStage, true);
            record.index = -1;
            plants.AddPlantData(record);
            plants.SavePlant(record);
            if (GlobalManager.GetModule<GameStatesModule>()?.IsGreenhouseState() == true && PlantInstantiator.Instance is { } supply)
            {
                var grids = MergeModule.Grids;
                int gallery = Math.Clamp(record.LocalData?.gridId ?? 0, 0, MergeGridTools.GridsCount - 1);
                if (grids == null || gallery >= grids.Length || grids[gallery].GetFirstFreeCell() == null)
                    supply.AddPendingPlant(record);
                MergeEvents.SendOnRewardedPlantDataReceivedEvent(record, true, supply.GetPendingPlantsCount(record));
            }
        }
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        CloseBonusChestCommand.Execute();
    }
}
