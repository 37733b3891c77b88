namespace Potfall.Game.Data.Plants;

/// <summary>The remote plant table: {"plantsData":[ row, ... ]}.</summary>
public sealed class LocalPlantsHolder
{
    public List<PlantData> plantsData = new();
}
