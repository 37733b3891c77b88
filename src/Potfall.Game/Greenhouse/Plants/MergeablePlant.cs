using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Dragging;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Scene;
using Potfall.Game.Greenhouse.Selling;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>
/// One owned plant on a grid: shows its stage's model, sits in a cell, earns on its own timer, and is dragged,
/// merged and sold. Its parts (mover, cell finder, bin test, highlights, income timer) are components of the same
/// object, wired by <see cref="Create"/>; it drops its hub subscriptions when destroyed, by a merge, the bin or
/// with its scene.
/// </summary>
public sealed partial class MergeablePlant : Component, IMergeable, IGenerateIdleIncome, IHoverHighlightable, IMergeHighlightable
{
    // Every plant made in this session, so nothing searches the scene for them; the destroyed ones are let go on read.
    private static readonly SessionState<List<MergeablePlant>> Made = new();

    public PlantTypes plantType;
    public MergeGridCell? mergeGridCell;
    public BoxCollider? plantCollider;
    public GameObject? myBackParticles;
    public GameObject? myMergeTutorialParticles;
    public GameObject? model;
    public TextMesh? plantLevelText;
    public float binMoveSpeed = 5f;
    public float binScaleOutSpeed = 5f;
    public MergeGridCell? previousHoveredCell;
    public MergeGridCell? currentHoveredCell;
    public MergeablePlantMover? mergeablePlantMover;
    public IdleIncomeGenerator? idleIncomeGenerator;
    public BinOverlapDetector? binOverlapDetector;
    public OverlappingGridCellDetector? overlappingCellDetector;
    public MergeablePlantHighlightController? mergeablePlantHighlightController;

    private UserPlantData userPlantData = new();
    private bool subscribed;
    private bool destroyedByGame;

    public UserPlantData UserPlantData { get => userPlantData; set => userPlantData = value; }

    public PlantTypes PlantType => plantType;

    public int PlantLevel { get => userPlantData.currentStage; set => userPlantData.currentStage = value; }

    public Transform RootTransform => Transform;

    public bool IsDraggable { get; set; }

    public bool IsInteractable { get; private set; } = true;

    /// <summary>The gallery of the plant's table row.</summary>
    public int GridId => userPlantData.LocalData?.gridId ?? 0;

    /// <summary>The number of stages of its kind; the merge test and growth both stop there.</summary>
    public int StagesCount => Math.Max(1, userPlantData.LocalData?.stagesCount ?? 1);

    /// <summary>How far the plant's body reaches above its foot, in world units.</summary>
    public float Height => plantCollider != null
        ? (plantCollider.Center.Y + plantCollider.Size.Y * 0.5f) * Transform.LossyScale.Y
        : 1.5f;

    /// <summary>
    /// The plants <see cref="Create"/> made that are still there and shown, in the order made: the greenhouse's
    /// plants, for whoever works on all of them.
    /// </summary>
    public static void CollectShown(List<MergeablePlant> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var made = Made.Value;
        made.RemoveAll(p => p.IsDestroyed);
        into.Clear();
        foreach (var plant in made)
        {
            if (plant.GameObject.ActiveInHierarchy)
                into.Add(plant);
        }
    }

    /// <summary>Makes a plant object of that kind (not yet in a cell) with all its parts.</summary>
    public static MergeablePlant Create(PlantTypes kind, Vector3 position)
    {
        var obj = new GameObject("Plant_" + kind) { Layer = GreenhouseLayers.Plants };
        obj.Transform.Position = position;
        var plant = obj.AddComponent<MergeablePlant>();
        plant.plantType = kind;
        plant.plantCollider = obj.AddComponent<BoxCollider>();
        plant.plantCollider.IsTrigger = true;
        plant.mergeablePlantMover = obj.AddComponent<MergeablePlantMover>();
        plant.overlappingCellDetector = obj.AddComponent<OverlappingGridCellDetector>();
        plant.binOverlapDetector = obj.AddComponent<BinOverlapDetector>();
        plant.mergeablePlantHighlightController = obj.AddComponent<MergeablePlantHighlightController>();
        plant.idleIncomeGenerator = obj.AddComponent<IdleIncomeGenerator>();
        plant.myBackParticles = PlantDecor.BackGlow(obj.Transform);
        plant.myMergeTutorialParticles = PlantDecor.HintRing(obj.Transform);
        plant.mergeablePlantHighlightController.highlightImageCanvas = PlantDecor.MergeHalo(obj.Transform);
        plant.plantLevelText = PlantDecor.LevelLabel(obj.Transform);
        plant.idleIncomeGenerator.idleIncomeAmountText = PlantDecor.IncomeLabel(obj.Transform);
        plant.mergeablePlantMover.Init(plant);
        plant.overlappingCellDetector.Init(plant);
        plant.binOverlapDetector.Init(plant);
        plant.Subscribe();
        Made.Value.Add(plant);
        return plant;
    }

    private void Subscribe()
    {
        if (subscribed)
            return;
        MergeEvents.OnMergeLevelUpWindowOpened.Subscribe(MakeNonInteractable);
        MergeEvents.OnMergeLevelUpWindowClosed.Subscribe(MakeInteractable);
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        MergeEvents.OnMergeLevelUpWindowOpened.Unsubscribe(MakeNonInteractable);
        MergeEvents.OnMergeLevelUpWindowClosed.Unsubscribe(MakeInteractable);
        subscribed = false;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Starts the income timer and records the stage as reached (done once the record is set).</summary>
    public void Begin()
    {
        idleIncomeGenerator?.Init(this);
        Modules.DataModule?.plantsData.RaiseHighestStage(plantType, PlantLevel);
    }

    public MergeGridCell? MergeGridCell
    {
        get => mergeGridCell;
        set
        {
            mergeGridCell = value;
            AttachToCell();
            if (value != null)
                userPlantData.index = value.Index;
        }
    }

    public void DetachFromCell() => mergeablePlantMover?.StartDetachingFromCell();

    public void AttachToCell()
    {
        mergeGridCell?.OccupyCell(this);
        mergeablePlantMover?.StartAttachingToCell();
    }

    public void IncreaseLevel(bool onlyPlayAnimation)
    {
        if (userPlantData.currentStage >= StagesCount)
            return;
        if (!onlyPlayAnimation)
        {
            userPlantData.currentStage++;
            idleIncomeGenerator?.ResetTimer();
        }
        PlayGrowAnimation();
    }

    public void ShowGrownStage()
    {
        idleIncomeGenerator?.ResetTimer();
        PlayGrowAnimation();
    }

    /// <summary>Shows the model of the record's stage (clamped to the kind's stages) and labels it.</summary>
    public void PlayGrowAnimation()
    {
        int stage = Math.Clamp(userPlantData.currentStage, 1, StagesCount);
        if (model != null)
        {
            model.SetActive(false);
            GameObject.Destroy(model);
        }
        model = PlantModel.Build(Transform, PlantLook.Of(plantType), stage, StagesCount);
        float scale = PlantModel.Scale(stage, StagesCount);
        if (plantCollider != null)
        {
            plantCollider.Size = new Vector3(0.9f, 1.5f, 0.8f) * scale;
            plantCollider.Center = new Vector3(0f, 0.75f * scale, 0f);
        }
        if (plantLevelText != null)
            plantLevelText.Text = stage.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The merge motion playing now (its trigger's name), null between motions.</summary>
    public string? MotionState { get; private set; }

    public void SetMergeAnimationTrigger(string trigger)
    {
        MotionState = trigger;
        PlantMotion.Play(this, trigger);
    }

    public void MakeInteractable() => IsInteractable = true;

    public void MakeNonInteractable() => IsInteractable = false;

    public void SetIncogeGenerationActive(bool activeState)
    {
        if (activeState)
            idleIncomeGenerator?.StartIncomeGeneration();
        else
            idleIncomeGenerator?.StopIncomeGeneration();
    }

    public void OnMergeShakeAnimationFinished()
    {
        MotionState = null;
        MergeEvents.SendOnMergeShakeStageFinishedEvent();
    }

    public void OnMergeMoveAnimationFinished()
    {
        MotionState = null;
        MergeEvents.SendOnMergeMoveStageFinishedEvent();
    }

    public void DestroyMergeableObject(MergeablePlantDestroyType mergeableFlowerDestroyType)
    {
        if (destroyedByGame)
            return;
        destroyedByGame = true;
        mergeGridCell?.DeoccupyCell(true);
        if (mergeableFlowerDestroyType == MergeablePlantDestroyType.Bin)
        {
            // Sold: the record goes before the sale is credited (a merge's consumed record went with the merge).
            Modules.DataModule?.plantsData.RemovePlantData(userPlantData);
            MergeEvents.SendOnPlantDestroyedInBinEvent(this);
            SoundModule.Instance?.PlayScrap();
        }
        else
        {
            MergeEvents.SendOnPlantDestroyedByMergeEvent(this);
            SoundModule.Instance?.PlayMergeSimple();
        }
        Unsubscribe();
        Tweens.Kill(Transform);
        GameObject.Destroy(GameObject);
    }

    /// <summary>Destroyed by a merge or the bin (the object goes at the end of the frame).</summary>
    public bool IsGone => destroyedByGame || IsDestroyed;

    public bool CanBeMergedWith(IMergeable otherMergeable)
    {
        if (userPlantData.currentStage >= StagesCount)
            return false;
        if (otherMergeable.PlantType != plantType)
            return false;
        return otherMergeable.PlantLevel == userPlantData.currentStage;
    }

    /// <summary>Coins per second: the table income of its stage (times the watering multiplier, 1 without watering).</summary>
    public float IdleIncome
    {
        get
        {
            var shop = Modules.DataModule?.shopData?.GetPlantByType((int)plantType);
            float income = shop != null ? MergeMath.CalculateIncome(shop, userPlantData.currentStage) : userPlantData.currentStage * 10f;
            return income * Boost.BoostModule.IncomeMultiplier(GridId);
        }
    }

    public void ShowHoverHighlight() => mergeablePlantHighlightController?.ShowHoverHighlight();

    public void HideHoverHighlight() => mergeablePlantHighlightController?.HideHoverHighlight();

    public void HideHoverHighlightInstantly() => mergeablePlantHighlightController?.HideHoverHighlightInstantly();

    public void ShowMergeHighlight()
    {
        if (userPlantData.currentStage < StagesCount)
            mergeablePlantHighlightController?.ShowMergeHighlight();
    }

    // Hiding always works: a partner that grew to its last stage while lit must not stay lit.
    public void HideMergeHighlight() => mergeablePlantHighlightController?.HideMergeHighlight();
}
