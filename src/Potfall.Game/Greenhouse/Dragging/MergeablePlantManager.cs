using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Dragging;

/// <summary>The live plants of both galleries; a plant merged away or sold leaves them (its record left the plant store with the merge or the sale).</summary>
public sealed class MergeablePlantManager : BaseController
{
    private static readonly SessionValue<MergeablePlantManager> InstanceSlot = new();

    private bool subscribed;

    public static MergeablePlantManager? Instance => InstanceSlot.Value;

    public HashSet<IMergeable> CurrentPlants { get; } = new();

    public override void ControllerInit()
    {
        base.ControllerInit();
        InstanceSlot.Value = this;
        if (subscribed)
            return;
        subscribed = true;
        MergeEvents.OnPlantBoxOpened.Subscribe(AddPlant);
        MergeEvents.OnPlantReceivedAsReward.Subscribe(AddPlant);
        MergeEvents.OnPlantDestroyedByMerge.Subscribe(RemovePlant);
        MergeEvents.OnPlantDestroyedInBin.Subscribe(RemovePlant);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
    }

    protected override void OnDestroy()
    {
        UnsubscribeHubs();
        InstanceSlot.Clear(this);
    }

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        MergeEvents.OnPlantBoxOpened.Unsubscribe(AddPlant);
        MergeEvents.OnPlantReceivedAsReward.Unsubscribe(AddPlant);
        MergeEvents.OnPlantDestroyedByMerge.Unsubscribe(RemovePlant);
        MergeEvents.OnPlantDestroyedInBin.Unsubscribe(RemovePlant);
    }

    public void AddPlant(IMergeable plantToAdd) => CurrentPlants.Add(plantToAdd);

    public void RemovePlant(IMergeable plantToRemove) => CurrentPlants.Remove(plantToRemove);
}
