using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Dragging;

/// <summary>The live plants of both galleries; a plant merged away or sold leaves them (its record left the plant store with the merge or the sale).</summary>
public sealed class MergeablePlantManager : BaseController
{
    private static readonly SessionValue<MergeablePlantManager> instance = new();

    private readonly HubSubscriptions hubs = new();

    public static MergeablePlantManager? Instance { get => instance.Value; private set => instance.Value = value; }

    public HashSet<IMergeable> CurrentPlants { get; } = new();

    public override void ControllerInit()
    {
        base.ControllerInit();
        Instance = this;
        if (hubs.Active)
            return;
        hubs.Add(() => MergeEvents.OnPlantBoxOpened += AddPlant, () => MergeEvents.OnPlantBoxOpened -= AddPlant)
            .Add(() => MergeEvents.OnPlantReceivedAsReward += AddPlant, () => MergeEvents.OnPlantReceivedAsReward -= AddPlant)
            .Add(() => MergeEvents.OnPlantDestroyedByMerge += RemovePlant, () => MergeEvents.OnPlantDestroyedByMerge -= RemovePlant)
            .Add(() => MergeEvents.OnPlantDestroyedInBin += RemovePlant, () => MergeEvents.OnPlantDestroyedInBin -= RemovePlant);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        hubs.Clear();
    }

    protected override void OnDestroy() => hubs.Clear();

    public void AddPlant(IMergeable plantToAdd) => CurrentPlants.Add(plantToAdd);

    public void RemovePlant(IMergeable plantToRemove) => CurrentPlants.Remove(plantToRemove);
}
