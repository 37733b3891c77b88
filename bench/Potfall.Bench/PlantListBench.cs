using System.Globalization;
using BenchmarkDotNet.Attributes;
using Potfall.Game.Data;
using Potfall.Game.Data.Plants;

namespace Potfall.Bench;

/// <summary>
/// The stored plant list of <see cref="Count"/> greenhouse plants: read record by record as the start reads it,
/// and written whole as the end of a frame that changed it writes it. The aim is a start under 100 ms per 1 000
/// records; a frame that changes the list pays one write, however many records it changed.
/// </summary>
[MemoryDiagnoser]
public class PlantListBench
{
    private string _json = "";
    private List<PlantData> _table = new();
    private UserPlantsHolder _holder = new();

    [Params(1000, 3000, 10000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _table = PlantsDataBuilder.GetLocalDataList();
        var plants = new List<UserPlantData>(Count);
        for (int i = 0; i < Count; i++)
        {
            plants.Add(new UserPlantData
            {
                plantId = "2026-01-01 00:00:00." + i.ToString("D5", CultureInfo.InvariantCulture),
                currentStage = 1 + i % 10,
                unlocked = true,
                index = i < 16 ? i : -1,
                plantType = (int)_table[i % _table.Count].plantType,
            });
        }
        _holder = new UserPlantsHolder { userPlantsData = plants };
        _json = RecordJson.ToJson(_holder);
    }

    [Benchmark]
    public int Read() => UserPlantsReader.Read(_json, _table).Plants.Count;

    [Benchmark]
    public int Write() => RecordJson.ToJson(_holder).Length;
}
