using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Standins;

namespace Potfall.Game.Framework.Events;

/// <summary>The greenhouse merge game's requests and notifications.</summary>
public static class MergeEvents
{
    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public delegate void TwoItemsDelegate<T, Y>(T tItem, Y yItem);

    public delegate void ThreeItemsDelegate<T, Y, X>(T tItem, Y yItem, X xItem);

    // Greenhouse start and the grid.
    public static event NoItemsDelegate? OnMergeModuleInitialized;
    public static event OneItemDelegate<MergeGrid>? OnMergeGridChanged;
    public static event OneItemDelegate<int>? OnGridSwitched;
    public static event OneItemDelegate<MergeGridCell>? OnMergeGridCellUnlocked;
    public static event OneItemDelegate<MergeGridRow>? OnMergeGridRowUnlocked;

    // Plants appearing.
    public static event OneItemDelegate<UserPlantData>? OnPurchasedPlantDataGenerated;
    public static event ThreeItemsDelegate<UserPlantData, bool, int>? OnRewardPlantDataReceived;
    public static event OneItemDelegate<IMergeable>? OnPlantBoxOpened;
    public static event OneItemDelegate<IMergeable>? OnPlantReceivedAsReward;

    // Plants leaving.
    public static event OneItemDelegate<IMergeable>? OnPlantDestroyedByMerge;
    public static event OneItemDelegate<IMergeable>? OnPlantDestroyedInBin;
    public static event NoItemsDelegate? OnPlantDestroyed;

    // Dragging and the bin.
    public static event OneItemDelegate<IMergeable>? OnBeganDraggingPlant;
    public static event NoItemsDelegate? OnStartedDraggingAnyPlant;
    public static event NoItemsDelegate? OnStoppedDraggingPlant;
    public static event NoItemsDelegate? OnStartedHoveringOverBin;
    public static event NoItemsDelegate? OnStoppedHoveringOverBin;

    // The level-up merge and its window.
    public static event OneItemDelegate<IMergeable>? OnMaxUnlockedPlantLevelIncreased;
    public static event NoItemsDelegate? OnOpenMergeLevelUpWindow;
    public static event NoItemsDelegate? OnMergeShakeStageFinished;
    public static event NoItemsDelegate? OnMergeMoveStageFinished;
    public static event NoItemsDelegate? OnEntireMergeSequenceFinished;
    public static event NoItemsDelegate? OnMergeLevelUpWindowOpened;
    public static event NoItemsDelegate? OnMergeLevelUpWindowClosed;
    public static event NoItemsDelegate? OnCloseMergeLevelUpWindow;

    // Merge experience and the gallery level.
    public static event NoItemsDelegate? OnMergeExperienceIncreased;
    public static event NoItemsDelegate? OnMergeLevelIncreasedEvent;
    public static event NoItemsDelegate? OnCloseMergeUserLevelUpWindow;

    // Currencies and income.
    public static event TwoItemsDelegate<float, int>? OnPlantGeneratedIdleIncome;
    public static event NoItemsDelegate? OnSoftCurrencyAmountUpdated;
    public static event NoItemsDelegate? OnHardCurrencyAmountUpdated;

    // Watering boost, offers and free coins.
    public static event NoItemsDelegate? OnBoostActivate;
    public static event NoItemsDelegate? OnBoostDisabled;
    public static event NoItemsDelegate? OnBoostOfferActivate;
    public static event OneItemDelegate<string>? OnOfferTimerChange;
    public static event NoItemsDelegate? OnEnableFreeCoinsButton;

    public static void SendOnMergeModuleInitializedEvent() => OnMergeModuleInitialized?.Invoke();

    public static void SendOnMergeGridChangedEvent(MergeGrid newGrid) => OnMergeGridChanged?.Invoke(newGrid);

    public static void SendSwitchGridEvent(int activeGridId) => OnGridSwitched?.Invoke(activeGridId);

    public static void SendOnMergeGridCellUnlockedEvent(MergeGridCell mergeGridCell) => OnMergeGridCellUnlocked?.Invoke(mergeGridCell);

    public static void SendOnMergeGridRowUnlockedEvent(MergeGridRow mergeGridRow) => OnMergeGridRowUnlocked?.Invoke(mergeGridRow);

    public static void SendOnPurchasedPlantDataGeneratedEvent(UserPlantData userPlantData) =>
        OnPurchasedPlantDataGenerated?.Invoke(userPlantData);

    public static void SendOnRewardedPlantDataReceivedEvent(UserPlantData userPlantData, bool pendingInstantiation, int pendingPlantsCount) =>
        OnRewardPlantDataReceived?.Invoke(userPlantData, pendingInstantiation, pendingPlantsCount);

    public static void OnPlantBoxOpenedEvent(IMergeable purchasedPlant) => OnPlantBoxOpened?.Invoke(purchasedPlant);

    public static void SendOnPlantReceivedAsRewardEvent(IMergeable rewardPlant) => OnPlantReceivedAsReward?.Invoke(rewardPlant);

    /// <summary>Raises the merge event, then (over the list held at its own start) the plain destroyed event.</summary>
    public static void SendOnPlantDestroyedByMergeEvent(IMergeable destroyedFlower)
    {
        OnPlantDestroyedByMerge?.Invoke(destroyedFlower);
        OnPlantDestroyed?.Invoke();
    }

    /// <summary>Raises the bin event, then the plain destroyed event.</summary>
    public static void SendOnPlantDestroyedInBinEvent(IMergeable destroyedFlower)
    {
        OnPlantDestroyedInBin?.Invoke(destroyedFlower);
        OnPlantDestroyed?.Invoke();
    }

    public static void SendOnBeganDraggingPlantEvent(IMergeable plant) => OnBeganDraggingPlant?.Invoke(plant);

    public static void SendOnStartedDraggingAnyPlantEvent() => OnStartedDraggingAnyPlant?.Invoke();

    public static void SendOnStoppedDraggingPlantEvent() => OnStoppedDraggingPlant?.Invoke();

    public static void SendOnStartedHoveringOverBinEvent() => OnStartedHoveringOverBin?.Invoke();

    public static void SendOnStoppedHoveringOverBinEvent() => OnStoppedHoveringOverBin?.Invoke();

    /// <summary>Raises the level-increase event, then the open-window event.</summary>
    public static void SendOnMaxUnlockedPlantLevelIncreasedEvent(IMergeable plant)
    {
        OnMaxUnlockedPlantLevelIncreased?.Invoke(plant);
        OnOpenMergeLevelUpWindow?.Invoke();
    }

    public static void SendOnMergeShakeStageFinishedEvent() => OnMergeShakeStageFinished?.Invoke();

    public static void SendOnMergeMoveStageFinishedEvent() => OnMergeMoveStageFinished?.Invoke();

    public static void SendOnEntireMergeSequenceFinishedEvent() => OnEntireMergeSequenceFinished?.Invoke();

    public static void SendOnMergeLevelUpWindowOpenedEvent() => OnMergeLevelUpWindowOpened?.Invoke();

    public static void SendOnMergeLevelUpWindowClosedEvent() => OnMergeLevelUpWindowClosed?.Invoke();

    public static void SendOnCloseMergeLevelUpWindowEvent() => OnCloseMergeLevelUpWindow?.Invoke();

    public static void SendOnMergeExperienceIncreasedEvent() => OnMergeExperienceIncreased?.Invoke();

    public static void SendOnMergeLevelIncreasedEvent() => OnMergeLevelIncreasedEvent?.Invoke();

    public static void SendOnCloseMergeUserLevelUpWindowEvent() => OnCloseMergeUserLevelUpWindow?.Invoke();

    /// <summary>Raises the income event; the idle-income sound plays for the gallery on screen, heard or not.</summary>
    public static void SendOnPlantGeneratedIdleIncomeEvent(float income, int plantGridId)
    {
        OnPlantGeneratedIdleIncome?.Invoke(income, plantGridId);
        if (plantGridId == MergeGridTools.ActiveGrid)
            SoundModule.Instance?.PlayIdleIncome();
    }

    public static void SendOnSoftCurrencyAmountUpdatedEvent() => OnSoftCurrencyAmountUpdated?.Invoke();

    public static void SendOnHardCurrencyAmountUpdateEvent() => OnHardCurrencyAmountUpdated?.Invoke();

    public static void SendOnBoostActivateEvent() => OnBoostActivate?.Invoke();

    public static void SendOnBoostDisabledEvent() => OnBoostDisabled?.Invoke();

    public static void SendOnBoostOfferActivateEvent() => OnBoostOfferActivate?.Invoke();

    public static void SendOfferTimerChange(string time) => OnOfferTimerChange?.Invoke(time);

    public static void SendEnableFreeCoinsButtonEvent() => OnEnableFreeCoinsButton?.Invoke();

    internal static void ResetStatics()
    {
        OnMergeModuleInitialized = null;
        OnMergeGridChanged = null;
        OnGridSwitched = null;
        OnMergeGridCellUnlocked = null;
        OnMergeGridRowUnlocked = null;
        OnPurchasedPlantDataGenerated = null;
        OnRewardPlantDataReceived = null;
        OnPlantBoxOpened = null;
        OnPlantReceivedAsReward = null;
        OnPlantDestroyedByMerge = null;
        OnPlantDestroyedInBin = null;
        OnPlantDestroyed = null;
        OnBeganDraggingPlant = null;
        OnStartedDraggingAnyPlant = null;
        OnStoppedDraggingPlant = null;
        OnStartedHoveringOverBin = null;
        OnStoppedHoveringOverBin = null;
        OnMaxUnlockedPlantLevelIncreased = null;
        OnOpenMergeLevelUpWindow = null;
        OnMergeShakeStageFinished = null;
        OnMergeMoveStageFinished = null;
        OnEntireMergeSequenceFinished = null;
        OnMergeLevelUpWindowOpened = null;
        OnMergeLevelUpWindowClosed = null;
        OnCloseMergeLevelUpWindow = null;
        OnMergeExperienceIncreased = null;
        OnMergeLevelIncreasedEvent = null;
        OnCloseMergeUserLevelUpWindow = null;
        OnPlantGeneratedIdleIncome = null;
        OnSoftCurrencyAmountUpdated = null;
        OnHardCurrencyAmountUpdated = null;
        OnBoostActivate = null;
        OnBoostDisabled = null;
        OnBoostOfferActivate = null;
        OnOfferTimerChange = null;
        OnEnableFreeCoinsButton = null;
    }
}
