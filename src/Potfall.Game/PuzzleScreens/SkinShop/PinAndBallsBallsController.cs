/*
 * Runs the balls page: choosing an owned ball, buying a random one and earning the reserved one by
 * video. Hook ties Init to the tab page's OnActive, and Init rebuilds the grid, the coin offer,
 * the video offer and the level gate from the saved data. Grid choices return through
 * ItemSelected, which stores the active ball and announces the change. TryBuy and
 * OnSuperBallEarned change the data, call Init again and then show the popup. _price is shared:
 * SetupBuyButton sets it and TryBuy charges it.
 */
using System.Globalization;
using Potfall.Game.Data.Player;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data;
using Potfall.Game.Data.Ads;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Widgets;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>
/// The balls page of the skin shop: the owned balls to choose from, a random unowned ball for coins once per block
/// of levels, and the reserved super ball for a rewarded video when its cooldown is over. Rebuilt each time the
/// page is shown.
/// </summary>
public sealed class PinAndBallsBallsController : Component
{
    public PinAndTabPage? _tabPage;
    public PinAndBallsGrid? _grid;
    public Text? _priceLabel;
    public Button? _buyButton;
    public PinAndBallNewItem? _newBallLayout;
    public PinsShopTimer? _timer;
    public GameObject? _superBallTimer;
    public GameObject? _superBallCommingSoon;
    public GameObject? _superBallRewardButton;
    public Image? _superBallItemIcon;
    public RewardedVideoButton? _rewardedVideoButton;
    public GameObject?[] _currenciesImages = Array.Empty<GameObject?>();
    public GameObject? _unlockAtLevelObject;
    public Text? _unlockAtLevelText;
    public FlashMessage? _notEnoughCoins;
    public GameObject? _notEnoughCoinsButton;

    private double _price;
    private bool _hooked;

    public double Price => _price;

    private static BallsData? Balls => Modules.DataModule?.ballsData;

    /// <summary>The shop's picture of ball skin <paramref name="number"/>.</summary>
    public static Sprite BallSprite(int number) => SkinLooks.BallPicture((BallTypes)number);

    protected override void Awake() => Hook();

    /// <summary>Joins the page's showing; the builder calls it at once, since the page starts hidden.</summary>
    public void Hook()
    {
        // Both Awake and the builder may call this, so _hooked keeps Init from being subscribed
        // twice; without a tab page it stays false and a later call can still succeed.
        if (_hooked || _tabPage == null)
            return;
        _hooked = true;
        _tabPage.OnActive += Init;
    }

    protected override void OnEnable()
    {
        _buyButton?.OnClick.AddListener(TryBuy);
        if (_grid != null)
            _grid.OnItemSelected += ItemSelected;
    }

    protected override void OnDisable()
    {
        _buyButton?.OnClick.RemoveListener(TryBuy);
        if (_grid != null)
            _grid.OnItemSelected -= ItemSelected;
    }

    protected override void OnDestroy()
    {
        if (_tabPage != null)
            _tabPage.OnActive -= Init;
    }

    /// <summary>
    /// SetupLevelGate has to come after SetupBuyButton, which shows the button that the gate may
    /// hide again.
    /// </summary>
    public void Init()
    {
        var balls = Balls;
        if (balls == null)
            return;
        SetupGrid(balls);
        SetupBuyButton();
        InitTimer();
        SetupLevelGate();
    }

    private void SetupGrid(BallsData balls)
    {
        var items = new List<PinsAndBallsItem>();
        foreach (var entry in balls.OpenedBalls.Split(','))
        {
            // Entries that are not whole numbers are skipped: "0, 3,,x" gives balls 0 and 3.
            if (int.TryParse(entry.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
                items.Add(new PinsAndBallsItem(BallSprite(number), number));
        }
        _grid?.InitListItems(items, true);
        // The grid answers by raising OnItemSelected, so while this component is enabled a rebuild
        // also stores the same ball as active and sends the data-changed event.
        _grid?.ItemSelected(balls.ActiveBall);
    }

    private void SetupBuyButton()
    {
        _price = PinsAndBallsBuyController.GetPriceBalls();
        _buyButton?.GameObject.SetActive(true);
        _unlockAtLevelObject?.SetActive(false);
        if (_buyButton != null)
            _buyButton.Interactable = true;
        if (_priceLabel != null)
            _priceLabel.Content = PinsAndBallsBuyController.PriceText(_price);
        int gallery = PinsAndBallsBuyController.GetCurrencyId();
        for (int i = 0; i < _currenciesImages.Length; i++)
            _currenciesImages[i]?.SetActive(i == gallery);
        // Exactly enough coins counts as enough, here and in TryBuy: at a price of 50, 50 coins
        // pass and 49 do not.
        bool short_ = _price > PinsAndBallsBuyController.Coins(gallery);
        _notEnoughCoinsButton?.SetActive(short_);
        if (!short_)
            Reveal.SetLoaded(_buyButton);
    }

    private void SetupLevelGate()
    {
        // This draw only tells whether a ball is left to sell; the ball sold is drawn anew in
        // TryBuy. A result of 0 or −1 hides the button without the level label.
        if (GetRandomBallId() > 0)
        {
            // With a block of 5 and a purchase at stored level 4, shown as 5, the next sale level
            // is 5 * (5 / 5 + 1) = 10, so the block just reached is not offered twice.
            int level = PinsAndBallsBuyController.GetNextValidForBuyLevelBall();
            if (PinsAndBallsBuyController.ShownLevel >= level)
                return;
            if (_unlockAtLevelText != null)
                _unlockAtLevelText.Content = PinsAndBallsBuyController.UnlockAtLevelText(level);
            _unlockAtLevelObject?.SetActive(true);
            _buyButton?.GameObject.SetActive(false);
            return;
        }
        _buyButton?.GameObject.SetActive(false);
    }

    /// <summary>An unowned ball other than the reserved super ball, chosen evenly; −1 when none is left.</summary>
    public int GetRandomBallId()
    {
        var balls = Balls;
        if (balls == null)
            return -1;
        // The reserved ball is kept out, so a coin purchase cannot take the one offered for a
        // video.
        int reserved = balls.GetNextOpenByReward();
        var candidates = balls.GetBallsList().FindAll(b =>
            (int)b.ballType != reserved && !BallsData.ContainsBall(balls.OpenedBalls, (int)b.ballType));
        if (candidates.Count == 0)
            return -1;
        return (int)candidates[DataRandom.Rng.Next(candidates.Count)].ballType;
    }

    public void TryBuy()
    {
        var balls = Balls;
        var player = Modules.DataModule?.playerData;
        if (balls == null || player == null)
            return;
        int gallery = PinsAndBallsBuyController.GetCurrencyId();
        if (PinsAndBallsBuyController.Coins(gallery) < _price)
        {
            _notEnoughCoins?.ResetAnimation();
            _notEnoughCoins?.ShowMessage();
            return;
        }
        // Drawn before the coins are spent, so nothing is charged when no ball is left; the ball
        // is opened only after Spend succeeds.
        int ball = GetRandomBallId();
        if (ball < 0)
            return;
        if (!player.Wallet.Spend(Purse.Coins(gallery), _price, WalletReason.SkinShop))
            return;
        balls.OpenBall((BallTypes)ball);
        // Must precede Init, whose level gate reads this record.
        if (Modules.DataModule?.pinAndBallsShopData is { } shop)
            shop.BallBoughtOnLevel = player.UserLevel;
        Init();
        _newBallLayout?.Show(BallSprite(ball));
    }

    /// <summary>
    /// The index is the ball's number, not its place in the grid.
    /// </summary>
    public void ItemSelected(int index)
    {
        var balls = Balls;
        if (balls == null)
            return;
        balls.ActiveBall = index;
        DataEvents.SendBallsDataChangedEvent();
    }

    public void InitTimer()
    {
        var balls = Balls;
        if (balls == null)
            return;
        int next = balls.GetNextOpenByReward();
        _timer?.Stop();
        if (_superBallItemIcon != null)
        {
            _superBallItemIcon.Sprite = BallSprite(next);
            _superBallItemIcon.Color = Color.White;
        }
        // Zero is read as no ball left to earn, as in OnSuperBallEarned, so neither the timer nor
        // the video button is offered.
        if (next == 0)
        {
            _superBallCommingSoon?.SetActive(true);
            _superBallTimer?.SetActive(false);
            _superBallRewardButton?.SetActive(false);
            return;
        }
        int minutes = Pallix.GameConfig.shopSuperBallMinutesInterval;
        if (SkinCooldown.Remaining(balls.LastOpenedBallTime, minutes, SaveStrings.LAST_OPEN_BALL_TIME) <= TimeSpan.Zero)
        {
            EnableRewardButton();
            return;
        }
        _superBallCommingSoon?.SetActive(false);
        _superBallTimer?.SetActive(true);
        _superBallRewardButton?.SetActive(false);
        if (_timer != null)
        {
            // When the countdown ends on an open page, this switches to the button without a full
            // Init. Assignment replaces the handler of an earlier setup.
            _timer.onTimerFinished = EnableRewardButton;
            _timer.StartCounting(balls.LastOpenedBallTime, minutes, SaveStrings.LAST_OPEN_BALL_TIME);
        }
    }

    public void EnableRewardButton()
    {
        _superBallCommingSoon?.SetActive(false);
        _superBallTimer?.SetActive(false);
        _superBallRewardButton?.SetActive(true);
        // The tap only asks for the video; the ball is given in OnSuperBallEarned, passed on as
        // the callback.
        _rewardedVideoButton?.SetRewardedListener(AdsModule.REWARDED_SUPER_BALL, () => _rewardedVideoButton.ShowRewarded(OnSuperBallEarned));
    }

    private void OnSuperBallEarned()
    {
        var balls = Balls;
        if (balls == null)
            return;
        // Read before OpenBallByReward and kept for the popup, since Init looks up the next
        // reserved ball afterwards.
        int next = balls.GetNextOpenByReward();
        if (next == 0)
            return;
        balls.OpenBallByReward((BallTypes)next);
        SkinShopLinks.RescheduleSuperSkinNotices();
        Init();
        _newBallLayout?.Show(BallSprite(next));
    }
}
