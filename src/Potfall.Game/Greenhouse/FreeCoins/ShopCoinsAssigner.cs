/*
 * Shows what a free-coins claim is worth in the gallery in view and starts the rewarded video.
 * ShopFreeCoinsController runs ControllerInit first and then calls SetupCoinsAmount at each
 * refresh, which also stores the clock that a click depends on. A click passes that clock's
 * GrantReward to the button as the callback, so this class never touches the balance itself.
 */
using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.PuzzleScreens.Ads;

namespace Potfall.Game.Greenhouse.FreeCoins;

/// <summary>The free coins' video button with the amount and the coin of the gallery in view.</summary>
public sealed class ShopCoinsAssigner : BaseController
{
    public Text? coinsAmountText;
    public List<GameObject> currencyImages = new();
    public RewardedVideoButton? freeCoinsButton;
    public FreeCoinsController? freeCoinsController;

    public override void ControllerInit()
    {
        base.ControllerInit();
        if (freeCoinsButton == null)
            return;
        // Taken off before it is added, since init can run again on the same tile and a second
        // subscription would send the event twice for one loaded video.
        freeCoinsButton.onRewardedLoaded -= RewardedLoaded;
        freeCoinsButton.onRewardedLoaded += RewardedLoaded;
        freeCoinsButton.SetRewardedListener(FreeCoinsController.RewardedPlacement, OnFreeCoinsButtonClick);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        if (freeCoinsButton != null)
            freeCoinsButton.onRewardedLoaded -= RewardedLoaded;
    }

    public void SetupCoinsAmount(FreeCoinsController clock)
    {
        freeCoinsController = clock;
        int gridId = MergeGridTools.ActiveGrid;
        // The list is ordered by grid id: with grid 1 in view only the second image stays on, and
        // an id beyond the list turns them all off.
        for (int i = 0; i < currencyImages.Count; i++)
            currencyImages[i].SetActive(i == gridId);
        if (coinsAmountText != null)
            coinsAmountText.Content = AmountText(FreeCoinsController.RewardAmount(gridId));
    }

    /// <summary>Plain digits up to 9999, the suffix form from 10000.</summary>
    public static string AmountText(double amount) => amount > 9999d
        ? NumberParsing.GetNumberWithSuffix(amount, 1, false, -1f, false, NumberParsing.RoundingType.Default)
        : amount.ToString("0", CultureInfo.InvariantCulture);

    public bool IsRewardedLoaded() => freeCoinsButton != null && freeCoinsButton.IsRewardedLoaded();

    /// <summary>The amount shows only while a video is ready.</summary>
    public void SetupCoins()
    {
        if (coinsAmountText != null)
            coinsAmountText.GameObject.SetActive(IsRewardedLoaded());
    }

    public void RewardedLoaded() => MergeEvents.SendEnableFreeCoinsButtonEvent();

    public void OnFreeCoinsButtonClick()
    {
        // The pattern also fails while no clock has been stored, so a click before
        // SetupCoinsAmount does nothing, just as during the cooldown.
        if (freeCoinsController is { IsCooldownOver: true } clock)
            freeCoinsButton?.ShowRewarded(clock.GrantReward);
    }
}
