using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Flower;

/// <summary>
/// The locked plant in the pot: it shows the saved stage, grows one stage at the end of a won level and saves
/// the new stage when the player leaves that level. It also keeps the pot's fill line on its marker.
/// </summary>
public sealed class TempFinishFlower : BaseController
{
    public const int PlantBonusPig = 100;
    public const float GrowDelay = 1.7f;
    public const string FinishRotateTrigger = "play";
    public const string PotShakeTrigger = "PotShake";
    public const string FillAmountName = "_FillAmount";
    public const string StageLevelParameter = "level";

    public static readonly int FillAmountProperty = Shader.PropertyToID(FillAmountName);

    public int plantType;
    public bool isBonus;
    /// <summary>The stages are states of <see cref="PotAnimator"/>, chosen by its integer "level", not meshes.</summary>
    public bool isSkined;
    public Animator? PotAnimator;
    public int plantStage;
    public int plantStagesCount;
    public int maxPlantStage;
    public Animator? finishRotateAnimator;
    public GameObject? particlesIn, particlesOut;
    public GameObject? pigParticles, pigParticlesComplete;
    public Renderer? potRenderer;
    public Transform? potTop;

    private Material? potMaterial;
    private PlantProgress? userPlantData;
    private GameObject? _currentMeshRenderer;
    private bool _subscribed;
    private float _pigScaleParticles = 1f;
    private bool _isEndPlantLevelOverride;
    private int _overridedEndLevel;

    public bool IsBinus => isBonus;
    public int MaxPlantStage => maxPlantStage;

    /// <summary>The pot material whose fill this plant drives; none until the init finds one.</summary>
    public Material? PotMaterial => potMaterial;

    public static int LockedPlantType() => PlantProgress.Current.PlantType;

    public override void ControllerInit()
    {
        base.ControllerInit();
        userPlantData = PlantProgress.Current;
        maxPlantStage = userPlantData.MaxStage;
        plantStage = Math.Max(0, userPlantData.CurrentStage);
        plantStagesCount = userPlantData.StagesCount;
        if (!isBonus)
        {
            if (isSkined && HasPotAnimator)
                PotAnimator!.SetInteger(StageLevelParameter, plantStage);
            else if (plantStage >= 1)
                ShowStage(plantStage);
        }
        potMaterial = FindPotMaterial();
        UpdateFillAmount();
        if (!_subscribed)
        {
            Completion.LevelCompleteController.OnChangeAmount.Subscribe(SetFillAmount);
            GameplayEvents.OnPlayNextLevel.Subscribe(SavePlant);
            GameStateEvents.OnEnterGreenhouseState.Subscribe(SavePlant);
            _subscribed = true;
        }
    }

    private Material? FindPotMaterial()
    {
        if (potRenderer == null || potRenderer.IsDestroyed)
            return null;
        foreach (var material in potRenderer.Materials)
            if (material.HasProperty(FillAmountProperty))
                return material;
        return null;
    }

    protected override void Update() => UpdateFillAmount();

    /// <summary>The fill line sits one unit over the marker's height in the pot's shader terms.</summary>
    public void UpdateFillAmount()
    {
        if (potMaterial != null && potTop != null && !potTop.IsDestroyed)
            potMaterial.SetFloat(FillAmountProperty, potTop.Position.Y + 1f);
    }

    private bool HasPotAnimator => PotAnimator != null && !PotAnimator.IsDestroyed;

    private Transform? StagesRoot => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    private int StageChildren => StagesRoot?.ChildCount ?? 0;

    private void ShowStage(int index)
    {
        var root = StagesRoot;
        if (root == null || index < 0 || index >= root.ChildCount)
            return;
        _currentMeshRenderer = root.GetChild(index).GameObject;
        _currentMeshRenderer.SetActive(true);
    }

    public int growLevel = -1;

    public void SetFillAmount(float amount)
    {
        VibrationModule.Vibrate(3);
        UpdateFillAmount();
        if (!isBonus || Coins.PigSwell.Next(amount, growLevel) is not { } swell)
            return;
        growLevel = swell.Level;
        PigGrow(swell.Scale);
    }

    public void PigGrow(float scale)
    {
        _pigScaleParticles = scale;
        if (StagesRoot is { } plantScale)
            Coins.PigLook.Grow(plantScale, scale);
        PigParticles();
    }

    /// <summary>Coins spray round the pig, the spray as wide as the pig has grown.</summary>
    public void PigParticles() => PigEffect(pigParticles, 1);

    /// <summary>A copy of the effect under the pig whose given child's emission is widened to the pig's swell.</summary>
    private GameObject? PigEffect(GameObject? template, int widenedChild)
    {
        if (template == null || template.IsDestroyed)
            return null;
        var copy = GameObject.Instantiate(template, Transform);
        copy.SetActive(true);
        if (widenedChild < copy.Transform.ChildCount
            && copy.Transform.GetChild(widenedChild).GameObject.GetComponent<Potfall.Engine.Particles.ParticleSystem>() is { } spray)
            spray.Shape = spray.Shape with { Scale = spray.Shape.Scale * _pigScaleParticles };
        return copy;
    }

    public bool NewPlantUnlocked() => !isBonus && userPlantData != null && userPlantData.CurrentStage + 1 >= maxPlantStage;

    public void GrowFlower()
    {
        if (isBonus)
        {
            Coins.PigLook.Win(this, () => PigEffect(pigParticlesComplete, 0));
            return;
        }
        if (IsActiveAndEnabled)
            StartRoutine(GrowLater());
        else
            GrowNow();
    }

    private System.Collections.IEnumerator GrowLater()
    {
        yield return new Potfall.Engine.Routines.WaitForSeconds(GrowDelay);
        GrowNow();
    }

    /// <summary>The growth itself, 1.7 s after the completion sequence asks for it.</summary>
    public void GrowNow()
    {
        PuzzleSounds.PlayGrowFlowerSound(0.5f);
        if (HasPotAnimator)
        {
            // The animator shows the stage; the meshes are left as they are.
            if (_isEndPlantLevelOverride)
            {
                PotAnimator!.Rebind();
                PotAnimator.SetInteger(StageLevelParameter, _overridedEndLevel);
            }
            else
                PotAnimator!.SetInteger(StageLevelParameter, plantStage + 1);
            plantStage = Math.Min(plantStage + 1, plantStagesCount);
            return;
        }
        if (plantStage >= 1 && _currentMeshRenderer != null)
            _currentMeshRenderer.SetActive(false);
        int n = StageChildren;
        int index = plantStage + 1 < n ? plantStage + 1 : plantStage;
        if (_isEndPlantLevelOverride)
        {
            index = Math.Min(_overridedEndLevel, n - 1);
            ChannelLogger.ConsoleLine("newFlower: " + index);
        }
        ShowStage(index);
        plantStage = Math.Min(plantStage + 1, plantStagesCount);
    }

    public void SavePlant()
    {
        if (isBonus || userPlantData == null || !MapTools.Completed)
            return;
        userPlantData.Save(plantStage);
    }

    /// <summary>The win: the plant turns round once, sparkles rise round it and petals fly off it.</summary>
    public void FinishRotate()
    {
        if (finishRotateAnimator != null && !finishRotateAnimator.IsDestroyed)
            finishRotateAnimator.SetTrigger(FinishRotateTrigger);
        if (particlesIn != null)
            GameObject.Instantiate(particlesIn, Transform).SetActive(true);
        if (particlesOut != null)
        {
            var copy = GameObject.Instantiate(particlesOut);
            copy.Transform.Position = Transform.Position;
            copy.Transform.Rotation = System.Numerics.Quaternion.Identity;
            copy.SetActive(true);
        }
    }

    public void PopPot()
    {
    }

    /// <summary>Shows <paramref name="level"/> as the current stage, for trying stages from the debug panel.</summary>
    public void OverrideStartLevel(int level)
    {
        if (isBonus)
            return;
        plantStagesCount = userPlantData?.StagesCount ?? plantStagesCount;
        if (isSkined && HasPotAnimator)
        {
            plantStage = level;
            PotAnimator!.Rebind();
            PotAnimator.SetInteger(StageLevelParameter, level);
            return;
        }
        plantStage = Math.Max(0, Math.Min(level, StageChildren - 1));
        if (_currentMeshRenderer != null)
            _currentMeshRenderer.SetActive(false);
        _currentMeshRenderer = null;
        if (plantStage > 0)
            ShowStage(plantStage);
    }

    /// <summary>The next growth shows <paramref name="level"/>; the stage still advances by one.</summary>
    public void OverrideEndLevel(int level)
    {
        _isEndPlantLevelOverride = true;
        _overridedEndLevel = level;
    }

    /// <summary>Ends what the init started, once; the flower's object going ends it too.</summary>
    public override void ControllerDestroy()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        Completion.LevelCompleteController.OnChangeAmount.Unsubscribe(SetFillAmount);
        GameplayEvents.OnPlayNextLevel.Unsubscribe(SavePlant);
        GameStateEvents.OnEnterGreenhouseState.Unsubscribe(SavePlant);
        base.ControllerDestroy();
    }

    protected override void OnDestroy() => ControllerDestroy();
}
