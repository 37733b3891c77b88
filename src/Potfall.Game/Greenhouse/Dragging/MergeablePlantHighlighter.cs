using Potfall.Engine.Core;
using Potfall.Game.Framework.Events;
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
        MergeEvents.OnBeganDraggingPlant += Highlight;
        MergeEvents.OnStoppedDraggingPlant += StopHighlighting;
        MergeEvents.OnPlantDestroyed += StopHighlighting;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        MergeEvents.OnBeganDraggingPlant -= Highlight;
        MergeEvents.OnStoppedDraggingPlant -= StopHighlighting;
        MergeEvents.OnPlantDestroyed -= StopHighlighting;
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
