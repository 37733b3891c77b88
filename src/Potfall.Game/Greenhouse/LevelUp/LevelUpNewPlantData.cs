using Potfall.Game.Data.Plants;

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>A plant type's row look; its kind is the type's name, such as "PLANT_TULIP".</summary>
public sealed class LevelUpNewPlantData : LevelUpRewardData
{
    public PlantTypes type;

    public override string GetRewardType() => type.ToString();
}
