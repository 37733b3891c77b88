namespace Potfall.Game.Data.Plants;

/// <summary>The saved plant list: {"userPlantsData":[ plant, ... ]}.</summary>
public sealed class UserPlantsHolder
{
    public List<UserPlantData> userPlantsData = new();
}
