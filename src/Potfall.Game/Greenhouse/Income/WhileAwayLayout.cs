using System.Collections;
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Income;

/// <summary>
/// Pays what the gallery in view earned while the game was closed: once, or doubled by a video or by gems. Each
/// amount is paid at most once, so a second tap during the fade-out grants nothing more, and a screen left with no
/// amount (queued at a start whose amount is gone) closes as it opens and never charges gems.
/// </summary>
public sealed class WhileAwayLayout : BaseLayout, IPanelActive
{
    public const string LayoutName = LayoutNames.WHILE_AWAY_LAYOUT;
    public const string RewardedPlacement = "ad_rewarded_while_away";

    public Button? collectButton;
    public RewardedVideoButton? collectX2Button;
    public Button? collectX2ByHardButton;
    public Text? hardCurrencyAmountText;
    public Text? goldAmountText;
    public List<GameObject> softCurrencySymbols = new();
    public List<GameObject> currencyObjects = new();
    /// <summary>The panel and how it grows during the intro.</summary>
    public WindowIntro? panelGrowth;
    public double goldAmount;

    // Set by an amount to pay; cleared by the payment. A screen with nothing to pay neither opens nor charges.
    private bool hasAmount;
    private int amountGridId;
    private Routine? intro;

    public bool IsOpen => GameObject.ActiveSelf;

    private static int Price => Pallix.GameConfig.whileAwayHardCurrencyPrice;

    public override void LayoutInit()
    {
        base.LayoutInit();
        collectButton?.OnClick.AddListener(OnCollectButtonClick);
        collectX2Button?.SetRewardedListener(RewardedPlacement, OnCollectX2ButtonClick);
        collectX2ByHardButton?.OnClick.AddListener(OnCollectX2ByHardButtonClick);
        if (hardCurrencyAmountText != null)
            hardCurrencyAmountText.Content = Price.ToString(CultureInfo.InvariantCulture);
        ShowGalleryCurrency();
    }

    /// <summary>
    /// The amount the gallery in view earned: shown with that gallery's coin and paid to that gallery, even if the
    /// view has changed by the time the player collects.
    /// </summary>
    public void SetGoldAmount(double amount)
    {
        amountGridId = MergeGridTools.ActiveGrid;
        ShowGalleryCurrency();
        goldAmount = Math.Round(amount, MidpointRounding.ToEven);
        if (goldAmountText != null)
            goldAmountText.Content = goldAmount.ToString(CultureInfo.InvariantCulture);
        hasAmount = goldAmount > 0d;
    }

    // Only the coin symbol and the decoration of the gallery the amount is for.
    private void ShowGalleryCurrency()
    {
        for (int i = 0; i < softCurrencySymbols.Count; i++)
            softCurrencySymbols[i].SetActive(i == amountGridId);
        for (int i = 0; i < currencyObjects.Count; i++)
            currencyObjects[i].SetActive(i == amountGridId);
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        // Queued at an earlier start whose amount has gone: there is nothing to show, so the screen goes at once.
        if (!hasAmount)
        {
            IsLayoutActive = false;
            GameObject.SetActive(false);
            return;
        }
        if (intro != null)
            StopRoutine(intro);
        intro = StartRoutine(Intro());
        MergeBanner.UpdateBannerState();
    }

    // The video option shows after 0.3 s; the panel then grows, and the gem option and collect pop in at 3.3 s.
    private IEnumerator Intro()
    {
        collectX2Button?.GameObject.SetActive(false);
        collectX2ByHardButton?.GameObject.SetActive(false);
        panelGrowth?.Place(0f);
        yield return new WaitForSeconds(0.3f);
        var videoAnimator = collectX2Button?.GameObject.GetComponent<Animator>();
        if (collectX2Button != null)
            WindowIntro.Appear(collectX2Button.GameObject);
        yield return new WaitForSeconds(2.5f);
        panelGrowth?.Grow();
        yield return new WaitForSeconds(WindowIntro.GrowSeconds);
        if (collectX2ByHardButton != null)
            WindowIntro.Appear(collectX2ByHardButton.GameObject);
        if (collectButton != null)
            WindowIntro.Appear(collectButton.GameObject);
        yield return new WaitForSeconds(0.3f);
        if (videoAnimator != null)
            videoAnimator.Enabled = true;
        intro = null;
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(done =>
        {
            request?.Invoke(done);
            MergeBanner.UpdateBannerState();
        });
    }

    public void OnCollectButtonClick() => Collect(goldAmount, x2: false);

    public void OnCollectX2ButtonClick() => collectX2Button?.ShowRewarded(CollectX2);

    public void CollectX2() => Collect(goldAmount * 2d, x2: true);

    public void OnCollectX2ByHardButtonClick()
    {
        var player = Modules.DataModule?.playerData;
        if (player == null || !hasAmount)
            return;
        if (player.HardCurrency < Price)
        {
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.HARD_SHOP_LAYOUT, true);
            return;
        }
        if (!player.Wallet.Spend(Purse.Gems(amountGridId), Price, WalletReason.WhileAwayDouble))
            return;
        CollectX2();
        DataEvents.SendOnHardCurrencyAmountUpdateEvent();
    }

    private void Collect(double amount, bool x2)
    {
        var player = Modules.DataModule?.playerData;
        if (player == null || !hasAmount)
            return;
        hasAmount = false;
        int gridId = amountGridId;
        AnalyticsModule.TrackWhileAwayIncome(amount, x2);
        player.Wallet.Credit(Purse.Coins(gridId), amount, WalletReason.WhileAway);
        WhileAwayController.Collected(gridId);
        AnalyticsModule.TrackCurrencyAmount(player, "away_bonus_got", "");
        // The coins fly to the counter, which counts up when they land; without the flight it shows the sum at once.
        if (ObjectHelpers.Shown(Scene.GreenhouseScene.Instance?.currencyFlyAnimator) is { } fly)
            fly.AnimateCurrencyFly(System.Numerics.Vector2.Zero, x2 ? 12 : 5);
        else
            DataEvents.SendOnSoftCurrencyAmountUpdatedEvent();
        LayoutEvents.SendSetLayoutActiveEvent(LayoutName, false);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        collectButton?.OnClick.RemoveAllListeners();
        collectX2ByHardButton?.OnClick.RemoveAllListeners();
    }
}
