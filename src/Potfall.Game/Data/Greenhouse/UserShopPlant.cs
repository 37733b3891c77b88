using System.Text.Json.Serialization;
using Potfall.Game.Data.Plants;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>The plant shop's purchase counts of one kind: how often each stage was bought.</summary>
public sealed class UserShopPlant
{
    public int plantType;
    public int[] stagesBought = Array.Empty<int>();

    private PlantData? localShopPlant;

    [JsonIgnore]
    public PlantData? LocalShopPlant => localShopPlant;

    public void SetLocalShopPlant(PlantData? plantData) => localShopPlant = plantData;
}
