/*
 * Runs a visit to the gift room. LayoutInit wires the buttons and chests, OnTransitionIn resets
 * the room, and TryOpenChest handles each tap on a chest. A closed chest costs a key, or brings
 * the key-needed message when none is held. When the keys run out before the chests, get-keys and
 * no-thanks appear after a delay; when the chests run out, next appears. RefillKeys, called after
 * a video, sets the room back to opening chests. _leaving blocks taps and late rewards once the
 * player is on the way out.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Data.Queues;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>
/// The gift room between levels: nine chests, a key spent on each opened, three more keys for a video when they run
/// out, and the way out. Leaving without the room's ball skin skips that skin; leaving counts the room once.
/// </summary>
public sealed class ChestsLayout : BaseLayout
{
    public const int ChestsCount = 9;
    public const float CaptionTime = 0.4f;
    public const float GetKeysDelay = 0.6f;
    public const float LoadFlagSeconds = 1f;

    public UIKeysController? uIKeysController;
    public int chestsCount = ChestsCount;
    public RewardedVideoButton? getKeysButton;
    public Button? noThanksButton;
    public Button? nextButton;
    public CurrencyField? currencyField;
    public ChestEnergyField? chestEnergyField;
    public EnergyReward? energyReward;
    public ChestsController? chestsController;
    public Transform? chooseAGift;
    public NoPlacesController? noPlacesController;

    /// <summary>
    /// Set as soon as the delayed reveal is scheduled, before the button can be seen, so that more
    /// taps in the meantime do not schedule another. RefillKeys and OnTransitionIn clear it.
    /// </summary>
    private bool _getKeysShown;
    private bool _leaving;
    /// <summary>
    /// The running reveal of the buttons, kept so that it can be killed before another starts or
    /// the buttons are hidden.
    /// </summary>
    private Tween? _buttons;

    /// <summary>The get-keys button is up (the keys ran out with chests still closed).</summary>
    public bool IsGetKeysShown => _getKeysShown;

    public override void LayoutInit()
    {
        base.LayoutInit();
        getKeysButton?.SetRewardedListener(AdsModule.REWARDED_GET_CHEST_KEYS, OnGetKeysClick);
        noThanksButton?.OnClick.AddListener(OnNoThanksClick);
        nextButton?.OnClick.AddListener(OnNoThanksClick);
        if (chestsController == null)
            return;
        foreach (var chest in chestsController.Chests)
        {
            var target = chest;
            chest.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => TryOpenChest(target));
        }
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        _leaving = false;
        _getKeysShown = false;
        HideButtons();
        currencyField?.ControllerInit();
        // Shown unless the remote energy prize phases start with 0.
        chestEnergyField?.ControllerInit();
        chestsController?.ControllerInit();
        uIKeysController?.RefillKeys();
        if (chestsController != null)
            StartRoutine(chestsController.PlayChestsAttract());
        SoundModule.Instance?.PlayGiftRoomOpen();
        // Paused while the room is up and started again in OnTransitionOut; the two calls must
        // stay paired.
        Modules.InputModule?.PauseInput();
        GiftRoomReport.NoteShown();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        Modules.InputModule?.StartInput();
    }

    private static ChestKeysData? Keys => Modules.DataModule?.chestKeysData;

    public void TryOpenChest(ChestUIObject chest)
    {
        var keys = Keys;
        if (chest == null || keys == null || chestsController == null || _leaving)
            return;
        // A tap on an opened chest spends nothing but still reaches the checks below, so it can
        // bring up the buttons.
        if (!chest.IsOpened)
        {
            if (keys.ChestKeysCount <= 0)
            {
                chestsController.PlayKeyNeeded(chest);
                noPlacesController?.ResetCurrentAnimation();
                noPlacesController?.ShowMessage();
                SetLoading(true);
                WaiterModule.WaitSeconds(() => SetLoading(false), LoadFlagSeconds);
            }
            else
            {
                // Both counts fall before the checks below read them. With 3 keys and 9 chests,
                // the third opening leaves 0 keys and 6 chests, which leads to get-keys; the ninth
                // leaves 0 chests, which leads to next even if keys remain.
                chestsCount--;
                keys.ChestKeysCount--;
                GiftRoomReport.NoteKeySpent();
                uIKeysController?.DisableLastKey();
                chestsController.OpenChest(chest);
            }
        }
        if (_getKeysShown)
            return;
        if (keys.ChestKeysCount > 0 && chestsCount > 0)
            return;
        if (chestsCount > 0)
        {
            uIKeysController?.HideKeys();
            _getKeysShown = true;
            // Everything is checked again when the wait ends, because the room may have been left
            // or destroyed, or the keys refilled, in the meantime.
            WaiterModule.WaitSeconds(() =>
            {
                if (!IsDestroyed && IsLayoutActive && Keys is { ChestKeysCount: <= 0 })
                    ShowGetKeysButton();
            }, GetKeysDelay);
            return;
        }
        uIKeysController?.HideKeys();
        ShowNextButton();
    }

    public void ShowNextButton()
    {
        chooseAGift?.TweenScale(0f, CaptionTime);
        _buttons?.Kill();
        if (nextButton == null)
            return;
        Grow(nextButton.Transform);
        // The button is already active but at zero scale, so it stays unseen for 0.5 s and is full
        // size at 0.8 s.
        _buttons = Tweens.Sequence().AppendInterval(0.5f).Append(nextButton.Transform.TweenScale(1f, 0.3f));
    }

    public void ShowGetKeysButton()
    {
        _getKeysShown = true;
        chooseAGift?.TweenScale(0f, CaptionTime);
        _buttons?.Kill();
        var sequence = Tweens.Sequence();
        if (getKeysButton != null)
        {
            Grow(getKeysButton.Transform);
            sequence.AppendInterval(0.5f).Append(getKeysButton.Transform.TweenScale(1f, 0.3f));
        }
        if (noThanksButton != null)
        {
            Grow(noThanksButton.Transform);
            // Appended after the first button's growth, so no-thanks comes late: get-keys is full
            // at 0.8 s, and no-thanks starts at 2.8 s and is full at 3.1 s. Without a get-keys
            // button it starts at 2 s.
            sequence.AppendInterval(2f).Append(noThanksButton.Transform.TweenScale(1f, 0.3f));
        }
        _buttons = sequence;
    }

    public void OnGetKeysClick() => getKeysButton?.ShowRewarded(() =>
    {
        // The video's callback can arrive after the player has chosen to leave; the refill is then
        // dropped.
        if (IsDestroyed || _leaving)
            return;
        noThanksButton?.GameObject.SetActive(false);
        RefillKeys(true);
    });

    public void RefillKeys(bool rewardComplete)
    {
        if (!rewardComplete || Keys is not { } keys)
            return;
        chooseAGift?.TweenScale(1f, CaptionTime);
        // Sets the count to the maximum instead of adding to it, so the key row and the count both
        // start full again.
        keys.ChestKeysCount = ChestKeysData.MaxKeys;
        uIKeysController?.RefillKeys();
        // Killed before the buttons are hidden, so that an unfinished reveal does not go on
        // scaling them.
        _buttons?.Kill();
        HideButtons();
        _getKeysShown = false;
    }

    /// <summary>Either way out. A second tap while the room fades finds it already left.</summary>
    public void OnNoThanksClick()
    {
        if (_leaving || !IsLayoutActive)
            return;
        // Set before the rest, so the skipped ball and the rooms counted below happen once per
        // exit however often the buttons are tapped.
        _leaving = true;
        chestsController?.TrySkipSuperPrize();
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.CHESTS_LAYOUT, false);
        SoundModule.Instance?.PlayClick();
        if (Keys is { } keys)
            keys.ChestsSeen++;
    }

    private void HideButtons()
    {
        getKeysButton?.GameObject.SetActive(false);
        noThanksButton?.GameObject.SetActive(false);
        nextButton?.GameObject.SetActive(false);
    }

    // Shown at nothing, to grow in.
    private static void Grow(Transform button)
    {
        button.LocalScale = Vector3.Zero;
        button.GameObject.SetActive(true);
    }

    private void SetLoading(bool value)
    {
        var animator = getKeysButton?.GameObject.GetComponent<Engine.Animation.Animator>();
        // The flag is set only on an animator that has the parameter, so a button without one is
        // left alone.
        if (animator != null && animator.HasParameter(Reveal.IsLoadParameter))
            animator.SetBool(Reveal.IsLoadParameter, value);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        noThanksButton?.OnClick.RemoveAllListeners();
        nextButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        // Stops a reveal that would otherwise go on driving buttons that are being destroyed.
        _buttons?.Kill();
        base.OnDestroy();
    }
}
