using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse;

/// <summary>The greenhouse merge game's requests and notifications.</summary>
public static class MergeEvents
{
    // Greenhouse start and the grid.
    public static readonly HubEvent OnMergeModuleInitialized = new();

    public static readonly HubEvent<MergeGrid> OnMergeGridChanged = new();

    public static readonly HubEvent<int> OnGridSwitched = new();

    public static readonly HubEvent<MergeGridCell> OnMergeGridCellUnlocked = new();

    public static readonly HubEvent<MergeGridRow> OnMergeGridRowUnlocked = new();

    // Plants appearing.
    public static readonly HubEvent<UserPlantData> OnPurchasedPlantDataGenerated = new();

    public static readonly HubEvent<UserPlantData, bool, int> OnRewardPlantDataReceived = new();

    public static readonly HubEvent<IMergeable> OnPlantBoxOpened = new();

    public static readonly HubEvent<IMergeable> OnPlantReceivedAsReward = new();

    // Plants leaving.
    public static readonly HubEvent<IMergeable> OnPlantDestroyedByMerge = new();

    public static readonly HubEvent<IMergeable> OnPlantDestroyedInBin = new();

    public static readonly HubEvent OnPlantDestroyed = new();

    // Dragging and the bin.
    public static readonly HubEvent<IMergeable> OnBeganDraggingPlant = new();

    public static readonly HubEvent OnStartedDraggingAnyPlant = new();

    public static readonly HubEvent OnStoppedDraggingPlant = new();

    public static readonly HubEvent OnStartedHoveringOverBin = new();

    public static readonly HubEvent OnStoppedHoveringOverBin = new();

    // The level-up merge and its window.
    public static readonly HubEvent<IMergeable> OnMaxUnlockedPlantLevelIncreased = new();

    public static readonly HubEvent OnOpenMergeLevelUpWindow = new();

    public static readonly HubEvent OnMergeShakeStageFinished = new();

    public static readonly HubEvent OnMergeMoveStageFinished = new();

    public static readonly HubEvent OnEntireMergeSequenceFinished = new();

    public static readonly HubEvent OnMergeLevelUpWindowOpened = new();

    public static readonly HubEvent OnMergeLevelUpWindowClosed = new();

    public static readonly HubEvent OnCloseMergeLevelUpWindow = new();

    // Merge experience and the gallery level.
    public static readonly HubEvent OnMergeExperienceIncreased = new();

    public static readonly HubEvent OnCloseMergeUserLevelUpWindow = new();

    // Income (the currencies and the gallery level are saved records: DataEvents).
    public static readonly HubEvent<float, int> OnPlantGeneratedIdleIncome = new();

    // Watering boost, offers and free coins.
    public static readonly HubEvent OnBoostActivate = new();

    public static readonly HubEvent OnBoostDisabled = new();

    public static readonly HubEvent OnBoostOfferActivate = new();

    public static readonly HubEvent<string> OnOfferTimerChange = new();

    public static readonly HubEvent OnEnableFreeCoinsButton = new();

    public static void SendOnMergeModuleInitializedEvent() => OnMergeModuleInitialized.Send();

    public static void SendOnMergeGridChangedEvent(MergeGrid newGrid) => OnMergeGridChanged.Send(newGrid);

    public static void SendSwitchGridEvent(int activeGridId) => OnGridSwitched.Send(activeGridId);

    public static void SendOnMergeGridCellUnlockedEvent(MergeGridCell mergeGridCell) => OnMergeGridCellUnlocked.Send(mergeGridCell);

    public static void SendOnMergeGridRowUnlockedEvent(MergeGridRow mergeGridRow) => OnMergeGridRowUnlocked.Send(mergeGridRow);

    public static void SendOnPurchasedPlantDataGeneratedEvent(UserPlantData userPlantData) =>
        OnPurchasedPlantDataGenerated.Send(userPlantData);

    public static void SendOnRewardedPlantDataReceivedEvent(UserPlantData userPlantData, bool pendingInstantiation, int pendingPlantsCount) =>
        OnRewardPlantDataReceived.Send(userPlantData, pendingInstantiation, pendingPlantsCount);

    public static void OnPlantBoxOpenedEvent(IMergeable purchasedPlant) => OnPlantBoxOpened.Send(purchasedPlant);

    public static void SendOnPlantReceivedAsRewardEvent(IMergeable rewardPlant) => OnPlantReceivedAsReward.Send(rewardPlant);

    /// <summary>Raises the merge event, then (over the list held at its own start) the plain destroyed event.</summary>
    public static void SendOnPlantDestroyedByMergeEvent(IMergeable destroyedFlower)
    {
        OnPlantDestroyedByMerge.Send(destroyedFlower);
        OnPlantDestroyed.Send();
    }

    /// <summary>Raises the bin event, then the plain destroyed event.</summary>
    public static void SendOnPlantDestroyedInBinEvent(IMergeable destroyedFlower)
    {
        OnPlantDestroyedInBin.Send(destroyedFlower);
        OnPlantDestroyed.Send();
    }

    public static void SendOnBeganDraggingPlantEvent(IMergeable plant) => OnBeganDraggingPlant.Send(plant);

    public static void SendOnStartedDraggingAnyPlantEvent() => OnStartedDraggingAnyPlant.Send();

    public static void SendOnStoppedDraggingPlantEvent() => OnStoppedDraggingPlant.Send();

    public static void SendOnStartedHoveringOverBinEvent() => OnStartedHoveringOverBin.Send();

    public static void SendOnStoppedHoveringOverBinEvent() => OnStoppedHoveringOverBin.Send();

    /// <summary>Raises the level-increase event, then the open-window event.</summary>
    public static void SendOnMaxUnlockedPlantLevelIncreasedEvent(IMergeable plant)
    {
        OnMaxUnlockedPlantLevelIncreased.Send(plant);
        OnOpenMergeLevelUpWindow.Send();
    }

    public static void SendOnMergeShakeStageFinishedEvent() => OnMergeShakeStageFinished.Send();

    public static void SendOnMergeMoveStageFinishedEvent() => OnMergeMoveStageFinished.Send();

    public static void SendOnEntireMergeSequenceFinishedEvent() => OnEntireMergeSequenceFinished.Send();

    public static void SendOnMergeLevelUpWindowOpenedEvent() => OnMergeLevelUpWindowOpened.Send();

    public static void SendOnMergeLevelUpWindowClosedEvent() => OnMergeLevelUpWindowClosed.Send();

    public static void SendOnCloseMergeLevelUpWindowEvent() => OnCloseMergeLevelUpWindow.Send();

    public static void SendOnMergeExperienceIncreasedEvent() => OnMergeExperienceIncreased.Send();

    public static void SendOnCloseMergeUserLevelUpWindowEvent() => OnCloseMergeUserLevelUpWindow.Send();

    /// <summary>Raises the income event; the idle-income sound plays for the gallery on screen, heard or not.</summary>
    public static void SendOnPlantGeneratedIdleIncomeEvent(float income, int plantGridId)
    {
        OnPlantGeneratedIdleIncome.Send(income, plantGridId);
        if (plantGridId == MergeGridTools.ActiveGrid)
            SoundModule.Instance?.PlayIdleIncome();
    }

    /// <summary>The watering starts: the enabled sound module plays its start sound first, then the event is raised.</summary>
    public static void SendOnBoostActivateEvent()
    {
        if (EnabledSound() is { } sound)
            sound.PlayStartWatering();
        OnBoostActivate.Send();
    }

    /// <summary>The watering ends: the enabled sound module plays the negative sound first, then the event is raised.</summary>
    public static void SendOnBoostDisabledEvent()
    {
        if (EnabledSound() is { } sound)
            sound.PlayNeg();
        OnBoostDisabled.Send();
    }

    /// <summary>The offered watering starts: the enabled sound module plays its start sound first, then the event is raised.</summary>
    public static void SendOnBoostOfferActivateEvent()
    {
        if (EnabledSound() is { } sound)
            sound.PlayStartWatering();
        OnBoostOfferActivate.Send();
    }

    // The sound module hears the watering while it is enabled, as a listener would.
    private static SoundModule? EnabledSound() => SoundModule.Instance is { IsActiveAndEnabled: true } sound ? sound : null;

    public static void SendOfferTimerChange(string time) => OnOfferTimerChange.Send(time);

    public static void SendEnableFreeCoinsButtonEvent() => OnEnableFreeCoinsButton.Send();
}
