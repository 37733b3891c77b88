using Potfall.Game.Data.Plants;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>The saved shop list: {"userShopPlants":[ ... ]}, one entry per plant kind.</summary>
public sealed class UserShopPlants
{
    public List<UserShopPlant> userShopPlants = new();

    public void AssignLocalData(List<PlantData> localShopPlants)
    {
        foreach (var entry in userShopPlants)
            entry.SetLocalShopPlant(localShopPlants.Find(p => (int)p.plantType == entry.plantType));
    }

    /// <summary>Every entry of the same kind becomes the given one.</summary>
    public void UpdatePlantsData(UserShopPlant userShopPlant)
    {
        for (int i = 0; i < userShopPlants.Count; i++)
        {
            if (userShopPlants[i].plantType == userShopPlant.plantType)
                userShopPlants[i] = userShopPlant;
        }
    }
}
