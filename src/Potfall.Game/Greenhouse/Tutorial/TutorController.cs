using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Shop;

namespace Potfall.Game.Greenhouse.Tutorial;

/// <summary>
/// A scenario: an ordered table of named steps, built in the constructor and never changed. The current step is
/// the first unfinished one; game events finish steps (each scenario says which), and the end check decides when the
/// whole tutorial is done. The greenhouse events reach the virtual handlers below through the tutorial module.
/// </summary>
public abstract class TutorController
{
    private bool isTutorFinished;

    public abstract OrderedDictionary<string, State> Steps { get; }

    public State? CurrentStep { get; set; }

    /// <summary>Setting it raises <see cref="TutorModule.OnIsTutorFinished"/>; finishing also lifts a window's pause.</summary>
    public bool IsTutorFinished
    {
        get => isTutorFinished;
        set
        {
            isTutorFinished = value;
            // The window scan stops once the tutorial is done, so a window open now would pause the module for good.
            if (value)
                IsWindowOpened = false;
            TutorModule.SendIsTutorFinished(value);
        }
    }

    public bool IsWindowOpened { get; set; }

    public bool IsRewardPanelOpened { get; set; }

    /// <summary>The buy button the shop-buy steps point at once the shop list has settled.</summary>
    public Image? TargetUi { get; set; }

    public virtual IReadOnlyCollection<string> StepsToIgnoreOnGameStart { get; } = Array.Empty<string>();

    internal void SetFinishedFromStore(bool finished) => isTutorFinished = finished;

    public virtual void Initialize()
    {
    }

    public virtual void CheckIsTutorFinished()
    {
    }

    public virtual void OnFrameUpdate()
    {
    }

    public virtual void OnPurchaseDataGenerated(UserPlantData plant)
    {
    }

    public virtual void OnPlantDestroyedByMerge(IMergeable plant)
    {
    }

    public virtual void OnShopOpened()
    {
    }

    public virtual void OnShopClosed()
    {
    }

    public virtual void OnLayoutOpened(string name, bool isActive)
    {
    }

    public virtual void OnTargetUiUpdate(float value)
    {
    }

    public virtual void OnPlayGame()
    {
    }

    public virtual void OnBallsFlowerReceive()
    {
    }

    public virtual void OnPlantsDataChanged()
    {
    }

    public virtual void OnPlantBoxOpened(IMergeable plant)
    {
    }

    /// <summary>The quest reward panel opened (with the quest) or has paid and faded (without one).</summary>
    public void OnRewardPanelChangeState(QuestContainerData? data, bool isOpened)
    {
        IsRewardPanelOpened = isOpened;
        if (CurrentStep != null)
        {
            CurrentStep.HasReward = !isOpened;
            // The panel pays as it opens.
            if (isOpened)
                TutorModule.Current?.SetRewardDue(CurrentStep.StateName, false);
        }
        CheckIsTutorFinished();
    }

    /// <summary>Finishes the step of that name only while it is the current one and the condition holds.</summary>
    public void FinishStep(string name, bool condition)
    {
        if (condition && Steps.TryGetValue(name, out var step) && ReferenceEquals(step, CurrentStep))
            step.IsFinished = true;
    }

    public override string ToString() => GetType().Name;

    protected bool IsStepFinished(string name) => Steps.TryGetValue(name, out var step) && step.IsFinished;

    protected void Finish(string name)
    {
        if (Steps.TryGetValue(name, out var step))
            step.IsFinished = true;
    }

    /// <summary>Finishes the first unfinished step of the family; returns its name, or null when all are done.</summary>
    protected string? FinishFirstUnfinished(params string[] family)
    {
        foreach (var name in family)
        {
            if (!IsStepFinished(name))
            {
                Finish(name);
                return name;
            }
        }
        return null;
    }

    /// <summary>The first stage-1 merge finishes the first step, the next one the second.</summary>
    protected void FinishStageOneMerge(string first, string second)
    {
        if (IsStepFinished(first))
            Finish(second);
        Finish(first);
    }

    /// <summary>Two stage-1 merge steps and a stage-2 one, each finished by a merge of its stage.</summary>
    protected void FinishFirstMerges(IMergeable plant, string stageOne, string stageOneAgain, string stageTwo)
    {
        if (plant.PlantLevel == 1)
            FinishStageOneMerge(stageOne, stageOneAgain);
        else if (plant.PlantLevel == 2)
            Finish(stageTwo);
    }

    protected bool IsCurrent(string name) => CurrentStep?.StateName == name;

    /// <summary>A finished quest step whose reward has not been collected yet.</summary>
    protected bool AnyRewardPending()
    {
        foreach (var step in Steps.Values)
        {
            if (step.RewardPending)
                return true;
        }
        return false;
    }

    protected bool AllStepsFinished()
    {
        foreach (var step in Steps.Values)
        {
            if (!step.IsFinished)
                return false;
        }
        return true;
    }

    /// <summary>The common end check: with every step finished, the tutorial is done and that is stored.</summary>
    protected void FinishWhenAllStepsAre()
    {
        if (IsTutorFinished || !AllStepsFinished())
            return;
        MarkFinished(store: true);
    }

    protected void MarkFinished(bool store)
    {
        IsTutorFinished = true;
        if (store && Modules.DataModule?.tutorData is { } data)
            data.MergeBaseTutorFinished = TutorModule.FinishedMark;
    }

    /// <summary>
    /// Some greenhouse window other than the HUD screens (and the shop, while <paramref name="shopAllowed"/>) is
    /// open: the module pauses the tutorial until it closes.
    /// </summary>
    protected void ScanWindows(bool shopAllowed)
    {
        if (IsTutorFinished)
            return;
        IsWindowOpened = AnyWindowOpen(shopAllowed);
    }

    public static bool AnyWindowOpen(bool shopAllowed)
    {
        var menu = Menu;
        if (menu == null)
            return false;
        var hud = menu.HUDlayouts;
        foreach (var (name, layout) in menu.GetAllLayouts())
        {
            if (!layout.IsLayoutActive || hud.Contains(name))
                continue;
            // A screen with a panel of its own (settings) stays shown while the panel is closed.
            if (layout is Data.Banners.IPanelActive { IsOpen: false })
                continue;
            if (shopAllowed && name == LayoutNames.SHOP_LAYOUT)
                continue;
            return true;
        }
        return false;
    }

    protected static Hand.HandMovementController? Hand => TutorModule.Current?.handMovementController;

    protected static GreenhouseMenuModule? Menu =>
        GlobalManager.Find<GreenhouseMenuModule>();

    protected static bool IsShopActive => Menu?.IsLayoutActive(LayoutNames.SHOP_LAYOUT) ?? false;

    /// <summary>The coin buy button of a sunflower stage in the shop (gallery 0's list).</summary>
    protected static Image? SunflowerBuyImage(int stage) =>
        Menu?.GetLayout<ShopLayout>(LayoutNames.SHOP_LAYOUT)?.GetBuyButtonImage(PlantTypes.PLANT_SUNFLOWER, stage);
}
