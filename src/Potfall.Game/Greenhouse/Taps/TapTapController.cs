/*
 * Keeps one selected plant and the list of plants it can merge with, driven by the hubs joined in
 * ControllerInit. OnPlantTap decides whether a tap selects, merges, drops or reselects; Select
 * notes the resting place and FindSeveralPlants fills the partner list, stops the partners' income
 * and starts their shaking. TapMerge glides the selection over and lets the grid merge the pair on
 * landing. The order on leaving a selection matters: RestartPartners and HideMergeTutorParticles
 * walk severalPlants and Return reads firstPlantPosition, so they run before those are cleared or
 * overwritten.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Tweening;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Screens;

namespace Potfall.Game.Greenhouse.Taps;

/// <summary>
/// Merging by taps: a first tap selects a plant (lifted, its partners shaking and glowing, when the gallery holds
/// partners); a tap on a partner glides the selection onto it and merges them by the drop rule; a tap on the
/// selection drops it, a tap on another plant selects that one. A gallery level-up pauses taps until its window closes.
/// </summary>
public sealed class TapTapController : PlainController
{
    public const float GlideTime = 0.4f;
    public const float ReturnTime = 0.5f;
    public const float ShakeInterval = 3f;

    private static readonly Vector3 Lift = new(0f, 1f, -1f);

    public MergeablePlant? firstPlant;
    public Vector3 firstPlantPosition;
    public List<MergeablePlant> severalPlants = new();
    public bool isPaused;

    /// <summary>
    /// Keeps a repeated ControllerInit from subscribing again, which would handle each tap twice:
    /// the first call would select the plant and the second drop it.
    /// </summary>
    private bool subscribed;
    private Potfall.Engine.Routines.Routine? shakeRoutine;

    public override void ControllerInit()
    {
        base.ControllerInit();
        severalPlants = new List<MergeablePlant>();
        if (subscribed)
            return;
        subscribed = true;
        TapControlEvents.OnPlantTap.Subscribe(OnPlantTap);
        TapControlEvents.OnStartDrag.Subscribe(OnStartDrag);
        DataEvents.OnMergeLevelIncreasedEvent.Subscribe(PauseController);
        MergeEvents.OnCloseMergeUserLevelUpWindow.Subscribe(ResumeController);
        MergeEvents.OnMergeExperienceIncreased.Subscribe(ResetController);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        StopShake();
        UnsubscribeHubs();
    }

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        TapControlEvents.OnPlantTap.Unsubscribe(OnPlantTap);
        TapControlEvents.OnStartDrag.Unsubscribe(OnStartDrag);
        DataEvents.OnMergeLevelIncreasedEvent.Unsubscribe(PauseController);
        MergeEvents.OnCloseMergeUserLevelUpWindow.Unsubscribe(ResumeController);
        MergeEvents.OnMergeExperienceIncreased.Unsubscribe(ResetController);
    }

    // Taps wait for the gallery level-up window to close; with no such window nothing would ever resume them.
    public void PauseController() => isPaused = GreenhouseMenuModule.HasMergeUserLevelUpWindow;

    public void ResumeController() => isPaused = false;

    public void OnPlantTap(MergeablePlant mergeablePlant)
    {
        if (isPaused)
            return;
        var selected = firstPlant;
        if (selected == null || selected.IsGone)
        {
            Select(mergeablePlant, atCell: true);
            return;
        }
        var p = mergeablePlant.UserPlantData;
        var s = selected.UserPlantData;
        // With a stage 2 plant selected in cell 3, a tap on a listed stage 2 plant of the same
        // type in cell 5 merges, a tap on cell 3 drops the selection, and a tap on a stage 1 plant
        // in cell 4 selects that one. The list test also turns away pairs that CanBeMergedWith
        // refused in FindSeveralPlants; such a tap moves the selection instead.
        if (p.plantType == s.plantType && p.currentStage == s.currentStage && p.index != s.index && severalPlants.Contains(mergeablePlant))
        {
            TapMerge(selected, mergeablePlant);
            return;
        }
        MergeEvents.SendOnStoppedDraggingPlantEvent();
        if (p.index == s.index)
        {
            StopShake();
            RestartPartners();
            Return(selected);
            ClearSelection();
            return;
        }
        RestartPartners();
        HideMergeTutorParticles();
        severalPlants.Clear();
        StopShake();
        // Must come before Select, which overwrites firstPlantPosition with the new plant's place;
        // the old plant would otherwise glide to the wrong cell.
        Return(selected);
        firstPlant = null;
        Select(mergeablePlant, atCell: false);
    }

    // Both plants are checked when the glide ends: either may have gone or started a merge of its own meanwhile.
    private void TapMerge(MergeablePlant selected, MergeablePlant partner)
    {
        StopShake();
        RestartPartners();
        // Remembered now so that the landing can tell whether the partner was moved to another
        // cell during the glide.
        var cell = partner.MergeGridCell;
        Tweens.Kill(selected.Transform);
        selected.Transform.TweenPosition(partner.Transform.Position, GlideTime).SetEase(Ease.Linear).SetTarget(selected.Transform)
            .OnComplete(() =>
            {
                var grid = GridOf(selected);
                bool done = !selected.IsGone && !partner.IsGone && cell != null && partner.MergeGridCell == cell && grid != null
                    && !grid.IsMergingPlants && grid.PerformMergeOrSwap(selected, cell);
                // A refused merge leaves the plant hovering over the partner's cell, so its mover
                // takes it back to its own.
                if (!done && !selected.IsGone)
                    selected.mergeablePlantMover?.StartAttachingToCell();
            });
        MergeEvents.SendOnStoppedDraggingPlantEvent();
        // Clears the selection while the glide still runs: a ResetController call in that time
        // finds no firstPlant and so does not kill the glide with a return move.
        ClearSelection();
    }

    /// <summary>
    /// With atCell the plant jumps to its cell before it is lifted; without it, the plant keeps its
    /// current position and the next move starts from there.
    /// </summary>
    private void Select(MergeablePlant plant, bool atCell)
    {
        firstPlant = plant;
        // The cell's place, also for a plant caught on its way back: it must come to rest there, not in mid-air.
        firstPlantPosition = plant.MergeGridCell != null ? plant.MergeGridCell.PlantPosition : plant.Transform.Position;
        if (atCell)
        {
            Tweens.Kill(plant.Transform);
            plant.Transform.Position = firstPlantPosition;
            ChannelLogger.Log(LoggerChannels.CHANNEL_MENU, "Selected cell " + plant.UserPlantData.index);
        }
        FindSeveralPlants(plant);
    }

    public void FindSeveralPlants(MergeablePlant selected)
    {
        var grid = GridOf(selected);
        if (grid != null)
        {
            // Partners share type and level with the selection but not its cell index. Their
            // income stops while they are listed, and RestartPartners has to start it again before
            // the list is cleared.
            foreach (var cell in grid.GetMergeGridCells())
            {
                // The merge test keeps out plants at their last stage: two of them would only swap.
                if (cell.OccupyingPlant is MergeablePlant x && x.UserPlantData.index != selected.UserPlantData.index
                    && x.PlantType == selected.PlantType && x.PlantLevel == selected.PlantLevel && selected.CanBeMergedWith(x))
                {
                    severalPlants.Add(x);
                    x.idleIncomeGenerator?.StopIncomeGeneration();
                }
            }
        }
        // Without partners the plant only settles at its resting place, with no lift, shake or
        // drag event, yet it stays the selection, so a second tap on it still goes through the
        // drop branch.
        if (severalPlants.Count == 0)
        {
            Move(selected, firstPlantPosition);
            return;
        }
        Move(selected, Scene.ShelvesArea.KeepBelowHud(firstPlantPosition + Lift, selected.Height));
        StopShake();
        shakeRoutine = WaiterModule.RunRoutine(SetShakeSeveralActive(true));
        MergeEvents.SendOnBeganDraggingPlantEvent(selected);
    }

    /// <summary>
    /// Never ends by itself; StopShake has to stop it. The list is read afresh every 3 seconds and
    /// no wait falls inside the inner loop, so the list may change between rounds without breaking
    /// the enumeration.
    /// </summary>
    public IEnumerator SetShakeSeveralActive(bool activeState)
    {
        while (true)
        {
            foreach (var plant in severalPlants)
            {
                if (plant.IsGone)
                    continue;
                SeveralPlantParticlesActive(plant, true);
                if (activeState)
                    plant.SetMergeAnimationTrigger(PlantMotion.MergeShakeTutorial);
            }
            yield return new Potfall.Engine.Routines.WaitForSeconds(ShakeInterval);
        }
    }

    public void SeveralPlantParticlesActive(MergeablePlant plant, bool activeState)
    {
        if (!plant.IsGone)
            plant.myMergeTutorialParticles?.SetActive(activeState);
    }

    public void HideMergeTutorParticles()
    {
        foreach (var plant in severalPlants)
            SeveralPlantParticlesActive(plant, false);
    }

    public void OnStartDrag(MergeablePlant mergeablePlant)
    {
        if (firstPlant != null && !firstPlant.IsGone && firstPlant.UserPlantData.index != mergeablePlant.UserPlantData.index)
            Return(firstPlant);
        // ResetController empties severalPlants without restarting any income, so the partners
        // have to be restarted first.
        RestartPartners();
        ResetController();
    }

    public void ResetController()
    {
        if (firstPlant != null && !firstPlant.IsGone)
            Move(firstPlant, firstPlantPosition);
        firstPlant = null;
        HideMergeTutorParticles();
        severalPlants.Clear();
        StopShake();
    }

    private void StopShake()
    {
        if (shakeRoutine != null)
            WaiterModule.StopEngineRoutine(shakeRoutine);
        shakeRoutine = null;
    }

    private void ClearSelection()
    {
        firstPlant = null;
        HideMergeTutorParticles();
        severalPlants.Clear();
    }

    private void RestartPartners()
    {
        foreach (var plant in severalPlants)
        {
            if (!plant.IsGone)
                plant.idleIncomeGenerator?.StartIncomeGeneration();
        }
    }

    private void Return(MergeablePlant plant) => Move(plant, firstPlantPosition);

    /// <summary>
    /// Kills any tween on the transform first, so that two moves never pull the plant to different
    /// places. A glide stopped this way gives way to a return of half a second from wherever the
    /// plant is.
    /// </summary>
    private static void Move(MergeablePlant plant, Vector3 to)
    {
        if (plant.IsGone)
            return;
        Tweens.Kill(plant.Transform);
        plant.Transform.TweenPosition(to, ReturnTime).SetTarget(plant.Transform);
    }

    /// <summary>
    /// Uses the gallery on screen, not one read from the plant. Null when the grids are not there
    /// or the gallery number lies past their end; callers then find no partners and merge nothing.
    /// </summary>
    private static MergeGrid? GridOf(MergeablePlant plant)
    {
        var grids = MergeModule.Grids;
        int gallery = MergeGridTools.ActiveGrid;
        return grids != null && gallery < grids.Length ? grids[gallery] : null;
    }
}
