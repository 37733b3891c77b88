using Potfall.Engine.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Dragging;

/// <summary>Lights every plant the dragged one could merge with, and puts them all out when the drag ends or a plant goes.</summary>
public sealed class MergeablePlantHighlighter : Component
{
    private readonly HubSubscriptions hubs = new();

    protected override void Awake()
    {
        if (hubs.Active)
            return;
        hubs.Add(() => MergeEvents.OnBeganDraggingPlant += Highlight, () => MergeEvents.OnBeganDraggingPlant -= Highlight)
            .Add(() => MergeEvents.OnStoppedDraggingPlant += StopHighlighting, () => MergeEvents.OnStoppedDraggingPlant -= StopHighlighting)
            .Add(() => MergeEvents.OnPlantDestroyed += StopHighlighting, () => MergeEvents.OnPlantDestroyed -= StopHighlighting);
    }

    protected override void OnDestroy() => hubs.Clear();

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
