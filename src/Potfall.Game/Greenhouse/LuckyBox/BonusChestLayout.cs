/*
 * Runs the lucky box's screen from its showing to the claim. OnTransitionIn resets the screen and
 * starts the delayed no-thanks button; either video button leads through OpenChest to
 * OnChestRewarded, which rolls the gift, opens the chest and schedules the claim button.
 * OnClaimClicked hands the payment to the chest object's current prize. The flags opened and
 * claimed let each step happen once per showing, and tweens started here carry this layout as
 * target so that one Kill stops them together.
 */
using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.GiftRoom;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>
/// The lucky box between levels: a video opens the chest (its button or the chest itself), a no-thanks button
/// comes after 3 s; the opened chest shows its gift, claimed once, and the prize closes the screen. The box
/// counts as seen when the screen comes up.
/// </summary>
public sealed class BonusChestLayout : BaseLayout, IPanelActive
{
    public const string LayoutName = LayoutNames.BONUS_CHEST_LAYOUT;
    public const string RewardedPlacement = "ad_rewarded_lucky_box";
    public const float NoThanksDelay = 3f;
    public const float ButtonSeconds = 0.5f;
    public const float ClaimDelay = 1.5f;

    private static readonly SessionValue<bool> LoadGalleryAfterComplete = new();

    public RewardedVideoButton? openChestButton;
    public RewardedVideoButton? chestButton;
    public Button? noThanksButton;
    public Button? claimButton;
    public BonusChestObject? bonusChestObject;
    public CurrencyField? currencyContainer;
    public ChestGiftGenerator? chestGiftGenerator;
    public ChestGift? chestGift;

    /// <summary>
    /// Set when the video's reward arrives and cleared by ResetScreen, so a second reward callback
    /// in the same showing rolls no second gift.
    /// </summary>
    private bool opened;
    /// <summary>
    /// Set by the first accepted claim and cleared by ResetScreen, so further clicks in the same
    /// showing pay nothing.
    /// </summary>
    private bool claimed;

    /// <summary>Handed over by the schedule each time the box falls due.</summary>
    public static bool loadGalleryAfterComplete
    {
        get => LoadGalleryAfterComplete.Value;
        set => LoadGalleryAfterComplete.Value = value;
    }

    public bool IsOpen => GameObject.ActiveSelf;

    public override void LayoutInit()
    {
        base.LayoutInit();
        if (currencyContainer != null)
        {
            currencyContainer.GameObject.SetActive(false);
            currencyContainer.ControllerInit();
        }
        chestGiftGenerator = new ChestGiftGenerator();
        chestGiftGenerator.ControllerInit();
        // Both video buttons share one placement and one callback, so whichever is pressed, the
        // same path opens the chest.
        openChestButton?.SetRewardedListener(RewardedPlacement, OpenChest);
        chestButton?.SetRewardedListener(RewardedPlacement, OpenChest);
        noThanksButton?.OnClick.AddListener(OnNoThanksClick);
        claimButton?.OnClick.AddListener(OnClaimClicked);
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        // Must run before the no-thanks sequence is created: ResetScreen kills every tween that
        // targets this layout and would stop the new sequence too.
        ResetScreen();
        if (noThanksButton != null)
        {
            noThanksButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
            // The button starts at scale zero, waits 3 s and grows for 0.5 s, so it reaches full
            // size 3.5 s after the screen comes in.
            Tweens.Sequence().AppendInterval(NoThanksDelay).Append(noThanksButton.Transform.TweenScale(1f, ButtonSeconds)).SetTarget(this);
        }
        Modules.InputModule?.PauseInput();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        // Pairs with the PauseInput of OnTransitionIn; without it the input paused there would not
        // be started again by this screen.
        Modules.InputModule?.StartInput();
    }

    // Every showing starts closed: the buttons back, the chest shut, no gift.
    private void ResetScreen()
    {
        opened = false;
        claimed = false;
        chestGift = null;
        Tweens.Kill(this);
        openChestButton?.GameObject.SetActive(true);
        chestButton?.GameObject.SetActive(true);
        if (noThanksButton != null)
        {
            noThanksButton.GameObject.SetActive(true);
            noThanksButton.Interactable = true;
        }
        if (claimButton != null)
        {
            claimButton.GameObject.SetActive(false);
            claimButton.Interactable = true;
        }
        currencyContainer?.GameObject.SetActive(false);
        bonusChestObject?.ResetChest();
    }

    /// <summary>
    /// Only asks for the video. The chest itself opens in OnChestRewarded, the callback passed on
    /// here, and a press on the chest also goes through openChestButton.
    /// </summary>
    public void OpenChest()
    {
        ChannelLogger.ConsoleLine("Open chest");
        openChestButton?.ShowRewarded(OnChestRewarded);
    }

    private void OnChestRewarded()
    {
        if (opened)
            return;
        opened = true;
        // The open, chest and no-thanks buttons go together, so after the reward the claim is the
        // way on.
        openChestButton?.GameObject.SetActive(false);
        noThanksButton?.GameObject.SetActive(false);
        chestButton?.GameObject.SetActive(false);
        chestGift = chestGiftGenerator?.GenerateGift();
        if (chestGift != null)
            bonusChestObject?.OpenChest(chestGift);
        // The chest's opening takes 0.45 s for the lid plus 0.6 s for the prize, 1.05 s in all.
        // The claim starts to grow at 1.5 s, once the prize is fully shown, and is full size at
        // about 2 s.
        StartRoutine(ShowClaim());
    }

    private IEnumerator ShowClaim()
    {
        yield return new WaitForSeconds(ClaimDelay);
        if (claimButton == null)
            yield break;
        // Scaled to zero before it is activated, so the button does not flash at its old size
        // before growing.
        claimButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
        claimButton.GameObject.SetActive(true);
        claimButton.Transform.TweenScale(1f, ButtonSeconds).SetTarget(this);
    }

    public void OnNoThanksClick()
    {
        if (noThanksButton != null)
            noThanksButton.Interactable = false;
        CloseBonusChestCommand.Execute();
    }

    public void OnClaimClicked()
    {
        if (claimed || chestGift == null)
            return;
        claimed = true;
        // The counter is needed for coins alone. It is switched on before the prize is claimed
        // because the coin prize has it as its fly target.
        if (chestGift.giftType == ChestGiftGenerator.ChestGiftType.GIFT_INCOME)
            currencyContainer?.GameObject.SetActive(true);
        bonusChestObject?.ClaimPrize();
        if (claimButton != null)
        {
            claimButton.Interactable = false;
            claimButton.Transform.TweenScale(0f, ButtonSeconds).SetTarget(this);
        }
    }

    /// <summary>
    /// The banner's state is worked out again both when this screen appears and when it goes, as
    /// both change what is on display.
    /// </summary>
    protected override void OnEnable() => MergeBanner.UpdateBannerState();

    protected override void OnDisable() => MergeBanner.UpdateBannerState();

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        // The generator is a plain object created in LayoutInit and no component of this screen,
        // so it is ended here by hand.
        chestGiftGenerator?.ControllerDestroy();
        currencyContainer?.ControllerDestroy();
        noThanksButton?.OnClick.RemoveAllListeners();
        claimButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Tweens.Kill(this);
    }
}
