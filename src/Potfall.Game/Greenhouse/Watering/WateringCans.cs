using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Boost;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Watering;

/// <summary>
/// The visible side of the watering: while the gallery on screen is watered, a can pours over a random plant every
/// 3 s (another plant than the last unless only one stands there) and every plant there shows its drops; a drag
/// puts the drops out and holds the cans until 8 s after it ends; a gallery switch gives the first can after 1 s.
/// </summary>
public sealed class WateringCans : BaseController
{
    public const float SwitchPause = 1f;

    public MergeGrid?[] mergeGrids = new MergeGrid?[MergeGridTools.GridsCount];
    public WateringCanTemplateAnimationPlayer? wateringCan;
    public int previousCellIndex;
    public float pauseTime = 3f;
    public float dragPauseTime = 8f;
    public float animCountdown;
    public bool anyPlantIsDragging;
    public List<MergeablePlant> flowers = new();
    public BoostModule? boostModule;

    private bool subscribed;

    private static Random Rng => GameSession.Current.Random.Stream(RandomStreams.WateringCans);

    public override void ControllerInit()
    {
        base.ControllerInit();
        if (!subscribed)
        {
            subscribed = true;
            MergeEvents.OnBoostActivate.Subscribe(OnBoostStarted);
            MergeEvents.OnBoostOfferActivate.Subscribe(OnBoostStarted);
            MergeEvents.OnBoostDisabled.Subscribe(OnBoostEnded);
            MergeEvents.OnStartedDraggingAnyPlant.Subscribe(DragStart);
            MergeEvents.OnStoppedDraggingPlant.Subscribe(DragStop);
            MergeEvents.OnPlantDestroyed.Subscribe(DragStop);
            MergeEvents.OnGridSwitched.Subscribe(OnGridsSwitched);
        }
        GameObject.SetActive(false);
        boostModule = BoostModule.Instance;
        if (IsBoosted(MergeGridTools.ActiveGrid))
            GameObject.SetActive(true);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
    }

    protected override void OnDestroy() => UnsubscribeHubs();

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        MergeEvents.OnBoostActivate.Unsubscribe(OnBoostStarted);
        MergeEvents.OnBoostOfferActivate.Unsubscribe(OnBoostStarted);
        MergeEvents.OnBoostDisabled.Unsubscribe(OnBoostEnded);
        MergeEvents.OnStartedDraggingAnyPlant.Unsubscribe(DragStart);
        MergeEvents.OnStoppedDraggingPlant.Unsubscribe(DragStop);
        MergeEvents.OnPlantDestroyed.Unsubscribe(DragStop);
        MergeEvents.OnGridSwitched.Unsubscribe(OnGridsSwitched);
    }

    // The cans' handler before the drops' handler, as the boost's listeners are ordered.
    private void OnBoostStarted()
    {
        showCans();
        showParticles();
    }

    private void OnBoostEnded()
    {
        hideCans();
        hideParticles();
    }

    private bool IsBoosted(int gridId) => boostModule != null && BoostModule.IsBuffActiveForGrid(gridId);

    /// <summary>One step of the rhythm; the greenhouse calls it every frame, shown or not.</summary>
    public override void ControllerUpdate()
    {
        int gallery = MergeGridTools.ActiveGrid;
        var grid = gallery < mergeGrids.Length ? mergeGrids[gallery] : null;
        bool boosted = IsBoosted(gallery);
        var cells = grid?.mergeGridCells;
        int occupied = 0;
        if (cells != null)
        {
            foreach (var cell in cells)
                occupied += cell.OccupyingPlant != null ? 1 : 0;
        }
        if (anyPlantIsDragging)
            animCountdown = pauseTime;
        animCountdown -= Time.DeltaTime;
        if (animCountdown >= 0f || !boosted)
            return;
        showParticles();
        if (cells == null || cells.Length == 0)
            return;
        int index = Rng.Next(cells.Length);
        int flip = Rng.Next(2);
        var chosen = cells[index];
        if (chosen.OccupyingPlant == null)
            return;
        if (index == previousCellIndex)
        {
            if (occupied <= 1)
                previousCellIndex = -1;
            return;
        }
        previousCellIndex = index;
        if (wateringCan != null)
        {
            wateringCan.Transform.Position = chosen.PlantPosition;
            var scale = wateringCan.Transform.LocalScale;
            wateringCan.Transform.LocalScale = scale with { X = flip == 0 ? MathF.Abs(scale.X) : -MathF.Abs(scale.X) };
            wateringCan.StartAnim();
        }
        animCountdown = pauseTime;
    }

    public void showCans()
    {
        GameObject.SetActive(true);
        resetAnimations(true);
    }

    public void hideCans()
    {
        GameObject.SetActive(false);
        resetAnimations(false);
    }

    /// <summary>Drops on every plant that stands on a cell of the gallery on screen.</summary>
    public void showParticles()
    {
        int gallery = MergeGridTools.ActiveGrid;
        var grid = gallery < mergeGrids.Length ? mergeGrids[gallery] : null;
        if (grid == null)
            return;
        foreach (var cell in grid.mergeGridCells)
        {
            if (cell.OccupyingPlant is MergeablePlant plant && !plant.IsDestroyed)
                WateringParticles.Set(plant, true);
        }
    }

    public void hideParticles()
    {
        ScanFlowers();
        foreach (var plant in flowers)
            WateringParticles.Set(plant, false);
    }

    public void resetAnimations(bool forceReset)
    {
        wateringCan?.StopAnim(forceReset);
        ScanFlowers();
        foreach (var plant in flowers)
            WateringParticles.Set(plant, forceReset);
    }

    private void ScanFlowers() => MergeablePlant.CollectShown(flowers);

    public void OnGridsSwitched(int gridId)
    {
        animCountdown = SwitchPause;
        resetAnimations(true);
        if (IsBoosted(gridId))
            showParticles();
        else
            hideParticles();
    }

    public void DragStart()
    {
        anyPlantIsDragging = true;
        resetAnimations(false);
    }

    public void DragStop()
    {
        anyPlantIsDragging = false;
        animCountdown = dragPauseTime;
    }
}
