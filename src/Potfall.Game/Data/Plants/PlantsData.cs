using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Plants;

/// <summary>The player's plants (one saved list) and the plant table; the creator decides which plant comes next.</summary>
public sealed class PlantsData
{
    public const int PLANTS_DATABASE_VERSION = 1;

    private readonly DataModule dataModule;
    private readonly PlantsCreator plantsCreator;
    private List<PlantData> plantsData = new();
    private UserPlantsHolder userPlantsHolder = new();
    private List<UserPlantData> userPlantsData = new();
    private int _databaseVersion;
    private string _userPlants = "";
    private int _lastGeneratedPlantCount;
    private int _lastGeneratedPlant;

    public PlantsData(DataModule _dataModule)
    {
        dataModule = _dataModule;
        MaxUnlockedPlantLevelDictionary = new Dictionary<PlantTypes, int>();
        plantsCreator = new PlantsCreator();
        plantsCreator.ControllerInit();
    }

    /// <summary>Highest stage reached per kind; built at load, raised by the greenhouse when a merge makes a higher stage.</summary>
    public Dictionary<PlantTypes, int> MaxUnlockedPlantLevelDictionary { get; }

    public int DatabaseVersion
    {
        get => _databaseVersion;
        set
        {
            _databaseVersion = value;
            SaveModule.SaveInt(SaveStrings.PLANTS_DATABASE_VERSION, value, true);
        }
    }

    public string UserPlants
    {
        get => _userPlants;
        set
        {
            _userPlants = value;
            SaveModule.SaveString(SaveStrings.USER_PLANTS, value, true);
        }
    }

    public int LastGeneratedPlantCount
    {
        get => _lastGeneratedPlantCount;
        set
        {
            _lastGeneratedPlantCount = value;
            SaveModule.SaveInt(SaveStrings.LAST_GENERATED_PLAT_COUNT, value, true);
        }
    }

    public int LastGeneratedPlant
    {
        get => _lastGeneratedPlant;
        set
        {
            _lastGeneratedPlant = value;
            SaveModule.SaveInt(SaveStrings.LAST_GENERATED_PLANT, value, true);
        }
    }

    public void LoadPlantsData()
    {
        SaveModule.SaveInt(SaveStrings.PLANTS_DATABASE_VERSION, 0, false);
        _databaseVersion = SaveModule.GetInt(SaveStrings.PLANTS_DATABASE_VERSION);
        PlantsDataBuilder.UpdateDatabase(this);
        plantsData = PlantsDataBuilder.BuildPlantsData();
        userPlantsData = new List<UserPlantData>();
        userPlantsHolder = new UserPlantsHolder();
        SaveModule.SaveInt(SaveStrings.LAST_GENERATED_PLANT, 0, false);
        SaveModule.SaveInt(SaveStrings.LAST_GENERATED_PLAT_COUNT, 0, false);

        bool plantsRead = false;
        var store = Potfall.Engine.Core.GameRuntime.Current.Settings;
        if (store.HasKey(SaveStrings.USER_PLANTS))
        {
            string text = SaveModule.GetString(SaveStrings.USER_PLANTS);
            if (text.Length > 0)
            {
                _userPlants = text;
                LastGeneratedPlant = SaveModule.GetInt(SaveStrings.LAST_GENERATED_PLANT);
                LastGeneratedPlantCount = SaveModule.GetInt(SaveStrings.LAST_GENERATED_PLAT_COUNT);
                UpdatePlantControllers();
                plantsRead = true;
            }
        }
        if (!plantsRead)
        {
            var first = plantsCreator.CreatePlant(dataModule, this, plantsData, false);
            first.SetPlantsQueueElement(plantsCreator.GetPlantsQueueElement());
            first.SetPlantData(FindDataElement((PlantTypes)first.plantType));
            userPlantsData.Add(first);
            SaveAllPlants(userPlantsData);
        }

        MaxUnlockedPlantLevelDictionary.Clear();
        foreach (PlantTypes kind in Enum.GetValues<PlantTypes>())
            MaxUnlockedPlantLevelDictionary[kind] = 0;
        foreach (var plant in userPlantsData)
        {
            var kind = (PlantTypes)plant.plantType;
            MaxUnlockedPlantLevelDictionary[kind] = Math.Max(MaxUnlockedPlantLevelDictionary.GetValueOrDefault(kind), plant.currentStage);
        }
    }

    /// <summary>Replaces the in-memory plants by a fresh parse of the stored list and attaches their table rows.</summary>
    public void UpdatePlantControllers()
    {
        var holder = _userPlants.Length == 0 ? null : RecordJson.FromJson<UserPlantsHolder>(_userPlants, SaveStrings.USER_PLANTS);
        userPlantsHolder = holder ?? new UserPlantsHolder();
        userPlantsHolder.userPlantsData ??= new List<UserPlantData>();
        userPlantsData = userPlantsHolder.userPlantsData;
        foreach (var plant in userPlantsData)
        {
            plant.SetOwner(this);
            plant.SetPlantData(FindDataElement((PlantTypes)plant.plantType));
        }
    }

    public List<PlantData> GetLocalPlantsData() => plantsData;

    public List<UserPlantData> GetUserPlantsData() => userPlantsData;

    public PlantData? FindDataElement(PlantTypes plantType) => plantsData.Find(p => p.plantType == plantType);

    public PlantData? GetPlantDataOfType(PlantTypes plantType)
    {
        var row = FindDataElement(plantType);
        if (row == null)
            ChannelLogger.ConsoleError(string.Format("Failed to find plant data of type {0}", plantType));
        return row;
    }

    public void AddPlantData(UserPlantData userPlantData)
    {
        ArgumentNullException.ThrowIfNull(userPlantData);
        userPlantData.SetOwner(this);
        userPlantData.SetPlantData(GetPlantDataOfType((PlantTypes)userPlantData.plantType));
        userPlantsData.Add(userPlantData);
        SaveAllPlants(userPlantsData);
    }

    public void RemovePlantData(UserPlantData userPlantData)
    {
        userPlantsData.Remove(userPlantData);
        SaveAllPlants(userPlantsData);
    }

    public void SavePlant(UserPlantData plant)
    {
        ArgumentNullException.ThrowIfNull(plant);
        plant.SetOwner(this);
        for (int i = 0; i < userPlantsData.Count; i++)
        {
            if (userPlantsData[i].plantId == plant.plantId)
                userPlantsData[i] = plant;
        }
        SaveAllPlants(userPlantsData);
    }

    public void SaveAllPlants(List<UserPlantData> plants)
    {
        ArgumentNullException.ThrowIfNull(plants);
        userPlantsData = plants;
        userPlantsHolder.userPlantsData = plants;
        UserPlants = RecordJson.ToJson(userPlantsHolder);
        DataEvents.SendPlantsDataChangedEvent();
    }

    /// <summary>The flower being grown in the levels: the first saved plant still locked, or a new one made and saved.</summary>
    public UserPlantData GetOrCreateLockedPlant()
    {
        foreach (var plant in userPlantsData)
        {
            if (!plant.unlocked && plant.currentStage < plant.GetMaxPlantStage())
                return plant;
        }
        var created = plantsCreator.CreatePlant(dataModule, this, plantsData, true);
        userPlantsData.Add(created);
        SaveAllPlants(userPlantsData);
        return created;
    }

    public UserPlantData CreatePlantWithType(int platType, int plantStage, bool unlocked) =>
        plantsCreator.CreatePlantWithType(plantsData, platType, plantStage, unlocked, this);

    public PlantsQueueElement? GetPlantsQueueElement() => plantsCreator.GetPlantsQueueElement();

    internal bool HasPlantId(string plantId) => userPlantsData.Exists(p => p.plantId == plantId);
}
