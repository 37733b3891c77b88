using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Effects;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Screens;

namespace Potfall.Game.Greenhouse.Grid;

/// <summary>The drop rule and the two merges of a grid.</summary>
public sealed partial class MergeGrid
{
    public const string MergeShakeLeft = "MergeShake_Left";
    public const string MergeShakeRight = "MergeShake_Right";
    public const string MergeMoveLeft = "MergeMove_Left";
    public const string MergeMoveRight = "MergeMove_Right";

    /// <summary>Longest wait for the end of a shake or move of the level-up merge before it goes on by itself.</summary>
    public const float MergeStageTimeLimit = 3f;

    /// <summary>How long the grown plant is shown in front of the shelves when no level-up window takes over.</summary>
    public const float LevelUpShowTime = 1.2f;

    public bool mergeShakeFinished;
    public bool mergeMoveFinished;
    public IMergeable? mergedPlant;

    /// <summary>
    /// True when a merge, swap or move was started or done; false sends the plant back to its own cell. A cell of
    /// another gallery is no drop: a plant never changes gallery.
    /// </summary>
    public bool PerformMergeOrSwap(IMergeable draggedPlant, MergeGridCell? hoveredCell)
    {
        if (hoveredCell == null || hoveredCell == draggedPlant.MergeGridCell || !hoveredCell.Belongs(gridIndex)
            || draggedPlant.MergeGridCell is { } own && !own.Belongs(gridIndex))
            return false;
        if (hoveredCell.IsOccupied)
        {
            var target = hoveredCell.OccupyingPlant;
            if (target == null)
                return false;
            if (draggedPlant.CanBeMergedWith(target))
            {
                StartRoutine(MergePlantsRoutine(draggedPlant, target, hoveredCell));
                return true;
            }
            SwapPlants(draggedPlant, target);
            return true;
        }
        if (!hoveredCell.IsUnlocked)
            return false;
        draggedPlant.MergeGridCell?.DeoccupyCell(true);
        draggedPlant.MergeGridCell = hoveredCell;
        Modules.DataModule?.plantsData.MovePlant(draggedPlant.UserPlantData, hoveredCell.Index);
        return true;
    }

    public void SwapPlants(IMergeable firstPlant, IMergeable secondPlant)
    {
        var firstCell = firstPlant.MergeGridCell;
        var secondCell = secondPlant.MergeGridCell;
        Modules.DataModule?.plantsData.SwapPlants(firstPlant.UserPlantData, secondPlant.UserPlantData);
        firstPlant.MergeGridCell = secondCell;
        secondPlant.MergeGridCell = firstCell;
    }

    public IEnumerator MergePlantsRoutine(IMergeable firstPlant, IMergeable secondPlant, MergeGridCell hoveredCell)
    {
        IsMergingPlants = true;
        // Neither plant of a running merge can be picked up again.
        SetInteractable(firstPlant, false);
        SetInteractable(secondPlant, false);
        (secondPlant as IHoverHighlightable)?.HideHoverHighlightInstantly();
        // Top-shelf merges would rise into the HUD; they are held under it.
        float height = MathF.Max(HeightOf(firstPlant), HeightOf(secondPlant));
        var centre = Scene.ShelvesArea.KeepBelowHud(GetMergeCentralPosition(hoveredCell), height);
        float timer = 0f;
        while (true)
        {
            if (timer >= mergeDuration)
            {
                IsMergingPlants = false;
                SetInteractable(secondPlant, true);
                MergePlants(firstPlant, secondPlant);
                yield break;
            }
            timer += Potfall.Engine.Timing.Time.DeltaTime;
            float offset = maxMergeOffset * mergeOffsetCurve.Evaluate(Math.Clamp(timer / mergeDuration, 0f, 1f));
            if (IsAlive(firstPlant))
                firstPlant.RootTransform.Position = centre - new Vector3(offset, 0f, 0f);
            if (IsAlive(secondPlant))
                secondPlant.RootTransform.Position = centre + new Vector3(offset, 0f, 0f);
            yield return null;
        }
    }

    /// <summary>2.5 units from the cell toward the camera, a little higher and nearer still.</summary>
    public Vector3 GetMergeCentralPosition(MergeGridCell hoveredCell)
    {
        var p = hoveredCell.PlantPosition;
        var camera = Camera.Main;
        var d = camera == null ? -Vector3.UnitZ : Vector3.Normalize(camera.ViewportPointToRay(camera.WorldToViewportPoint(p)).Direction);
        var c = p - 2.5f * d;
        return new Vector3(c.X, c.Y + 0.75f, c.Z - 2.5f);
    }

    public void MergePlants(IMergeable firstPlant, IMergeable secondPlant)
    {
        int s = firstPlant.UserPlantData.currentStage;
        AnalyticsModule.TrackMergeExperience(s);
        int stage = secondPlant.UserPlantData.currentStage;
        var highest = Modules.DataModule?.plantsData.MaxUnlockedPlantLevelDictionary;
        int reached = highest != null && highest.TryGetValue(secondPlant.PlantType, out int m) ? m : 0;
        if (reached < stage + 1)
        {
            // The records change now, in the frame that counts the experience below; only the show takes longer.
            StartRoutine(MergeWithLevelUpRoutine(firstPlant, secondPlant));
            Modules.DataModule?.plantsData.MergePlants(firstPlant.UserPlantData, secondPlant.UserPlantData);
        }
        else
        {
            SimpleMerge(firstPlant, secondPlant);
        }
        int gallery = firstPlant.UserPlantData.LocalData?.gridId ?? gridIndex;
        Modules.DataModule?.mergeLevelData.IncreaseExperience(gallery, s);
        MergeEvents.SendOnMergeExperienceIncreasedEvent();
    }

    public void SimpleMerge(IMergeable firstPlant, IMergeable secondPlant)
    {
        Modules.DataModule?.plantsData.MergePlants(firstPlant.UserPlantData, secondPlant.UserPlantData);
        secondPlant.ShowGrownStage();
        firstPlant.DestroyMergeableObject(MergeablePlantDestroyType.Merge);
        secondPlant.AttachToCell();
        if (secondPlant.MergeGridCell is { } cell)
            MergeBurst.Spawn(cell.PlantPosition, levelUp: false);
    }

    public IEnumerator MergeWithLevelUpRoutine(IMergeable firstPlant, IMergeable secondPlant)
    {
        mergeShakeFinished = false;
        mergeMoveFinished = false;
        MergeEvents.SendOnMaxUnlockedPlantLevelIncreasedEvent(secondPlant);
        SetInteractable(firstPlant, false);
        SetInteractable(secondPlant, false);
        PlaceUnder(firstPlant, leftMergeStartPositionTransform);
        PlaceUnder(secondPlant, rightMergeStartPositionTransform);
        firstPlant.SetMergeAnimationTrigger(MergeShakeLeft);
        secondPlant.SetMergeAnimationTrigger(MergeShakeRight);

        yield return WaitForFlag(() => mergeShakeFinished);
        if (IsAlive(firstPlant))
            firstPlant.SetMergeAnimationTrigger(MergeMoveLeft);
        if (IsAlive(secondPlant))
            secondPlant.SetMergeAnimationTrigger(MergeMoveRight);

        yield return WaitForFlag(() => mergeMoveFinished);
        // The records changed when the merge began; the plants show it now.
        secondPlant.ShowGrownStage();
        if (IsAlive(firstPlant))
            firstPlant.DestroyMergeableObject(MergeablePlantDestroyType.Merge);
        if (IsAlive(secondPlant))
        {
            var root = secondPlant.RootTransform;
            root.SetParent(null, worldPositionStays: true);
            root.Rotation = Quaternion.Identity;
            if (mergedFlowerAnchor != null)
                root.Position = mergedFlowerAnchor.Position;
            MergeBurst.Spawn(root.Position, levelUp: true);
        }
        mergedPlant = secondPlant;
        MergeEvents.SendOnEntireMergeSequenceFinishedEvent();

        // The level-up window brings the plant back when it closes; without one it comes back after a moment.
        if (GreenhouseMenuModule.HasMergeLevelUpWindow)
            yield break;
        yield return new Potfall.Engine.Routines.WaitForSeconds(LevelUpShowTime);
        ReturnPlantToCell();
    }

    // An animation that never reports its end must not hold the merge for ever.
    private static IEnumerator WaitForFlag(Func<bool> flag)
    {
        float waited = 0f;
        while (!flag() && waited < MergeStageTimeLimit)
        {
            waited += Potfall.Engine.Timing.Time.DeltaTime;
            yield return null;
        }
    }

    public void OnMergeShakeStageFinished() => mergeShakeFinished = true;

    public void OnMergeMoveStageFinished() => mergeMoveFinished = true;

    /// <summary>After the level-up window: the grown plant goes back into its own cell and is stored.</summary>
    public void ReturnPlantToCell()
    {
        // Once back it is an ordinary plant again: a later window, of this gallery or the other, must not take it.
        var plant = mergedPlant;
        mergedPlant = null;
        if (plant != null)
            ReturnPlant(plant);
    }

    private void ReturnPlant(IMergeable plant)
    {
        if (!IsAlive(plant))
            return;
        var root = plant.RootTransform;
        root.SetParent(null, worldPositionStays: true);
        root.Rotation = Quaternion.Identity;
        if (mergedFlowerAnchor != null)
            root.Position = mergedFlowerAnchor.Position;
        SetInteractable(plant, true);
        plant.MergeGridCell = plant.MergeGridCell;
        if (plant.MergeGridCell is { } cell)
            Modules.DataModule?.plantsData.MovePlant(plant.UserPlantData, cell.Index);
    }

    private static void PlaceUnder(IMergeable plant, Transform? anchor)
    {
        if (anchor == null)
            return;
        plant.RootTransform.SetParent(anchor, worldPositionStays: false);
        plant.RootTransform.LocalPosition = Vector3.Zero;
        plant.RootTransform.LocalRotation = Quaternion.Identity;
    }

    private static void SetInteractable(IMergeable plant, bool interactable)
    {
        if (plant is MergeablePlant { IsDestroyed: false } concrete)
        {
            if (interactable)
                concrete.MakeInteractable();
            else
                concrete.MakeNonInteractable();
        }
    }

    private static float HeightOf(IMergeable plant) => plant is MergeablePlant concrete ? concrete.Height : 1.5f;

    private static bool IsAlive(IMergeable plant) => plant is not Component component || !component.IsDestroyed;
}
