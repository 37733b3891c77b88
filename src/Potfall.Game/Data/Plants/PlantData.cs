/*
 * Holds one plant kind's numbers without checking them; PlantTableChecks.RangeBroken judges remote
 * rows, and PlantsData finds a saved plant's row by plantType.
 */
namespace Potfall.Game.Data.Plants;

/// <summary>One row of the plant table (also the element of the remote "plantsData" JSON).</summary>
public sealed class PlantData
{
    public PlantTypes plantType;
    public string namePlant = "";
    /// <summary>
    /// Must be 1 to 31 in a remote row; MergePlants caps the grown plant's stage at it.
    /// </summary>
    public int stagesCount;
    public int gridId;
    public int unlockOnLevel;
    public int firstPrice;
    public float firstEarn;
    public float costLevelFactor;
    /// <summary>
    /// A remote row needs exactly two finite entries, the second above 0, so this empty default
    /// fails the check.
    /// </summary>
    public float[] costNumberFactor = Array.Empty<float>();
    public int[] hardCurrencyCost = Array.Empty<int>();

    public PlantData()
    {
    }

    public PlantData(PlantTypes plantType, string namePlant, int stageCount, int firstPrice, float firstEarn, int unlockOnLevel,
        float costLevelFactor, float[] costNumberFactor, int[] hardCurrencyCost, int gridId)
    {
        this.plantType = plantType;
        this.namePlant = namePlant;
        stagesCount = stageCount;
        this.firstPrice = firstPrice;
        this.firstEarn = firstEarn;
        this.unlockOnLevel = unlockOnLevel;
        this.costLevelFactor = costLevelFactor;
        // Stores the caller's array itself, so later changes to its elements show here.
        this.costNumberFactor = costNumberFactor;
        this.hardCurrencyCost = hardCurrencyCost;
        this.gridId = gridId;
    }
}
