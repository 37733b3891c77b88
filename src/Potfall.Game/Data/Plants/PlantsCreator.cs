using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Plants;

/// <summary>Decides which plant comes next: the fixed opening queue while it lasts, else the generator over the plant table.</summary>
public sealed class PlantsCreator : PlainController
{
    public const string PlantIdFormat = "yyyy-MM-dd HH:mm:ss.fffff";

    // Each row is generated this many times in a row before the generator moves on (the count runs 1 to 4).
    private const int RowRepeat = 5;

    // The id's text keeps 1/100000 s; ids made within one such step (or one frame) are moved on by it.
    private const long IdStepTicks = TimeSpan.TicksPerSecond / 100000;

    // The last id handed out in this game (DateTime.MinValue in a new one).
    private static readonly SessionValue<DateTime> lastIdTime = new();

    private PlantsQueueBuilder? plantsQueueBuilder;

    public override void ControllerInit()
    {
        base.ControllerInit();
        plantsQueueBuilder = new PlantsQueueBuilder();
        plantsQueueBuilder.ControllerInit();
    }

    public PlantsQueueElement? GetPlantsQueueElement() => plantsQueueBuilder?.GetQueueElement(false);

    internal PlantsQueueElement? GetQueueElement(bool incrementIndex) => plantsQueueBuilder?.GetQueueElement(incrementIndex);

    /// <summary>The next plant, not yet added to the saved list.</summary>
    public UserPlantData CreatePlant(DataModule dataModule, PlantsData plantsData, List<PlantData> plantsList, bool incrementIndex)
    {
        var plant = new UserPlantData();
        var element = GetQueueElement(incrementIndex);
        if (element != null)
        {
            plant.plantType = (int)element.plantType;
            plant.currentStage = element.minStage;
            plant.SetPlantData(plantsData.FindDataElement(element.plantType));
        }
        else
        {
            int row = NextGeneratedRow(dataModule, plantsData, plantsList);
            plant.plantType = (int)plantsList[row].plantType;
            plant.currentStage = 0;
            plant.SetPlantData(plantsList[row]);
        }
        plant.plantId = NewPlantId(plantsData);
        plant.potId = 0;
        plant.unlocked = false;
        plant.index = -1;
        plant.SetOwner(plantsData);
        return plant;
    }

    /// <summary>A new plant of that kind and stage (the last table row of the kind attached), not added to the list.</summary>
    public UserPlantData CreatePlantWithType(List<PlantData> plantsData, int plantType, int plantStage, bool unlocked, PlantsData? owner = null)
    {
        ArgumentNullException.ThrowIfNull(plantsData);
        var plant = new UserPlantData
        {
            plantType = plantType,
            currentStage = plantStage,
            potId = 0,
            unlocked = unlocked,
        };
        plant.SetPlantData(plantsData.LastOrDefault(p => (int)p.plantType == plantType));
        plant.plantId = NewPlantId(owner);
        if (owner != null)
            plant.SetOwner(owner);
        return plant;
    }

    /// <summary>The generator's step: each row four times in a row, then the next row the galleries' merge levels allow.</summary>
    private static int NextGeneratedRow(DataModule dataModule, PlantsData plantsData, List<PlantData> table)
    {
        int p = Math.Clamp(plantsData.LastGeneratedPlant, 0, table.Count - 1);
        int c = plantsData.LastGeneratedPlantCount + 1;
        plantsData.LastGeneratedPlantCount = c;
        if (c < RowRepeat)
            return p;

        int start = p;
        int g;
        bool keepRow = false;
        if (p == table.Count - 1)
        {
            p = 0;
            g = 0;
        }
        else if (table[p + 1].gridId == table[p].gridId)
        {
            g = table[p].gridId;
            if (CanBeUnlocked(dataModule, (int)table[p + 1].plantType))
            {
                p++;
            }
            else if (g == 0 && GridCanBeUnlocked(dataModule, 1) &&
                     dataModule.playerData.UserLevel > Pallix.GameConfig.unlockSecondGalleryFromLevel)
            {
                int first = table.FindIndex(r => r.gridId == 1 && CanBeUnlocked(dataModule, (int)r.plantType));
                if (first >= 0)
                {
                    p = first;
                    keepRow = true;
                }
                else
                {
                    g = 0;
                }
            }
            else
            {
                p = 0;
                g = 0;
            }
        }
        else
        {
            p++;
            // A table that ends right after a gallery starts has no row after p; stay in that gallery.
            g = p + 1 < table.Count ? table[p + 1].gridId : table[p].gridId;
        }

        if (!keepRow)
            p = Math.Max(p, HighestRowBefore(dataModule, table, p, g));

        plantsData.LastGeneratedPlantCount = 1;
        if (p != start)
            plantsData.LastGeneratedPlant = p;
        return p;
    }

    /// <summary>k of the generator: the row before the highest unlockable row of gallery g at or after p.</summary>
    private static int HighestRowBefore(DataModule dataModule, List<PlantData> table, int p, int g)
    {
        int a = 0;
        for (int i = table.Count - 1; i >= p; i--)
        {
            if (table[i].gridId == g && CanBeUnlocked(dataModule, (int)table[i].plantType))
            {
                a = i;
                break;
            }
        }
        int k = Math.Max(a - 1, 0);
        if (table[k].gridId != g)
            k = a;
        return k;
    }

    private static bool CanBeUnlocked(DataModule dataModule, int plantType) => dataModule.shopData?.CanBeUnlocked(plantType) ?? false;

    private static bool GridCanBeUnlocked(DataModule dataModule, int gridId) => dataModule.shopData?.GridCanBeUnlocked(gridId) ?? false;

    /// <summary>
    /// The UTC creation time as the id. Ids are unique within the saved list: two plants made in the same
    /// 1/100000 s (one frame of a fixed clock) would otherwise share an id, and replacing one by id replaces both.
    /// </summary>
    private static string NewPlantId(PlantsData? owner)
    {
        var time = TruncateToIdStep(GameRuntime.Current.Clock.UtcNow);
        var last = lastIdTime.Value;
        long step = IdStepTicks;
        if (time <= last)
            time = NextIdTime(last, ref step);
        string id = time.ToString(PlantIdFormat, CultureInfo.InvariantCulture);
        while (owner != null && owner.HasPlantId(id))
        {
            time = NextIdTime(time, ref step);
            id = time.ToString(PlantIdFormat, CultureInfo.InvariantCulture);
        }
        lastIdTime.Value = time;
        return id;
    }

    // A clock at the very end of the calendar has no later id: from there the ids count backwards.
    private static DateTime NextIdTime(DateTime time, ref long step)
    {
        var next = TruncateToIdStep(SaturatingDate.AddTicks(time, step));
        if (next != time)
            return next;
        step = -IdStepTicks;
        return TruncateToIdStep(SaturatingDate.AddTicks(time, step));
    }

    private static DateTime TruncateToIdStep(DateTime time) => new(time.Ticks - time.Ticks % IdStepTicks, time.Kind);
}
