/*
 * Holds one plant record, fetched or created at construction; the properties read it live and Save
 * writes it back through the same PlantsData.
 */
using Potfall.Game.Data.Plants;

namespace Potfall.Game.Puzzle.Flower;

/// <summary>The locked plant of the player's saved plants, as the pot grows it.</summary>
public sealed class LockedPlantProgress : PlantProgress
{
    private readonly PlantsData _plants;
    private readonly UserPlantData _record;

    public LockedPlantProgress(PlantsData plants)
    {
        _plants = plants;
        _record = plants.GetOrCreateLockedPlant();
    }

    public override int PlantType => _record.plantType;
    public override int GalleryId => _record.LocalData?.gridId ?? 0;
    public override int CurrentStage => _record.currentStage;
    public override int MaxStage => _record.GetMaxPlantStage();
    /// <summary>
    /// Without local data the count falls back to MaxStage; the floor turns a stored 0 into 1.
    /// </summary>
    public override int StagesCount => Math.Max(1, _record.LocalData?.stagesCount ?? MaxStage);

    public override void Save(int stage)
    {
        // Saving keeps the record locked, even at the last stage.
        _record.currentStage = stage;
        _record.unlocked = false;
        _plants.SavePlant(_record);
    }
}
