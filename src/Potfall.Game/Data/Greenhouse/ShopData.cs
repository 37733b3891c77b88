using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Save;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>The plant shop's purchase counts per kind and stage, and the unlock rules the plant generator asks.</summary>
public sealed class ShopData
{
    /// <summary>The share of a plant's coin price paid back when it is thrown into the bin.</summary>
    public const float SellFactor = 0.3f;

    private readonly DataModule dataModule;
    private List<PlantData> localShopPlants = new();
    private UserShopPlants userShopPlants = new();
    private string shopPlants = "";

    public ShopData(DataModule dataModule) => this.dataModule = dataModule;

    public string ShopPlants
    {
        get => shopPlants;
        set
        {
            shopPlants = value;
            SaveModule.SaveString(SaveStrings.SHOP_PLANTS, value, true);
        }
    }

    public void LoadShopData()
    {
        localShopPlants = PlantsDataBuilder.BuildPlantsData();
        SaveInitialData();
        var parsed = ShopPlants.Length == 0 ? null : RecordJson.FromJson<UserShopPlants>(ShopPlants, SaveStrings.SHOP_PLANTS);
        userShopPlants = parsed ?? DefaultList();
        userShopPlants.userShopPlants ??= new List<UserShopPlant>();
        CheckNewPlantsExist();
        userShopPlants.AssignLocalData(localShopPlants);
    }

    /// <summary>Writes the default list (one empty entry per table row) when the key is absent, then reads it.</summary>
    public void SaveInitialData()
    {
        SaveModule.SaveString(SaveStrings.SHOP_PLANTS, RecordJson.ToJson(DefaultList()), false);
        ShopPlants = SaveModule.GetString(SaveStrings.SHOP_PLANTS);
    }

    /// <summary>Adds an empty entry for every table kind that has none, then writes the list.</summary>
    public void CheckNewPlantsExist()
    {
        foreach (var row in localShopPlants)
        {
            if (!userShopPlants.userShopPlants.Exists(e => e.plantType == (int)row.plantType))
                userShopPlants.userShopPlants.Add(EmptyEntry(row));
        }
        ShopPlants = RecordJson.ToJson(userShopPlants);
    }

    public List<UserShopPlant> GetShopPlantsData() => userShopPlants.userShopPlants;

    public UserShopPlant? GetPlantByType(int plantType) => userShopPlants.userShopPlants.Find(e => e.plantType == plantType);

    public void SaveData(UserShopPlant userShopPlant)
    {
        ArgumentNullException.ThrowIfNull(userShopPlant);
        userShopPlants.UpdatePlantsData(userShopPlant);
        ShopPlants = RecordJson.ToJson(userShopPlants);
    }

    /// <summary>The kinds that the latest merge level of the given gallery opened.</summary>
    public List<UserShopPlant> GetLevelNewPlants(int activeGridId)
    {
        int level = dataModule.mergeLevelData?.GetMergeLevel(activeGridId) ?? 1;
        return userShopPlants.userShopPlants.FindAll(e =>
            e.LocalShopPlant is { } row && row.gridId == activeGridId && row.unlockOnLevel == level);
    }

    /// <summary>Some row of the kind has its gallery's merge level at or above its unlock level (gallery 1 also needs the user level).</summary>
    public bool CanBeUnlocked(int plantType)
    {
        foreach (var row in localShopPlants)
        {
            if ((int)row.plantType != plantType || !GalleryReached(row))
                continue;
            if (row.gridId == 1 && dataModule.playerData.UserLevel <= Pallix.GameConfig.unlockSecondGalleryFromLevel)
                continue;
            return true;
        }
        return false;
    }

    public bool GridCanBeUnlocked(int gridId) => localShopPlants.Exists(row => row.gridId == gridId && GalleryReached(row));

    private bool GalleryReached(PlantData row) =>
        row.gridId is 0 or 1 && (dataModule.mergeLevelData?.GetMergeLevel(row.gridId) ?? 1) >= row.unlockOnLevel;

    private UserShopPlants DefaultList()
    {
        var list = new UserShopPlants();
        foreach (var row in localShopPlants)
            list.userShopPlants.Add(EmptyEntry(row));
        return list;
    }

    private static UserShopPlant EmptyEntry(PlantData row) => new()
    {
        plantType = (int)row.plantType,
        stagesBought = new int[Math.Max(0, row.stagesCount)],
    };
}
