using Potfall.Engine.Core;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Dragging;

/// <summary>Lights every plant the dragged one could merge with, and puts them all out when the drag ends or a plant goes.</summary>
public sealed class MergeablePlantHighlighter : Component
{
    private bool subscribed;

    protected override void Awake()
    {
        if (subscribed)
            return;
        subscribed = true;
        MergeEvents.OnBeganDraggingPlant.Subscribe(Highlight);
        MergeEvents.OnStoppedDraggingPlant.Subscribe(StopHighlighting);
        MergeEvents.OnPlantDestroyed.Subscribe(StopHighlighting);
    }

    protected override void OnDestroy() => UnsubscribeHubs();

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        MergeEvents.OnBeganDraggingPlant.Unsubscribe(Highlight);
        MergeEvents.OnStoppedDraggingPlant.Unsubscribe(StopHighlighting);
        MergeEvents.OnPlantDestroyed.Unsubscribe(StopHighlighting);
    }

    public void Highlight(IMergeable draggedPlant)
    {
        var manager = MergeablePlantManager.Instance;
        if (manager == null)
            return;
        foreach (var plant in manager.CurrentPlants)
        {
            if (plant != draggedPlant && plant.CanBeMergedWith(draggedPlant))
                (plant as IMergeHighlightable)?.ShowMergeHighlight();
        }
    }

    public void StopHighlighting()
    {
        var manager = MergeablePlantManager.Instance;
        if (manager == null)
            return;
        foreach (var plant in manager.CurrentPlants)
            (plant as IMergeHighlightable)?.HideMergeHighlight();
    }
}
