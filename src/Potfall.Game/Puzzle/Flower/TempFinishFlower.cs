using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Flower;

/// <summary>
/// The locked plant in the pot: it shows the saved stage, grows one stage at the end of a won level and saves
/// the new stage when the player leaves that level.
/// </summary>
public sealed class TempFinishFlower : BaseController
{
    public const int PlantBonusPig = 100;
    public const float GrowDelay = 1.7f;

    public int plantType;
    public bool isBonus;
    public int plantStage;
    public int plantStagesCount;
    public int maxPlantStage;

    private PlantProgress? userPlantData;
    private GameObject? _currentStage;
    private bool _subscribed;

    public bool IsBinus => isBonus;
    public int MaxPlantStage => maxPlantStage;

    public static int LockedPlantType() => PlantProgress.Current.PlantType;

    public override void ControllerInit()
    {
        base.ControllerInit();
        userPlantData = PlantProgress.Current;
        maxPlantStage = userPlantData.MaxStage;
        plantStage = Math.Max(0, userPlantData.CurrentStage);
        plantStagesCount = userPlantData.StagesCount;
        if (!isBonus && plantStage >= 1)
            ShowStage(plantStage);
        if (!_subscribed)
        {
            Completion.LevelCompleteController.OnChangeAmount += SetFillAmount;
            GameplayEvents.OnPlayNextLevel += SavePlant;
            GameStateEvents.OnEnterGreenhouseState += SavePlant;
            _subscribed = true;
        }
    }

    private Transform? StagesRoot => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    private int StageChildren => StagesRoot?.ChildCount ?? 0;

    private void ShowStage(int index)
    {
        var root = StagesRoot;
        if (root == null || index < 0 || index >= root.ChildCount)
            return;
        _currentStage = root.GetChild(index).GameObject;
        _currentStage.SetActive(true);
    }

    public int growLevel = -1;

    public void SetFillAmount(float amount)
    {
        VibrationModule.Vibrate(3);
        if (!isBonus || Coins.PigSwell.Next(amount, growLevel) is not { } swell)
            return;
        growLevel = swell.Level;
        if (StagesRoot is { } plantScale)
            Coins.PigLook.Grow(plantScale, swell.Scale);
    }

    public bool NewPlantUnlocked() => !isBonus && userPlantData != null && userPlantData.CurrentStage + 1 >= maxPlantStage;

    public void GrowFlower()
    {
        if (isBonus)
        {
            Coins.PigLook.Win(this);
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
        if (plantStage >= 1 && _currentStage != null)
            _currentStage.SetActive(false);
        int n = StageChildren;
        int index = plantStage + 1 < n ? plantStage + 1 : plantStage;
        ShowStage(index);
        plantStage = Math.Min(plantStage + 1, plantStagesCount);
    }

    public void SavePlant()
    {
        if (isBonus || userPlantData == null || !MapTools.Completed)
            return;
        userPlantData.Save(plantStage);
    }

    public void FinishRotate()
    {
    }

    public void PopPot()
    {
    }

    public void PotShake()
    {
    }

    /// <summary>Ends what the init started, once; the flower's object going ends it too.</summary>
    public override void ControllerDestroy()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        Completion.LevelCompleteController.OnChangeAmount -= SetFillAmount;
        GameplayEvents.OnPlayNextLevel -= SavePlant;
        GameStateEvents.OnEnterGreenhouseState -= SavePlant;
        base.ControllerDestroy();
    }

    protected override void OnDestroy() => ControllerDestroy();
}
