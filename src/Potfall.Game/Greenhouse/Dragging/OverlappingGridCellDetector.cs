using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Dragging;

/// <summary>
/// Finds the cell under a dragged plant: the plant's box swept from its centre along the camera ray, against the
/// cell colliders; of several hits the cell nearest the plant's centre in x and y, never the plant's own cell.
/// </summary>
public sealed class OverlappingGridCellDetector : Component
{
    public const float CastDistance = 100f;
    public const int MaxHits = 3;

    public int mergeGridCellLayerMask = GreenhouseLayers.CellsMask;

    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];
    private MergeablePlant? plant;

    public void Init(MergeablePlant owner) => plant = owner;

    public MergeGridCell? GetHoveredGridCell()
    {
        var camera = Camera.Main;
        var collider = plant?.plantCollider;
        if (camera == null || collider == null)
            return null;
        var t = collider.Transform;
        var origin = t.TransformPoint(collider.Center);
        var halfExtents = collider.Size * t.LossyScale * 0.5f;
        var direction = camera.ViewportPointToRay(camera.WorldToViewportPoint(origin)).Direction;
        int count = PhysicsQueries.BoxCastNonAlloc(origin, halfExtents, direction, hits, Quaternion.Identity, CastDistance,
            mergeGridCellLayerMask, QueryTriggerInteraction.Collide);
        if (count == 1)
        {
            var cell = hits[0].Collider?.GameObject.GetComponent<MergeGridCell>();
            return cell == plant!.MergeGridCell ? null : cell;
        }
        return GetClosestGridCell(hits.AsSpan(0, count), origin);
    }

    public MergeGridCell? GetClosestGridCell(ReadOnlySpan<RaycastHit> cells, Vector3 origin)
    {
        MergeGridCell? best = null;
        float bestDistance = float.PositiveInfinity;
        var at = new Vector2(origin.X, origin.Y);
        foreach (var hit in cells)
        {
            var cell = hit.Collider?.GameObject.GetComponent<MergeGridCell>();
            if (cell == null || cell == plant?.MergeGridCell)
                continue;
            float distance = Vector2.Distance(cell.GridPosition, at);
            if (distance < bestDistance)
            {
                best = cell;
                bestDistance = distance;
            }
        }
        return best;
    }
}
