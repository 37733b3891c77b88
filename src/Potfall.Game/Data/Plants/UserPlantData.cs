using System.Text.Json.Serialization;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Plants;

/// <summary>One saved plant: in the greenhouse, or the flower that the puzzle levels grow while not unlocked.</summary>
public sealed class UserPlantData
{
    public string plantId = "";
    public float currentTimerRefresh;
    public int currentStage = -1;
    public bool unlocked;
    public int row;
    public int index = -1;
    public int plantType;
    public int potId;
    public bool startFlower;
    public bool queueDemonstrated;

    private PlantData? localData;
    private PlantsQueueElement? plantsQueueElement;
    private PlantsData? owner;

    /// <summary>The plant-table row of its kind, attached after loading.</summary>
    [JsonIgnore]
    public PlantData? LocalData => localData;

    /// <summary>The fixed-queue entry that bounds its stages, fetched on first need.</summary>
    [JsonIgnore]
    public PlantsQueueElement? PlantsQueueElement => plantsQueueElement;

    public void SetPlantData(PlantData? plantData) => localData = plantData;

    public void SetPlantsQueueElement(PlantsQueueElement? element) => plantsQueueElement = element;

    internal void SetOwner(PlantsData plantsData) => owner = plantsData;

    /// <summary>The stage at which the grown flower is complete.</summary>
    public int GetMaxPlantStage()
    {
        EnsureQueueElement();
        if (Pallix.GameConfig.fixedPlantsQueueEnabled == 1 && plantsQueueElement != null)
        {
            int stages = localData?.stagesCount ?? plantsQueueElement.maxStage;
            return Math.Min(plantsQueueElement.maxStage, stages);
        }
        int highest = 0;
        owner?.MaxUnlockedPlantLevelDictionary.TryGetValue((PlantTypes)plantType, out highest);
        return highest < 4 ? 1 : highest / 2 - 1;
    }

    public int GetMinPlantStage()
    {
        EnsureQueueElement();
        if (Pallix.GameConfig.fixedPlantsQueueEnabled == 1 && plantsQueueElement != null)
            return plantsQueueElement.minStage;
        return 0;
    }

    public bool IsLocked() => !unlocked && currentStage < GetMaxPlantStage();

    public bool ShouldBeUnlock() => !unlocked && currentStage >= GetMaxPlantStage();

    private void EnsureQueueElement()
    {
        if (plantsQueueElement == null && owner != null)
            plantsQueueElement = owner.GetPlantsQueueElement();
    }
}
