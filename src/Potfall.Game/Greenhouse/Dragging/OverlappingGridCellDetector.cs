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
/// cell colliders; of the hits the cell nearest the point the player sees behind the plant's centre, never the
/// plant's own cell, never a cell of another gallery.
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
        return GetClosestGridCell(hits.AsSpan(0, count), origin, direction);
    }

    /// <summary>
    /// The hit cell nearest to where the camera's line through the origin meets that cell's own depth. The lifted plant
    /// hangs well in front of the shelves, so its own x and y lie off the cell the finger points at (on the top shelf
    /// by most of a row), and comparing them would pick a neighbour.
    /// </summary>
    public MergeGridCell? GetClosestGridCell(ReadOnlySpan<RaycastHit> cells, Vector3 origin, Vector3 direction)
    {
        MergeGridCell? best = null;
        float bestDistance = float.PositiveInfinity;
        int gallery = plant?.GridId ?? 0;
        foreach (var hit in cells)
        {
            var cell = hit.Collider?.GameObject.GetComponent<MergeGridCell>();
            if (cell == null || cell == plant?.MergeGridCell || !cell.Belongs(gallery))
                continue;
            float along = MathF.Abs(direction.Z) > 1e-5f ? (cell.Transform.Position.Z - origin.Z) / direction.Z : 0f;
            var seen = origin + direction * along;
            float distance = Vector2.Distance(cell.GridPosition, new Vector2(seen.X, seen.Y));
            if (distance < bestDistance)
            {
                best = cell;
                bestDistance = distance;
            }
        }
        return best;
    }
}
