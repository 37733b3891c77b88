using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Dragging;

/// <summary>The live plants of both galleries; a plant merged away or sold leaves the saved plants here.</summary>
public sealed class MergeablePlantManager : BaseController
{
    private static readonly SessionValue<MergeablePlantManager> instance = new();

    private bool subscribed;

    public static MergeablePlantManager? Instance { get => instance.Value; set => instance.Value = value; }

    public HashSet<IMergeable> CurrentPlants { get; } = new();

    public override void ControllerInit()
    {
        base.ControllerInit();
        Instance = this;
        if (subscribed)
            return;
        subscribed = true;
        MergeEvents.OnPlantBoxOpened += AddPlant;
        MergeEvents.OnPlantReceivedAsReward += AddPlant;
        MergeEvents.OnPlantDestroyedByMerge += RemovePlant;
        MergeEvents.OnPlantDestroyedInBin += RemovePlant;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        MergeEvents.OnPlantBoxOpened -= AddPlant;
        MergeEvents.OnPlantReceivedAsReward -= AddPlant;
        MergeEvents.OnPlantDestroyedByMerge -= RemovePlant;
        MergeEvents.OnPlantDestroyedInBin -= RemovePlant;
    }

    public void AddPlant(IMergeable plantToAdd) => CurrentPlants.Add(plantToAdd);

    public void RemovePlant(IMergeable plantToRemove)
    {
        Modules.DataModule?.plantsData.RemovePlantData(plantToRemove.UserPlantData);
        CurrentPlants.Remove(plantToRemove);
    }
}
