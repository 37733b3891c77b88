namespace Potfall.Game.Data.Plants;

/// <summary>One entry of the fixed opening queue of plants: kind, first stage, last stage.</summary>
public sealed class PlantsQueueElement
{
    public PlantsQueueElement(PlantTypes plantType, int minStage, int maxStage)
    {
        this.plantType = plantType;
        this.minStage = minStage;
        this.maxStage = maxStage;
    }

    public PlantTypes plantType { get; }

    public int minStage { get; }

    public int maxStage { get; }
}
