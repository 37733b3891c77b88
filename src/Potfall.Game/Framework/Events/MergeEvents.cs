/*
 * Connects the greenhouse merge game's senders to its listeners through events whose handler lists
 * sit together in one hub per session. Listeners use += and -= on the public events; senders call
 * the static methods further down, which run the handlers synchronously and skip an event without
 * subscribers. Since Hub is private, other code cannot raise an event directly and must go through
 * a send method. Most sends raise a single event, but the two destroy sends and the max-level send
 * raise two in a fixed order, and the idle-income send may also play a sound.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Framework.Events;

/// <summary>The greenhouse merge game's requests and notifications.</summary>
public static class MergeEvents
{
    /// <summary>
    /// Adding a handler goes through Value, which is used without a null check; removing and
    /// raising go through ValueOrNull and accept that there may be no hub.
    /// </summary>
    private static readonly SessionState<Hub> State = new();

    // This session's handlers; a raise reads each list once, so it calls the handlers subscribed when it began.
    private sealed class Hub
    {
        /// <summary>
        /// Null while nobody is subscribed. Delegates are immutable, so += and -= put a new list in
        /// the field and leave a raise already under way on the old one.
        /// </summary>
        public NoItemsDelegate? OnMergeModuleInitialized;
        public OneItemDelegate<MergeGrid>? OnMergeGridChanged;
        public OneItemDelegate<int>? OnGridSwitched;
        public OneItemDelegate<MergeGridCell>? OnMergeGridCellUnlocked;
        public OneItemDelegate<MergeGridRow>? OnMergeGridRowUnlocked;
        public OneItemDelegate<UserPlantData>? OnPurchasedPlantDataGenerated;
        public ThreeItemsDelegate<UserPlantData, bool, int>? OnRewardPlantDataReceived;
        public OneItemDelegate<IMergeable>? OnPlantBoxOpened;
        public OneItemDelegate<IMergeable>? OnPlantReceivedAsReward;
        public OneItemDelegate<IMergeable>? OnPlantDestroyedByMerge;
        public OneItemDelegate<IMergeable>? OnPlantDestroyedInBin;
        public NoItemsDelegate? OnPlantDestroyed;
        public OneItemDelegate<IMergeable>? OnBeganDraggingPlant;
        public NoItemsDelegate? OnStartedDraggingAnyPlant;
        public NoItemsDelegate? OnStoppedDraggingPlant;
        public NoItemsDelegate? OnStartedHoveringOverBin;
        public NoItemsDelegate? OnStoppedHoveringOverBin;
        public OneItemDelegate<IMergeable>? OnMaxUnlockedPlantLevelIncreased;
        public NoItemsDelegate? OnOpenMergeLevelUpWindow;
        public NoItemsDelegate? OnMergeShakeStageFinished;
        public NoItemsDelegate? OnMergeMoveStageFinished;
        public NoItemsDelegate? OnEntireMergeSequenceFinished;
        public NoItemsDelegate? OnMergeLevelUpWindowOpened;
        public NoItemsDelegate? OnMergeLevelUpWindowClosed;
        public NoItemsDelegate? OnCloseMergeLevelUpWindow;
        public NoItemsDelegate? OnMergeExperienceIncreased;
        public NoItemsDelegate? OnMergeLevelIncreasedEvent;
        public NoItemsDelegate? OnCloseMergeUserLevelUpWindow;
        public TwoItemsDelegate<float, int>? OnPlantGeneratedIdleIncome;
        public NoItemsDelegate? OnSoftCurrencyAmountUpdated;
        public NoItemsDelegate? OnHardCurrencyAmountUpdated;
        public NoItemsDelegate? OnBoostActivate;
        public NoItemsDelegate? OnBoostDisabled;
        public NoItemsDelegate? OnBoostOfferActivate;
        public OneItemDelegate<string>? OnOfferTimerChange;
        public NoItemsDelegate? OnEnableFreeCoinsButton;
    }

    /// <summary>
    /// A different type from the delegate of the same name in MapEvents or TapControlEvents. A
    /// stored delegate cannot be passed from one hub to another, though a method name converts to
    /// either.
    /// </summary>
    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public delegate void TwoItemsDelegate<T, Y>(T tItem, Y yItem);

    /// <summary>
    /// The parameters follow the order of the type arguments: for OnRewardPlantDataReceived, T is
    /// the plant data, Y the bool and X the int.
    /// </summary>
    public delegate void ThreeItemsDelegate<T, Y, X>(T tItem, Y yItem, X xItem);

    // Greenhouse start and the grid.
    public static event NoItemsDelegate? OnMergeModuleInitialized
    {
        // Adding the same handler twice makes it run twice per raise, so a listener needs one
        // removal for each time it subscribed.
        add => State.Value.OnMergeModuleInitialized += value;
        // The null-conditional assignment does nothing when there is no hub, so unsubscribing
        // after the session's state is gone does not throw.
        remove => State.ValueOrNull?.OnMergeModuleInitialized -= value;
    }

    /// <summary>
    /// Hands over the grid object itself, while OnGridSwitched hands over a grid id. The two are
    /// raised by separate sends, and neither implies the other.
    /// </summary>
    public static event OneItemDelegate<MergeGrid>? OnMergeGridChanged
    {
        add => State.Value.OnMergeGridChanged += value;
        remove => State.ValueOrNull?.OnMergeGridChanged -= value;
    }

    public static event OneItemDelegate<int>? OnGridSwitched
    {
        add => State.Value.OnGridSwitched += value;
        remove => State.ValueOrNull?.OnGridSwitched -= value;
    }

    public static event OneItemDelegate<MergeGridCell>? OnMergeGridCellUnlocked
    {
        add => State.Value.OnMergeGridCellUnlocked += value;
        remove => State.ValueOrNull?.OnMergeGridCellUnlocked -= value;
    }

    /// <summary>
    /// Raised apart from OnMergeGridCellUnlocked: sending a row does not send its cells, so a
    /// listener that tracks cells must handle both events.
    /// </summary>
    public static event OneItemDelegate<MergeGridRow>? OnMergeGridRowUnlocked
    {
        add => State.Value.OnMergeGridRowUnlocked += value;
        remove => State.ValueOrNull?.OnMergeGridRowUnlocked -= value;
    }

    // Plants appearing.
    public static event OneItemDelegate<UserPlantData>? OnPurchasedPlantDataGenerated
    {
        add => State.Value.OnPurchasedPlantDataGenerated += value;
        remove => State.ValueOrNull?.OnPurchasedPlantDataGenerated -= value;
    }

    /// <summary>
    /// Handlers receive the plant data, then the pending-instantiation flag, then the pending plant
    /// count.
    /// </summary>
    public static event ThreeItemsDelegate<UserPlantData, bool, int>? OnRewardPlantDataReceived
    {
        add => State.Value.OnRewardPlantDataReceived += value;
        remove => State.ValueOrNull?.OnRewardPlantDataReceived -= value;
    }

    public static event OneItemDelegate<IMergeable>? OnPlantBoxOpened
    {
        add => State.Value.OnPlantBoxOpened += value;
        remove => State.ValueOrNull?.OnPlantBoxOpened -= value;
    }

    /// <summary>
    /// Carries the IMergeable, where OnRewardPlantDataReceived carries the UserPlantData. Neither
    /// send raises the other event.
    /// </summary>
    public static event OneItemDelegate<IMergeable>? OnPlantReceivedAsReward
    {
        add => State.Value.OnPlantReceivedAsReward += value;
        remove => State.ValueOrNull?.OnPlantReceivedAsReward -= value;
    }

    // Plants leaving.
    public static event OneItemDelegate<IMergeable>? OnPlantDestroyedByMerge
    {
        add => State.Value.OnPlantDestroyedByMerge += value;
        remove => State.ValueOrNull?.OnPlantDestroyedByMerge -= value;
    }

    /// <summary>
    /// These handlers run before those of OnPlantDestroyed, so anything they change is already in
    /// place when the general handlers run.
    /// </summary>
    public static event OneItemDelegate<IMergeable>? OnPlantDestroyedInBin
    {
        add => State.Value.OnPlantDestroyedInBin += value;
        remove => State.ValueOrNull?.OnPlantDestroyedInBin -= value;
    }

    /// <summary>
    /// Has no send method of its own; the merge send and the bin send both raise it as their second
    /// step. A listener that needs just the fact that a plant went subscribes here. One that is
    /// also on a specific event is called twice for the same plant.
    /// </summary>
    public static event NoItemsDelegate? OnPlantDestroyed
    {
        add => State.Value.OnPlantDestroyed += value;
        remove => State.ValueOrNull?.OnPlantDestroyed -= value;
    }

    // Dragging and the bin.
    public static event OneItemDelegate<IMergeable>? OnBeganDraggingPlant
    {
        add => State.Value.OnBeganDraggingPlant += value;
        remove => State.ValueOrNull?.OnBeganDraggingPlant -= value;
    }

    /// <summary>
    /// Carries no plant and is not raised by the OnBeganDraggingPlant send, so a sender that wants
    /// both kinds of listener told must make both calls.
    /// </summary>
    public static event NoItemsDelegate? OnStartedDraggingAnyPlant
    {
        add => State.Value.OnStartedDraggingAnyPlant += value;
        remove => State.ValueOrNull?.OnStartedDraggingAnyPlant -= value;
    }

    /// <summary>
    /// Does not say which plant was dropped; a listener that needs it has to remember the one from
    /// OnBeganDraggingPlant.
    /// </summary>
    public static event NoItemsDelegate? OnStoppedDraggingPlant
    {
        add => State.Value.OnStoppedDraggingPlant += value;
        remove => State.ValueOrNull?.OnStoppedDraggingPlant -= value;
    }

    public static event NoItemsDelegate? OnStartedHoveringOverBin
    {
        add => State.Value.OnStartedHoveringOverBin += value;
        remove => State.ValueOrNull?.OnStartedHoveringOverBin -= value;
    }

    public static event NoItemsDelegate? OnStoppedHoveringOverBin
    {
        add => State.Value.OnStoppedHoveringOverBin += value;
        remove => State.ValueOrNull?.OnStoppedHoveringOverBin -= value;
    }

    // The level-up merge and its window.
    public static event OneItemDelegate<IMergeable>? OnMaxUnlockedPlantLevelIncreased
    {
        add => State.Value.OnMaxUnlockedPlantLevelIncreased += value;
        remove => State.ValueOrNull?.OnMaxUnlockedPlantLevelIncreased -= value;
    }

    /// <summary>
    /// Raised solely as the second step of SendOnMaxUnlockedPlantLevelIncreasedEvent. It passes no
    /// plant, so a handler that needs the plant must take it from OnMaxUnlockedPlantLevelIncreased,
    /// which runs just before.
    /// </summary>
    public static event NoItemsDelegate? OnOpenMergeLevelUpWindow
    {
        add => State.Value.OnOpenMergeLevelUpWindow += value;
        remove => State.ValueOrNull?.OnOpenMergeLevelUpWindow -= value;
    }

    public static event NoItemsDelegate? OnMergeShakeStageFinished
    {
        add => State.Value.OnMergeShakeStageFinished += value;
        remove => State.ValueOrNull?.OnMergeShakeStageFinished -= value;
    }

    public static event NoItemsDelegate? OnMergeMoveStageFinished
    {
        add => State.Value.OnMergeMoveStageFinished += value;
        remove => State.ValueOrNull?.OnMergeMoveStageFinished -= value;
    }

    public static event NoItemsDelegate? OnEntireMergeSequenceFinished
    {
        add => State.Value.OnEntireMergeSequenceFinished += value;
        remove => State.ValueOrNull?.OnEntireMergeSequenceFinished -= value;
    }

    /// <summary>
    /// A separate list from OnOpenMergeLevelUpWindow. That event does not lead to this one by
    /// itself; some code has to call the opened send.
    /// </summary>
    public static event NoItemsDelegate? OnMergeLevelUpWindowOpened
    {
        add => State.Value.OnMergeLevelUpWindowOpened += value;
        remove => State.ValueOrNull?.OnMergeLevelUpWindowOpened -= value;
    }

    public static event NoItemsDelegate? OnMergeLevelUpWindowClosed
    {
        add => State.Value.OnMergeLevelUpWindowClosed += value;
        remove => State.ValueOrNull?.OnMergeLevelUpWindowClosed -= value;
    }

    /// <summary>
    /// Not the same as OnMergeLevelUpWindowClosed: each has its own list and its own send, so a
    /// subscriber to one hears nothing of the other.
    /// </summary>
    public static event NoItemsDelegate? OnCloseMergeLevelUpWindow
    {
        add => State.Value.OnCloseMergeLevelUpWindow += value;
        remove => State.ValueOrNull?.OnCloseMergeLevelUpWindow -= value;
    }

    // Merge experience and the gallery level.
    public static event NoItemsDelegate? OnMergeExperienceIncreased
    {
        add => State.Value.OnMergeExperienceIncreased += value;
        remove => State.ValueOrNull?.OnMergeExperienceIncreased -= value;
    }

    /// <summary>
    /// The event's own name ends in Event, so it differs from its send method,
    /// SendOnMergeLevelIncreasedEvent, by the prefix alone. Raising OnMergeExperienceIncreased does
    /// not raise it.
    /// </summary>
    public static event NoItemsDelegate? OnMergeLevelIncreasedEvent
    {
        add => State.Value.OnMergeLevelIncreasedEvent += value;
        remove => State.ValueOrNull?.OnMergeLevelIncreasedEvent -= value;
    }

    /// <summary>
    /// Differs from OnCloseMergeLevelUpWindow by the word User and has its own list; a mix-up
    /// compiles, because both use the same delegate type.
    /// </summary>
    public static event NoItemsDelegate? OnCloseMergeUserLevelUpWindow
    {
        add => State.Value.OnCloseMergeUserLevelUpWindow += value;
        remove => State.ValueOrNull?.OnCloseMergeUserLevelUpWindow -= value;
    }

    // Currencies and income.
    public static event TwoItemsDelegate<float, int>? OnPlantGeneratedIdleIncome
    {
        add => State.Value.OnPlantGeneratedIdleIncome += value;
        remove => State.ValueOrNull?.OnPlantGeneratedIdleIncome -= value;
    }

    /// <summary>
    /// Tells that the amount changed but not the new amount, so a handler has to read the balance
    /// itself. The same holds for the hard currency event.
    /// </summary>
    public static event NoItemsDelegate? OnSoftCurrencyAmountUpdated
    {
        add => State.Value.OnSoftCurrencyAmountUpdated += value;
        remove => State.ValueOrNull?.OnSoftCurrencyAmountUpdated -= value;
    }

    public static event NoItemsDelegate? OnHardCurrencyAmountUpdated
    {
        add => State.Value.OnHardCurrencyAmountUpdated += value;
        remove => State.ValueOrNull?.OnHardCurrencyAmountUpdated -= value;
    }

    // Watering boost, offers and free coins.
    public static event NoItemsDelegate? OnBoostActivate
    {
        add => State.Value.OnBoostActivate += value;
        remove => State.ValueOrNull?.OnBoostActivate -= value;
    }

    public static event NoItemsDelegate? OnBoostDisabled
    {
        add => State.Value.OnBoostDisabled += value;
        remove => State.ValueOrNull?.OnBoostDisabled -= value;
    }

    public static event NoItemsDelegate? OnBoostOfferActivate
    {
        add => State.Value.OnBoostOfferActivate += value;
        remove => State.ValueOrNull?.OnBoostOfferActivate -= value;
    }

    /// <summary>
    /// The string reaches handlers exactly as the sender passed it; nothing here parses or formats
    /// it.
    /// </summary>
    public static event OneItemDelegate<string>? OnOfferTimerChange
    {
        add => State.Value.OnOfferTimerChange += value;
        remove => State.ValueOrNull?.OnOfferTimerChange -= value;
    }

    public static event NoItemsDelegate? OnEnableFreeCoinsButton
    {
        add => State.Value.OnEnableFreeCoinsButton += value;
        remove => State.ValueOrNull?.OnEnableFreeCoinsButton -= value;
    }

    /// <summary>
    /// The first null check covers a missing hub, the second an event without handlers. A handler
    /// that throws ends the raise: later handlers do not run and the exception reaches the sender.
    /// </summary>
    public static void SendOnMergeModuleInitializedEvent() => State.ValueOrNull?.OnMergeModuleInitialized?.Invoke();

    public static void SendOnMergeGridChangedEvent(MergeGrid newGrid) => State.ValueOrNull?.OnMergeGridChanged?.Invoke(newGrid);

    /// <summary>
    /// The id is passed on without a range check and without touching MergeGridTools.ActiveGrid, so
    /// this call alone does not change the active grid.
    /// </summary>
    public static void SendSwitchGridEvent(int activeGridId) => State.ValueOrNull?.OnGridSwitched?.Invoke(activeGridId);

    public static void SendOnMergeGridCellUnlockedEvent(MergeGridCell mergeGridCell) => State.ValueOrNull?.OnMergeGridCellUnlocked?.Invoke(mergeGridCell);

    public static void SendOnMergeGridRowUnlockedEvent(MergeGridRow mergeGridRow) => State.ValueOrNull?.OnMergeGridRowUnlocked?.Invoke(mergeGridRow);

    public static void SendOnPurchasedPlantDataGeneratedEvent(UserPlantData userPlantData) =>
        State.ValueOrNull?.OnPurchasedPlantDataGenerated?.Invoke(userPlantData);

    /// <summary>
    /// The flag and the count are passed on as given and are not checked against each other.
    /// </summary>
    public static void SendOnRewardedPlantDataReceivedEvent(UserPlantData userPlantData, bool pendingInstantiation, int pendingPlantsCount) =>
        State.ValueOrNull?.OnRewardPlantDataReceived?.Invoke(userPlantData, pendingInstantiation, pendingPlantsCount);

    /// <summary>
    /// This is the send method for OnPlantBoxOpened, although its name lacks the Send prefix the
    /// others have.
    /// </summary>
    public static void OnPlantBoxOpenedEvent(IMergeable purchasedPlant) => State.ValueOrNull?.OnPlantBoxOpened?.Invoke(purchasedPlant);

    public static void SendOnPlantReceivedAsRewardEvent(IMergeable rewardPlant) => State.ValueOrNull?.OnPlantReceivedAsReward?.Invoke(rewardPlant);

    /// <summary>Raises the merge event, then (over the list held at its own start) the plain destroyed event.</summary>
    public static void SendOnPlantDestroyedByMergeEvent(IMergeable destroyedFlower)
    {
        // Runs to the end before the next step; if a handler throws here, OnPlantDestroyed is not
        // raised.
        State.ValueOrNull?.OnPlantDestroyedByMerge?.Invoke(destroyedFlower);
        State.ValueOrNull?.OnPlantDestroyed?.Invoke();
    }

    /// <summary>Raises the bin event, then the plain destroyed event.</summary>
    public static void SendOnPlantDestroyedInBinEvent(IMergeable destroyedFlower)
    {
        State.ValueOrNull?.OnPlantDestroyedInBin?.Invoke(destroyedFlower);
        // Reads the state afresh, so a handler that the bin event's handlers have just put on or
        // taken off OnPlantDestroyed is already counted.
        State.ValueOrNull?.OnPlantDestroyed?.Invoke();
    }

    public static void SendOnBeganDraggingPlantEvent(IMergeable plant) => State.ValueOrNull?.OnBeganDraggingPlant?.Invoke(plant);

    public static void SendOnStartedDraggingAnyPlantEvent() => State.ValueOrNull?.OnStartedDraggingAnyPlant?.Invoke();

    public static void SendOnStoppedDraggingPlantEvent() => State.ValueOrNull?.OnStoppedDraggingPlant?.Invoke();

    public static void SendOnStartedHoveringOverBinEvent() => State.ValueOrNull?.OnStartedHoveringOverBin?.Invoke();

    public static void SendOnStoppedHoveringOverBinEvent() => State.ValueOrNull?.OnStoppedHoveringOverBin?.Invoke();

    /// <summary>Raises the level-increase event, then the open-window event.</summary>
    public static void SendOnMaxUnlockedPlantLevelIncreasedEvent(IMergeable plant)
    {
        // Comes first so that listeners can take in the plant before the window event, which
        // carries no data, reaches its own handlers.
        State.ValueOrNull?.OnMaxUnlockedPlantLevelIncreased?.Invoke(plant);
        State.ValueOrNull?.OnOpenMergeLevelUpWindow?.Invoke();
    }

    public static void SendOnMergeShakeStageFinishedEvent() => State.ValueOrNull?.OnMergeShakeStageFinished?.Invoke();

    public static void SendOnMergeMoveStageFinishedEvent() => State.ValueOrNull?.OnMergeMoveStageFinished?.Invoke();

    public static void SendOnEntireMergeSequenceFinishedEvent() => State.ValueOrNull?.OnEntireMergeSequenceFinished?.Invoke();

    public static void SendOnMergeLevelUpWindowOpenedEvent() => State.ValueOrNull?.OnMergeLevelUpWindowOpened?.Invoke();

    public static void SendOnMergeLevelUpWindowClosedEvent() => State.ValueOrNull?.OnMergeLevelUpWindowClosed?.Invoke();

    public static void SendOnCloseMergeLevelUpWindowEvent() => State.ValueOrNull?.OnCloseMergeLevelUpWindow?.Invoke();

    public static void SendOnMergeExperienceIncreasedEvent() => State.ValueOrNull?.OnMergeExperienceIncreased?.Invoke();

    public static void SendOnMergeLevelIncreasedEvent() => State.ValueOrNull?.OnMergeLevelIncreasedEvent?.Invoke();

    public static void SendOnCloseMergeUserLevelUpWindowEvent() => State.ValueOrNull?.OnCloseMergeUserLevelUpWindow?.Invoke();

    /// <summary>Raises the income event; the idle-income sound plays for the gallery on screen, heard or not.</summary>
    public static void SendOnPlantGeneratedIdleIncomeEvent(float income, int plantGridId)
    {
        // Handlers run before the grid comparison, so a handler that changes the active grid also
        // changes whether the sound plays.
        State.ValueOrNull?.OnPlantGeneratedIdleIncome?.Invoke(income, plantGridId);
        // With plantGridId 1 the sound plays when ActiveGrid is 1; when it is 0 the handlers still
        // get the income but no sound follows. A missing SoundModule instance just means silence.
        if (plantGridId == MergeGridTools.ActiveGrid)
            SoundModule.Instance?.PlayIdleIncome();
    }

    public static void SendOnSoftCurrencyAmountUpdatedEvent() => State.ValueOrNull?.OnSoftCurrencyAmountUpdated?.Invoke();

    /// <summary>
    /// The name says Update, but the event raised is OnHardCurrencyAmountUpdated.
    /// </summary>
    public static void SendOnHardCurrencyAmountUpdateEvent() => State.ValueOrNull?.OnHardCurrencyAmountUpdated?.Invoke();

    public static void SendOnBoostActivateEvent() => State.ValueOrNull?.OnBoostActivate?.Invoke();

    public static void SendOnBoostDisabledEvent() => State.ValueOrNull?.OnBoostDisabled?.Invoke();

    public static void SendOnBoostOfferActivateEvent() => State.ValueOrNull?.OnBoostOfferActivate?.Invoke();

    public static void SendOfferTimerChange(string time) => State.ValueOrNull?.OnOfferTimerChange?.Invoke(time);

    public static void SendEnableFreeCoinsButtonEvent() => State.ValueOrNull?.OnEnableFreeCoinsButton?.Invoke();
}
