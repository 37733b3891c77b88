/*
 * Supplies the plant table and prepares the saved plant state for first use. The table comes from
 * the remote text when that yields at least one row, and otherwise from rows built in code; the
 * two sources are not merged. The saved state is separate: it is reset only while it carries no
 * positive version number.
 */
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Plants;

/// <summary>The plant table: the remote "plantsData" when set, else the nine built-in rows.</summary>
public static class PlantsDataBuilder
{
    public static void UpdateDatabase(PlantsData plantsData)
    {
        ArgumentNullException.ThrowIfNull(plantsData);
        // Any positive version counts as set up, even one different from the current constant, so
        // existing plants are kept and no migration happens here.
        if (plantsData.DatabaseVersion > 0)
            return;
        // The version stamp is what stops a later call from clearing the player's plants again, so
        // it belongs with the resets below.
        plantsData.DatabaseVersion = PlantsData.PLANTS_DATABASE_VERSION;
        plantsData.UserPlants = "";
        plantsData.LastGeneratedPlant = 0;
        plantsData.LastGeneratedPlantCount = 0;
    }

    public static List<PlantData> BuildPlantsData()
    {
        string remote = Pallix.GameConfig.plantsData;
        if (!string.IsNullOrEmpty(remote))
        {
            var holder = RecordJson.FromJson<LocalPlantsHolder>(remote, "plantsData");
            // A null holder, a null list and an empty list all fall through to the built-in rows;
            // a single remote row is enough to replace all nine.
            if (holder?.plantsData is { Count: > 0 } rows)
                return rows;
        }
        return GetLocalDataList();
    }

    public static List<PlantData> GetLocalDataList()
    {
        // Several rows use these two arrays: the first takes the array itself and later ones a
        // clone, so no two rows are given the same instance and editing one row's numbers cannot
        // alter another's.
        int[] hard0 = { 0, 1, 2, 5, 7, 12, 16, 21, 25, 30 };
        int[] hard1 = { 0, 1, 2, 3, 4, 6, 9, 11, 14, 16, 19, 23, 26, 30 };
        return new List<PlantData>
        {
            new(PlantTypes.PLANT_SUNFLOWER, "SUNFLOWER", 10, 200, 2f, 0, 4f, new[] { 1.15f, 1.15f }, hard0, 0),
            new(PlantTypes.PLANT_PANCY, "PANCY", 14, 3000, 7f, 2, 2.9f, new[] { 1.05f, 1.3f }, hard1, 0),
            new(PlantTypes.PLANT_CACTUS, "CACTUS", 13, 2000, 5f, 0, 2.8f, new[] { 1.05f, 1.3f },
                new[] { 0, 1, 2, 3, 4, 7, 10, 13, 16, 19, 22, 26, 30 }, 0),
            new(PlantTypes.PLANT_MYOSOTIS, "MYOSOTIS", 14, 5500, 5f, 6, 7f, new[] { 1.15f, 1.15f }, (int[])hard1.Clone(), 0),
            new(PlantTypes.PLANT_PROTEA, "PROTEA", 10, 6000, 9f, 9, 3.6f, new[] { 1.05f, 1.5f }, (int[])hard0.Clone(), 1),
            new(PlantTypes.PLANT_TULIP, "TULIP", 16, 2600, 4f, 5, 6f, new[] { 1.15f, 1.15f },
                new[] { 0, 1, 2, 3, 4, 5, 7, 9, 11, 13, 15, 18, 21, 24, 27, 30 }, 1),
            new(PlantTypes.PLANT_STRELITZIA, "STRELITZIA", 11, 4000, 8f, 6, 3.2f, new[] { 1.05f, 1.4f },
                new[] { 0, 1, 2, 4, 6, 10, 14, 18, 22, 26, 30 }, 1),
            new(PlantTypes.PLANT_ANTHURIUM, "ANTHURIUM", 12, 8000, 10f, 11, 3f, new[] { 1.05f, 1.3f },
                new[] { 0, 1, 2, 3, 5, 8, 12, 15, 18, 21, 25, 30 }, 1),
            new(PlantTypes.PLANT_NARCISSUS, "NARCISSUS", 12, 500, 3f, 3, 5f, new[] { 1.15f, 1.15f }, (int[])hard1.Clone(), 1),
        };
    }
}
