using System.Globalization;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Plants;

/// <summary>
/// The player's plants (one saved list) and the plant table; the creator decides which plant comes next.
/// <para>The list is changed by intent (add, move, swap, merge, remove) or by a caller that changed a record and
/// says so (<see cref="SavePlant"/>); each change only marks the list. The list is written once, at the end of the
/// frame that changed it (before the stored settings reach the disk) and at quit, and
/// <c>DataEvents.OnPlantsDataChanged</c> is raised once with that write: a merge's grown plant, its consumed plant
/// and whatever else the frame changed reach the disk together, and a thousand plants placed in one frame cost one
/// write, not a thousand.</para>
/// <para>Loading reads the stored list record by record: a damaged record is dropped or pulled back into range,
/// logged, and the others are kept, with the settings file copied aside before the cleaned list replaces it.</para>
/// </summary>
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
    private bool changed;

    public PlantsData(DataModule _dataModule)
    {
        dataModule = _dataModule;
        MaxUnlockedPlantLevelDictionary = new Dictionary<PlantTypes, int>();
        plantsCreator = new PlantsCreator();
        plantsCreator.ControllerInit();
        PlantsWriter.Attach(this);
    }

    /// <summary>True while a change of the list waits for the frame's write.</summary>
    public bool HasUnsavedChanges => changed;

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
                ReadStoredPlants(store);
                plantsRead = true;
            }
        }
        if (!plantsRead)
        {
            var first = plantsCreator.CreatePlant(dataModule, this, plantsData, false);
            first.SetPlantsQueueElement(plantsCreator.GetPlantsQueueElement());
            first.SetPlantData(FindDataElement((PlantTypes)first.plantType));
            userPlantsData.Add(first);
            MarkChanged();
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

    // The stored list, record by record; what had to go is logged and the file copied aside, and the cleaned list
    // replaces the stored one at once, so the fresh parse of the data module's start reads it too.
    private void ReadStoredPlants(Potfall.Engine.Storage.SettingsStore store)
    {
        var read = UserPlantsReader.Read(_userPlants, plantsData);
        if (read.Problems.Count > 0)
        {
            string kept = store.CopyAside();
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, string.Create(CultureInfo.InvariantCulture,
                $"stored \"{SaveStrings.USER_PLANTS}\": {string.Join("; ", read.Problems)}; {read.Plants.Count} plants are kept{kept}."));
            userPlantsHolder = new UserPlantsHolder { userPlantsData = read.Plants };
            UserPlants = RecordJson.ToJson(userPlantsHolder);
        }
        Attach(read.Plants);
    }

    /// <summary>Replaces the in-memory plants by a fresh parse of the stored list and attaches their table rows.</summary>
    public void UpdatePlantControllers()
    {
        // Unsaved changes first, so the fresh parse holds them.
        WriteIfChanged();
        Attach(_userPlants.Length == 0 ? new List<UserPlantData>() : UserPlantsReader.Read(_userPlants, plantsData).Plants);
    }

    private void Attach(List<UserPlantData> plants)
    {
        userPlantsHolder = new UserPlantsHolder { userPlantsData = plants };
        userPlantsData = plants;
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

    /// <summary>Adds a new plant (its table row attached) to the list.</summary>
    public void AddPlantData(UserPlantData userPlantData)
    {
        ArgumentNullException.ThrowIfNull(userPlantData);
        userPlantData.SetOwner(this);
        userPlantData.SetPlantData(GetPlantDataOfType((PlantTypes)userPlantData.plantType));
        userPlantsData.Add(userPlantData);
        MarkChanged();
    }

    /// <summary>The plant leaves the list (a record not in it changes nothing).</summary>
    public void RemovePlantData(UserPlantData userPlantData)
    {
        if (userPlantsData.Remove(userPlantData))
            MarkChanged();
    }

    /// <summary>The plant stands in cell <paramref name="cellIndex"/> of its gallery now.</summary>
    public void MovePlant(UserPlantData plant, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(plant);
        plant.index = cellIndex;
        SavePlant(plant);
    }

    /// <summary>The two plants change cells.</summary>
    public void SwapPlants(UserPlantData first, UserPlantData second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        (first.index, second.index) = (second.index, first.index);
        SavePlant(first);
        SavePlant(second);
    }

    /// <summary>
    /// A merge, as one change: <paramref name="consumed"/> leaves the list and <paramref name="grown"/> grows one
    /// stage (never past its kind's last stage). The frame's write holds both.
    /// </summary>
    public void MergePlants(UserPlantData consumed, UserPlantData grown)
    {
        ArgumentNullException.ThrowIfNull(consumed);
        ArgumentNullException.ThrowIfNull(grown);
        int stages = Math.Max(1, grown.LocalData?.stagesCount ?? int.MaxValue);
        grown.currentStage = Math.Min(grown.currentStage + 1, stages);
        userPlantsData.Remove(consumed);
        SavePlant(grown);
    }

    /// <summary>A merge is about to make stage <paramref name="stage"/> of the kind: that is its highest now (it never falls).</summary>
    public void RaiseHighestStage(PlantTypes kind, int stage)
    {
        if (MaxUnlockedPlantLevelDictionary.GetValueOrDefault(kind) < stage)
            MaxUnlockedPlantLevelDictionary[kind] = stage;
    }

    /// <summary>The record changed: every list entry of its <c>plantId</c> becomes it, and the list is marked.</summary>
    public void SavePlant(UserPlantData plant)
    {
        ArgumentNullException.ThrowIfNull(plant);
        plant.SetOwner(this);
        for (int i = 0; i < userPlantsData.Count; i++)
        {
            var entry = userPlantsData[i];
            if (!ReferenceEquals(entry, plant) && entry.plantId == plant.plantId)
                userPlantsData[i] = plant;
        }
        MarkChanged();
    }

    /// <summary>The given list becomes the saved list (written with the frame's write).</summary>
    public void SaveAllPlants(List<UserPlantData> plants)
    {
        ArgumentNullException.ThrowIfNull(plants);
        userPlantsData = plants;
        userPlantsHolder.userPlantsData = plants;
        MarkChanged();
    }

    /// <summary>Something in the list changed; it is written at the end of the frame.</summary>
    public void MarkChanged() => changed = true;

    /// <summary>
    /// Writes the list when it changed since the last write and raises <c>DataEvents.OnPlantsDataChanged</c>; the
    /// runtime calls it at the end of every frame and at quit.
    /// </summary>
    public void WriteIfChanged()
    {
        if (!changed)
            return;
        changed = false;
        userPlantsHolder.userPlantsData = userPlantsData;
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
        MarkChanged();
        return created;
    }

    public UserPlantData CreatePlantWithType(int platType, int plantStage, bool unlocked) =>
        plantsCreator.CreatePlantWithType(plantsData, platType, plantStage, unlocked, this);

    public PlantsQueueElement? GetPlantsQueueElement() => plantsCreator.GetPlantsQueueElement();

    internal bool HasPlantId(string plantId) => userPlantsData.Exists(p => p.plantId == plantId);
}
