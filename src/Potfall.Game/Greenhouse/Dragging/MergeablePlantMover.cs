using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Dragging;

/// <summary>Moves a plant: the lift toward the camera when a drag begins, the follow of the finger, the return into a cell.</summary>
public sealed class MergeablePlantMover : Component
{
    public const float Close = 0.01f;

    private MergeablePlant? plant;
    private Routine? detachFromGridCellRoutine;
    private Routine? attachToGridCellRoutine;

    public bool IsDetachingFromGridCell => detachFromGridCellRoutine is { IsRunning: true };

    public bool IsAttachingToGridCell => attachToGridCellRoutine is { IsRunning: true };

    public void Init(MergeablePlant owner) => plant = owner;

    private MergeGrid? Grid
    {
        get
        {
            var grids = MergeModule.Grids;
            int gallery = plant?.GridId ?? 0;
            return grids != null && gallery < grids.Length ? grids[gallery] : null;
        }
    }

    /// <summary>
    /// Toward the finger's point at the plant's own depth (so the plant stays under the finger and the cell behind it
    /// is the one the finger is over), kept in the grid's range, one bounded step per call.
    /// </summary>
    public void UpdatePosition(Vector2 screenPosition)
    {
        var camera = Camera.Main;
        var grid = Grid;
        if (camera == null || grid == null)
            return;
        var ray = camera.ScreenPointToRay(screenPosition);
        var current = Transform.Position;
        float along = MathF.Abs(ray.Direction.Z) > 1e-5f ? (current.Z - ray.Origin.Z) / ray.Direction.Z : -camera.Transform.Position.Z;
        // The plant's middle, not its foot, goes under the finger: the sweep from the middle then meets the finger's cell.
        var middle = plant?.plantCollider is { } collider ? collider.Center * Transform.LossyScale : Vector3.Zero;
        var point = ray.GetPoint(along) - middle;
        var (minX, maxX, minY, maxY) = grid.DragPositionConstraints;
        var target = new Vector3(Math.Clamp(point.X, minX, maxX), Math.Clamp(point.Y, minY, maxY), current.Z);
        Transform.Position = MoveTowards(current, target, grid.PlantDragSpeed);
    }

    public void StartDetachingFromCell()
    {
        StopDetachingFromCell();
        detachFromGridCellRoutine = StartRoutine(DetachFromGridCellRoutine());
    }

    public void StopDetachingFromCell()
    {
        if (detachFromGridCellRoutine != null)
            StopRoutine(detachFromGridCellRoutine);
        detachFromGridCellRoutine = null;
    }

    public void StartAttachingToCell()
    {
        if (attachToGridCellRoutine != null)
            StopRoutine(attachToGridCellRoutine);
        attachToGridCellRoutine = null;
        if (plant?.MergeGridCell == null || !GameObject.ActiveInHierarchy)
            return;
        attachToGridCellRoutine = StartRoutine(AttachToGridCellRoutine());
    }

    /// <summary>Stops the return into the cell where it is (a flight moves the plant instead).</summary>
    public void StopAttachingToCell()
    {
        if (attachToGridCellRoutine != null)
            StopRoutine(attachToGridCellRoutine);
        attachToGridCellRoutine = null;
    }

    private IEnumerator DetachFromGridCellRoutine()
    {
        var grid = Grid;
        float target = grid?.DraggedPlantZCoordinate ?? -4.5f;
        float duration = grid?.PlantAttachTime ?? 0.15f;
        float z0 = Transform.Position.Z, timer = 0f;
        while (MathF.Abs(Transform.Position.Z - target) > Close)
        {
            timer += Time.DeltaTime;
            var p = Transform.Position;
            Transform.Position = p with { Z = z0 + (target - z0) * Math.Clamp(timer / duration, 0f, 1f) };
            yield return null;
        }
        Transform.Position = Transform.Position with { Z = target };
        detachFromGridCellRoutine = null;
    }

    private IEnumerator AttachToGridCellRoutine()
    {
        var start = Transform.Position;
        var target = plant!.MergeGridCell!.PlantPosition;
        float duration = Grid?.PlantAttachTime ?? 0.15f;
        float timer = 0f;
        while (Vector3.Distance(Transform.Position, target) > Close)
        {
            timer += Time.DeltaTime;
            Transform.Position = Vector3.Lerp(start, target, Math.Clamp(timer / duration, 0f, 1f));
            yield return null;
        }
        Transform.Position = target;
        attachToGridCellRoutine = null;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxStep || distance == 0f ? target : current + delta / distance * maxStep;
    }
}
