using System.Text.Json;
using System.Text.Json.Nodes;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse.Tutorial.Hand;
using Potfall.Game.Greenhouse.Tutorial.Scenarios;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Tutorial;

/// <summary>
/// The greenhouse's scripted tutorial for one visit: the scenario the remote setting chooses, its saved steps and
/// the scene's hand. The merge module creates it after the screens and before the scene's components, so it hears
/// the first plants arrive; it is updated every frame and destroyed first when the greenhouse is left.
/// <para>Init: the hand's init, the scenario, the saved state, the current step, the scenario's own init, the log
/// line, then the scenario's subscriptions. Update: nothing while a window pauses the tutorial; else the scenario's
/// frame (while unfinished) and the hand's. Destroy: the scenario's subscriptions go, then the hand's.</para>
/// </summary>
public sealed class TutorModule : BasePlainModule
{
    public const string StepsStoredKey = "MergeBaseStepsJson";
    public const string FinishedMark = "True";

    public TutorController? tutorController { get; private set; }

    public JsonObject JsonSteps { get; private set; } = new();

    public HandMovementController? handMovementController;

    private bool initialized;

    // The scenario the init subscribed, kept so the destroy takes off exactly what the init put on.
    private TutorController? subscribed;

    public override void ModuleInit()
    {
        base.ModuleInit();
        initialized = true;
        handMovementController = ObjectHelpers.Shown(Scene.GreenhouseScene.Instance?.handMovementController);
        handMovementController?.ControllerInit();
        bool stepsReadable = LoadSteps();
        tutorController = CreateScenario(Pallix.GameConfig.mergeBaseTutorVariant, stepsReadable);
        GetTutorData();
        InitializeCurrentStep();
        tutorController.Initialize();
        ChannelLogger.ConsoleLine(string.Format("[Tutorial selected]: {0}", tutorController));
        Subscribe(tutorController);
    }

    /// <summary>The scenario of the variant; a variant naming none, or a steps text that cannot be read, gets the default.</summary>
    private static TutorController CreateScenario(int variant, bool stepsReadable)
    {
        var config = Pallix.GameConfig;
        if (!stepsReadable)
            return new BaseMergeTutorVariantDefault();
        if (config.MergeBaseTutorVariantA)
            return new BaseMergeTutorVariantA();
        if (config.MergeBaseTutorVariantB)
            return new BaseMergeTutorVariantB();
        if (config.MergeBaseTutorVariantС)
            return new BaseMergeTutorVariantC();
        if (config.MergeBaseTutorVariantD)
            return new BaseMergeTutorVariantD();
        if (config.MergeBaseTutorVariantSix)
            return new MergeTutorialVersionSix();
        if (!config.MergeBaseTutorVariantDefault)
            ChannelLogger.LogError(LoggerChannels.CHANNEL_ERROR, string.Format("Tutorial variant {0} names no scenario; the default one runs", variant));
        return new BaseMergeTutorVariantDefault();
    }

    // An empty text is an empty object; a text that is not an object is logged and read as an empty one.
    private bool LoadSteps()
    {
        string text = SaveModule.GetString(SaveStrings.MERGE_BASE_STEPS_JSON);
        JsonSteps = new JsonObject();
        if (text.Length == 0)
            return true;
        try
        {
            if (JsonNode.Parse(text) is JsonObject parsed)
            {
                JsonSteps = parsed;
                return true;
            }
        }
        catch (JsonException)
        {
        }
        ChannelLogger.LogError(LoggerChannels.CHANNEL_ERROR, "Stored tutorial steps are not a JSON object; the default tutorial runs");
        return false;
    }

    private void GetTutorData()
    {
        bool finished = SaveModule.GetString(SaveStrings.MERGE_BASE_MERGE_TUTOR_FINISHED).Length != 0;
        tutorController!.SetFinishedFromStore(finished);
        SendIsTutorFinished(finished);
    }

    private void InitializeCurrentStep()
    {
        var scenario = tutorController!;
        var due = RewardsDue();
        foreach (var (name, step) in scenario.Steps)
        {
            if (StepReadsTrue(name))
            {
                step.IsFinished = true;
                // Paid in the visit that finished it, unless it was finished ahead of its turn and is still due.
                step.HasReward = !due.Contains(name);
                SetRewardDue(name, !step.HasReward);
            }
        }
        var ignore = scenario.StepsToIgnoreOnGameStart;
        scenario.CurrentStep = null;
        foreach (var (name, step) in scenario.Steps)
        {
            if (step.IsFinished)
                continue;
            if (!ignore.Contains(name))
            {
                scenario.CurrentStep = step;
                break;
            }
            SkipBoxStep(name, step);
        }
        SkipBoxStepsOfEarlierPurchases(scenario);
    }

    // Skipped, not done: its box came back as a plant, so it has nothing to pay.
    private void SkipBoxStep(string name, State step)
    {
        step.IsFinished = true;
        step.HasReward = true;
        SetRewardDue(name, false);
    }

    /// <summary>
    /// Every box bought on an earlier visit and not opened came back as a plant, so a box step later in the table
    /// would wait for a box that never comes: as many of those steps as such boxes are skipped too.
    /// </summary>
    private void SkipBoxStepsOfEarlierPurchases(TutorController scenario)
    {
        var ignore = scenario.StepsToIgnoreOnGameStart;
        int bought = scenario.Steps.Values.Count(s => s.IsFinished && s is Steps.ShopBuyStep or Steps.FastBuyStep or Steps.PurchaseInShop);
        int opened = scenario.Steps.Count(p => p.Value.IsFinished && ignore.Contains(p.Key));
        foreach (var (name, step) in scenario.Steps)
        {
            if (opened >= bought)
                return;
            if (step.IsFinished || !ignore.Contains(name))
                continue;
            SkipBoxStep(name, step);
            opened++;
        }
    }

    /// <summary>Whether the saved object holds the step as finished (an absent member reads false).</summary>
    public bool StepReadsTrue(string name) =>
        JsonSteps.TryGetPropertyValue(name, out var node) && node is JsonValue value && value.TryGetValue(out bool b) && b;

    /// <summary>Writes the step's flag into the saved object and stores the whole object at once.</summary>
    public void StoreStep(string name, bool value)
    {
        if (StepReadsTrue(name) == value)
            return;
        JsonSteps[name] = value;
        if (Data is { } data)
            data.MergeBaseStepsJson = JsonSteps.ToJsonString();
    }

    private static Data.Queues.TutorData? Data => Modules.DataModule?.tutorData;

    private static List<string> RewardsDue()
    {
        // Absent until the first quest step finishes.
        string text = SaveModule.KindOf(SaveStrings.MERGE_BASE_REWARDS_DUE) != null ? SaveModule.GetString(SaveStrings.MERGE_BASE_REWARDS_DUE) : "";
        return text.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    /// <summary>Notes that a quest step's reward is due (finished, not paid) or no longer due, stored at once.</summary>
    public void SetRewardDue(string name, bool due)
    {
        var list = RewardsDue();
        if (list.Contains(name) == due)
            return;
        if (due)
            list.Add(name);
        else
            list.Remove(name);
        SaveModule.SaveString(SaveStrings.MERGE_BASE_REWARDS_DUE, string.Join(",", list), true);
    }

    private void Subscribe(TutorController s)
    {
        subscribed = s;
        OnPlayGame.Subscribe(s.OnPlayGame);
        OnShopOpened.Subscribe(s.OnShopOpened);
        OnShopClosed.Subscribe(s.OnShopClosed);
        OnShopDragValueUpdate.Subscribe(s.OnTargetUiUpdate);
        OnBallsFlowerReceive.Subscribe(s.OnBallsFlowerReceive);
        OnQuestRewardPanelChangeState.Subscribe(s.OnRewardPanelChangeState);
        MergeEvents.OnPurchasedPlantDataGenerated.Subscribe(s.OnPurchaseDataGenerated);
        MergeEvents.OnPlantBoxOpened.Subscribe(s.OnPlantBoxOpened);
        MergeEvents.OnPlantDestroyedByMerge.Subscribe(s.OnPlantDestroyedByMerge);
        LayoutEvents.OnSetLayotActive.Subscribe(s.OnLayoutOpened);
        DataEvents.OnPlantsDataChanged.Subscribe(s.OnPlantsDataChanged);
    }

    private void Unsubscribe()
    {
        if (subscribed is not { } s)
            return;
        subscribed = null;
        OnPlayGame.Unsubscribe(s.OnPlayGame);
        OnShopOpened.Unsubscribe(s.OnShopOpened);
        OnShopClosed.Unsubscribe(s.OnShopClosed);
        OnShopDragValueUpdate.Unsubscribe(s.OnTargetUiUpdate);
        OnBallsFlowerReceive.Unsubscribe(s.OnBallsFlowerReceive);
        OnQuestRewardPanelChangeState.Unsubscribe(s.OnRewardPanelChangeState);
        MergeEvents.OnPurchasedPlantDataGenerated.Unsubscribe(s.OnPurchaseDataGenerated);
        MergeEvents.OnPlantBoxOpened.Unsubscribe(s.OnPlantBoxOpened);
        MergeEvents.OnPlantDestroyedByMerge.Unsubscribe(s.OnPlantDestroyedByMerge);
        LayoutEvents.OnSetLayotActive.Unsubscribe(s.OnLayoutOpened);
        DataEvents.OnPlantsDataChanged.Unsubscribe(s.OnPlantsDataChanged);
    }

    public override void ModuleUpdate()
    {
        base.ModuleUpdate();
        if (!initialized || tutorController is not { } scenario)
            return;
        if (scenario.IsWindowOpened || handMovementController == null)
            return;
        if (!scenario.IsTutorFinished)
            scenario.OnFrameUpdate();
        handMovementController.ControllerUpdate();
    }

    /// <summary>
    /// The current step is done: it hides, and the first step of the table that is unfinished, or finished ahead of
    /// its turn with its reward still to collect, follows it; that step pays at once and moves on.
    /// </summary>
    public void MoveToNextStep()
    {
        var scenario = tutorController;
        if (scenario == null)
            return;
        scenario.CurrentStep?.Hide();
        scenario.CurrentStep = null;
        foreach (var step in scenario.Steps.Values)
        {
            if (!step.IsFinished || step.RewardPending)
            {
                scenario.CurrentStep = step;
                break;
            }
        }
    }

    public override void ModuleDestroy()
    {
        base.ModuleDestroy();
        if (!initialized)
            return;
        initialized = false;
        Unsubscribe();
        if (handMovementController != null && !handMovementController.IsDestroyed)
            handMovementController.ControllerDestroy();
    }

    /// <summary>Sets the hand's idle timer to 0: the next untouched frame shows a hint.</summary>
    public void ResetTimer() => handMovementController?.ResetTimer();

    /// <summary>The UI hint on the scenario's target (a shop buy button), run by the hand so hiding the hand ends it.</summary>
    public void ShowTagetUIHand()
    {
        if (tutorController?.TargetUi is { } target)
            handMovementController?.ShowUIHint(target, Alignment.UpRight);
    }

    public void ShowPurchaseHand(Image? target)
    {
        if (target != null)
            handMovementController?.ShowUIHint(target, Alignment.UpRight);
    }

    public void ShowBoxHand() => handMovementController?.ShowBoxTapHand();

    public void ShowShopHand() => handMovementController?.ShowShopHand();

    public void ShowCloseShopHand() => handMovementController?.ShowCloseShopHand();

    public void ShowBuyLastPlantHand() => handMovementController?.ShowBuyLastPlantHand();

    public void ShowPlayGameHand() => handMovementController?.ShowPlayGameHand();

    public void ShowPlantBinHand() => handMovementController?.ShowPlantBinHand();

    public void ShowMergePlantsHand(int level) => handMovementController?.ShowPlantsMergeHand(level);

    public void HideHand() => handMovementController?.HideHand();

    public void HideMergeTutorial() => handMovementController?.HideMergeTutorial();

    /// <summary>The module of the open greenhouse, or none (silent).</summary>
    public static TutorModule? Current =>
        GlobalManager.Find<TutorModule>();

    // The static events: the shop, the play button and the plant supply raise them; the scenario, the quest panels
    // and the fast-buy button hear them.
    public static readonly HubEvent OnShopOpened = new();

    public static readonly HubEvent OnShopClosed = new();

    public static readonly HubEvent<float> OnShopDragValueUpdate = new();

    public static readonly HubEvent OnPlayGame = new();

    public static readonly HubEvent OnBallsFlowerReceive = new();

    public static readonly HubEvent<bool> OnIsTutorFinished = new();

    public static readonly HubEvent<QuestContainerData> OnShowDescription = new();

    public static readonly HubEvent<QuestContainerData?, bool> OnQuestRewardPanelChangeState = new();

    public static void SendOnShopOpened() => OnShopOpened.Send();

    public static void SendOnShopClosed() => OnShopClosed.Send();

    public static void ShopDragValueUpdate(float value) => OnShopDragValueUpdate.Send(value);

    /// <summary>The play button was pressed; raised before the scene changes.</summary>
    public static void GoToBalls() => OnPlayGame.Send();

    public static void SendOnBallsFlowerReceive() => OnBallsFlowerReceive.Send();

    public static void SendIsTutorFinished(bool isTutorFinished) => OnIsTutorFinished.Send(isTutorFinished);

    public static void ShowDescription(QuestContainerData data) => OnShowDescription.Send(data);

    public static void QuestRewardPanelChangeState(QuestContainerData? data, bool isActive) =>
        OnQuestRewardPanelChangeState.Send(data, isActive);
}
