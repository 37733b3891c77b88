using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Income;

/// <summary>
/// Pays what the gallery in view earned while the game was closed: once, or doubled by a video or by gems. Each
/// opening pays at most once, so a second tap during the fade-out grants nothing more.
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
    public double goldAmount;

    private bool paid;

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
    }

    public void SetGoldAmount(double amount)
    {
        for (int i = 0; i < softCurrencySymbols.Count; i++)
            softCurrencySymbols[i].SetActive(i == MergeGridTools.ActiveGrid);
        goldAmount = Math.Round(amount, MidpointRounding.ToEven);
        if (goldAmountText != null)
            goldAmountText.Content = goldAmount.ToString(CultureInfo.InvariantCulture);
        paid = false;
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        MergeBanner.UpdateBannerState();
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
        if (player == null || paid)
            return;
        if (player.HardCurrency < Price)
        {
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.HARD_SHOP_LAYOUT, true);
            return;
        }
        if (!player.Wallet.Spend(Purse.Gems(MergeGridTools.ActiveGrid), Price, WalletReason.WhileAwayDouble))
            return;
        CollectX2();
        MergeEvents.SendOnHardCurrencyAmountUpdateEvent();
    }

    private void Collect(double amount, bool x2)
    {
        var player = Modules.DataModule?.playerData;
        if (player == null || paid)
            return;
        paid = true;
        int gridId = MergeGridTools.ActiveGrid;
        AnalyticsModule.TrackWhileAwayIncome(amount, x2);
        player.Wallet.Credit(Purse.Coins(gridId), amount, WalletReason.WhileAway);
        WhileAwayController.Collected(gridId);
        AnalyticsModule.TrackCurrencyAmount(player, "away_bonus_got", "");
        // The coins fly to the counter, which counts up when they land; without the flight it shows the sum at once.
        if (GameObject.FindObjectOfType<Counters.CurrencyFlyAnimator>() is { } fly)
            fly.AnimateCurrencyFly(System.Numerics.Vector2.Zero, x2 ? 12 : 5);
        else
            MergeEvents.SendOnSoftCurrencyAmountUpdatedEvent();
        LayoutEvents.SendSetLayoutActiveEvent(LayoutName, false);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        collectButton?.OnClick.RemoveAllListeners();
        collectX2ByHardButton?.OnClick.RemoveAllListeners();
    }
}
