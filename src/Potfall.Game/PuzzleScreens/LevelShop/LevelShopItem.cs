/*
 * Runs one card of the level shop from drawing to purchase. Its methods need the order
 * ResetVisualState, InitItem, StartShowAnimation: the reset destroys the current icon, and the
 * pulse at the end of the animation depends on the config InitItem stores. A tap reaches
 * CheckClaim, which takes the price or plays a video, and ClaimItem then grants the prize through
 * the data module and the shop layout. Two flags block a second purchase, while a polling routine
 * keeps the video face in step with ad readiness. Running tweens are kept in one list so they can
 * be stopped together.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Data.Skins;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>
/// One level-shop card: draws its prize and price face, takes the price (coins or gems once, or a video watched
/// to the end) and grants the prize, stored before any animation; then it shows itself taken until the next showing.
/// </summary>
public sealed class LevelShopItem : Component
{
    public const float PollInterval = 0.5f;
    public const float GrowTime = 0.5f;

    public CanvasGroup? _item;
    public RectTransform? _itemTransform;
    public RectTransform? _button;
    public RectTransform? _frame;
    /// <summary>
    /// Final size of the frame: the staged entry grows to it from zero, and the other entry style
    /// has it from the start.
    /// </summary>
    public Vector2 _frameFullSize;
    public List<LevelShopItemIcon> _icons = new();
    public GameObject? _rewardState;
    public GameObject? _softState;
    public GameObject? _hardState;
    public Button? _buttonClaim;
    public Text? _hardCurrency;
    public Text? _softCurrency;
    public LevelShopLayout? _shopLayout;
    public RectTransform? _doneState;
    public RectTransform? _spinnerReward;
    public RectTransform? _iconReward;
    public LevelShopNewBall? _newBallLayout;
    public LevelShopNewFlower? _newPlantLayout;
    public LevelShopNewPin? _newPlantPin;
    /// <summary>
    /// Chooses the entry style: true pops and shakes the whole card, false brings in frame, content
    /// and button in stages. ResetVisualState and StartShowAnimation both branch on it, and each
    /// reset state is the starting point of its own animation.
    /// </summary>
    public bool _isCardShowAnimation;
    /// <summary>
    /// Lets the button pulse after the staged entry; the other entry style doesn't read it.
    /// </summary>
    public bool _isMainObject;

    /// <summary>
    /// Held by reference and partly rewritten by InitItem, so the claim works on the same object
    /// that was drawn.
    /// </summary>
    public LevelShopItemInfo? _config;
    public LevelShopItemIcon? _itemIcon;

    private Routine? _poll;
    private bool _claimed;
    /// <summary>
    /// True from the request for a video until its callback, so taps in between start nothing.
    /// </summary>
    private bool _videoShowing;
    /// <summary>
    /// Readiness as last drawn; the poll compares against it to animate only on a change.
    /// </summary>
    private bool _shownReady;
    /// <summary>
    /// Resting position of the content, read once before the first slide moves it.
    /// </summary>
    private Vector2? _contentHome;
    private readonly List<Tween> _tweens = new();

    /// <summary>The card was taken in this showing.</summary>
    public bool IsClaimed => _claimed;

    public LevelShopItemInfo? Config => _config;

    /// <summary>
    /// ClaimItem removes this listener and InitItem doesn't add it back, so a taken card answers
    /// taps again only after being disabled and enabled.
    /// </summary>
    protected override void OnEnable() => _buttonClaim?.OnClick.AddListener(CheckClaim);

    protected override void OnDisable()
    {
        _buttonClaim?.OnClick.RemoveListener(CheckClaim);
        StopAllRoutines();
        // The routine is already stopped, so the handle is cleared and InitItem won't try to stop
        // it again.
        _poll = null;
    }

    /// <summary>Draws the card for this showing.</summary>
    public void InitItem(LevelShopItemInfo config)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _claimed = false;
        _videoShowing = false;
        // If no template matches, _itemIcon keeps its value, which is null after ResetVisualState,
        // and no icon is drawn.
        var template = _icons.Find(i => i.Item == config.ItemType);
        if (template != null && _itemTransform != null)
        {
            var copy = GameObject.Instantiate(template.GameObject, _itemTransform);
            copy.SetActive(true);
            _itemIcon = copy.GetComponent<LevelShopItemIcon>();
        }
        switch (_itemIcon)
        {
            case LevelShopIconCurrency currency:
                currency.Init("+" + LevelShopLayout.Format(config.ItemType == ShopItemType.hard ? config.hardValue : config.softValue));
                break;
            case LevelShopIconPlant plant:
                // With no plant data the stage count is unknown, and int.MaxValue leaves the stage
                // uncapped.
                int stages = Modules.DataModule?.plantsData.FindDataElement(config.plantType)?.stagesCount ?? int.MaxValue;
                // The index from 0 becomes a stage number from 1, capped at the stage count: with
                // 10 stages, 4 becomes 5 and 9 becomes 10. It is written back because ClaimItem
                // creates the plant from it, so a second InitItem with the same config would raise
                // it again.
                config.plantLevel = Math.Min(config.plantLevel + 1, Math.Max(1, stages));
                plant.Init(config.plantType, config.plantLevel);
                break;
            case LevelShopIconSkin skin:
                skin.Init(config.ballType);
                break;
            case LevelShopIconPin pin:
                pin.Init(config.pinType);
                break;
        }
        _hardState?.SetActive(config.CurrencyType == CurrencyType.hard);
        _softState?.SetActive(config.CurrencyType == CurrencyType.soft);
        _rewardState?.SetActive(config.CurrencyType == CurrencyType.reward);
        if (_hardCurrency != null)
            _hardCurrency.Content = GemPriceText(config.CurrencyCount);
        if (_softCurrency != null)
            _softCurrency.Content = LevelShopLayout.Format(config.CurrencyCount);
        if (config.CurrencyType == CurrencyType.reward)
        {
            // Two polls at once would both drive the spinner and icon scales, so the earlier one
            // ends first.
            if (_poll != null)
                StopRoutine(_poll);
            _poll = StartRoutine(CheckRewardedVideoReady(PollPlacement(config.ItemType)));
        }
    }

    /// <summary>Gem prices are whole and written out in full, so the price read is the price paid.</summary>
    public static string GemPriceText(double price) => ((long)price).ToString(CultureInfo.InvariantCulture);

    /// <summary>The placement whose readiness the video face shows.</summary>
    public static string PollPlacement(ShopItemType type) => type switch
    {
        ShopItemType.soft => AdsModule.REWARDED_ON_LVL_COINS,
        ShopItemType.hard => AdsModule.REWARDED_ON_LVL_HARD,
        _ => AdsModule.REWARDED_ON_LVL_FLOWER,
    };

    /// <summary>The placement the video plays under (a pin card plays its own, though it polls the flower one).</summary>
    public static string PlayPlacement(ShopItemType type) => type switch
    {
        ShopItemType.pin => AdsModule.REWARDED_ON_LVL_PIN,
        ShopItemType.soft => AdsModule.REWARDED_ON_LVL_COINS,
        ShopItemType.hard => AdsModule.REWARDED_ON_LVL_HARD,
        _ => AdsModule.REWARDED_ON_LVL_FLOWER,
    };

    /// <summary>The claim button's click: the price first, then the prize.</summary>
    public void CheckClaim()
    {
        var data = Modules.DataModule;
        if (_claimed || _videoShowing || _config == null || _shopLayout == null || data == null)
            return;
        switch (_config.CurrencyType)
        {
            case CurrencyType.hard:
                // A price equal to the balance passes. Above it nothing is charged, the gem shop
                // opens and the card stays available.
                if (_config.CurrencyCount > data.playerData.HardCurrency)
                {
                    LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.HARD_SHOP_LAYOUT, true);
                    return;
                }
                // The charge is safe to make before the grant because ClaimItem's guards repeat
                // the ones already passed above.
                _shopLayout.AddedHardCurrency(-_config.CurrencyCount);
                ClaimItem();
                break;
            case CurrencyType.soft:
                // Too few coins end the tap silently, with no shop opened.
                if (_config.CurrencyCount > data.playerData.GetSoftCurrency(_shopLayout.GridId))
                    return;
                _shopLayout.AddedSoftCurrency(-_config.CurrencyCount);
                ClaimItem();
                break;
            default:
                string placement = PlayPlacement(_config.ItemType);
                if (!Pallix.Ads.IsRewardedVideoAvailable(placement))
                    return;
                // Set before the request, so that a callback arriving during the call isn't
                // overwritten and the card left blocked.
                _videoShowing = true;
                Pallix.Ads.ShowRewardedVideo(placement, earned =>
                {
                    _videoShowing = false;
                    // A video closed early leaves the card open for another try. The card may also
                    // have been destroyed while the video played, and then nothing is granted.
                    if (earned && !IsDestroyed)
                        ClaimItem();
                });
                break;
        }
    }

    /// <summary>Grants the card's prize once and marks the card taken.</summary>
    public void ClaimItem()
    {
        var data = Modules.DataModule;
        if (_claimed || _config == null || _shopLayout == null || data == null)
            return;
        // Set ahead of the grant, so a repeated call finds the card taken and returns.
        _claimed = true;
        SoundModule.Instance?.PlayGiftOpen();
        ShowTaken();
        _shopLayout.ShopItemBuyed();
        var from = _itemTransform ?? (Transform)Transform;
        switch (_config.ItemType)
        {
            case ShopItemType.flower:
                // plantLevel is a stage number by now, since InitItem converted it from an index.
                var plant = data.plantsData.CreatePlantWithType((int)_config.plantType, _config.plantLevel, true);
                data.plantsData.AddPlantData(plant);
                _newPlantLayout?.Show(_config.plantType, _config.plantLevel);
                break;
            case ShopItemType.hard:
                // The flight needs the balance from before the gain, so it is started before the
                // gems are added: 10 gems and a prize of 2 fly from 10 to 12.
                _shopLayout.FlyCoins(CurrencyType.hard, from, data.playerData.HardCurrency, data.playerData.HardCurrency + _config.hardValue);
                _shopLayout.AddedHardCurrency(_config.hardValue);
                break;
            case ShopItemType.soft:
                // Read after any price was paid, and before the prize is added, for the same
                // reason as with gems.
                double coins = data.playerData.GetSoftCurrency(_shopLayout.GridId);
                _shopLayout.FlyCoins(CurrencyType.soft, from, coins, coins + _config.softValue);
                _shopLayout.AddedSoftCurrency(_config.softValue);
                break;
            case ShopItemType.ballSkin:
                data.ballsData.OpenBall(_config.ballType);
                _newBallLayout?.Show(_config.ballType);
                break;
            case ShopItemType.pin:
                data.pinsData.UnlockPin(new PinData(_config.pinType));
                _newPlantPin?.Show(_config.pinType);
                break;
        }
        _buttonClaim?.OnClick.RemoveListener(CheckClaim);
    }

    private void ShowTaken()
    {
        // The endless pulse works on the button's scale and would fight the shrink below; stopping
        // the routines also ends the readiness poll.
        KillTweens();
        StopAllRoutines();
        _poll = null;
        // The 0.5 second delay equals GrowTime, so the done mark starts to grow just as the button
        // has shrunk away.
        if (_doneState != null)
            Keep(_doneState.TweenScale(1f, GrowTime).SetEase(Ease.OutBack).SetDelay(0.5f));
        if (_button != null)
        {
            Tweens.Kill(_button);
            Keep(_button.TweenScale(0f, GrowTime));
        }
    }

    private IEnumerator CheckRewardedVideoReady(string placement)
    {
        var wait = new WaitForSeconds(PollInterval);
        bool first = true;
        while (true)
        {
            bool ready = !string.IsNullOrEmpty(placement) && Pallix.Ads.IsRewardedVideoAvailable(placement);
            // The first pass sets the scales outright, whatever the last showing left in
            // _shownReady. Later passes act only on a change, so a steady state starts no new
            // tweens.
            if (first)
            {
                SetScale(_spinnerReward, ready ? 0f : 1f);
                SetScale(_iconReward, ready ? 1f : 0f);
            }
            else if (ready && !_shownReady)
            {
                if (_spinnerReward != null)
                    Keep(_spinnerReward.TweenScale(0f, 0.3f));
                if (_iconReward != null)
                    Keep(_iconReward.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
            }
            else if (!ready && _shownReady)
            {
                // The fade to ready may still be running, and its tweens would overwrite the
                // scales set below.
                Tweens.Kill(_spinnerReward!);
                Tweens.Kill(_iconReward!);
                SetScale(_spinnerReward, 1f);
                SetScale(_iconReward, 0f);
            }
            first = false;
            _shownReady = ready;
            yield return wait;
        }
    }

    /// <summary>Puts the card back to before its entry animation and drops the last showing's icon.</summary>
    public void ResetVisualState()
    {
        // Tweens end first, or they would go on changing the values reset below.
        KillTweens();
        if (_itemIcon != null)
        {
            GameObject.Destroy(_itemIcon.GameObject);
            _itemIcon = null;
        }
        if (_isCardShowAnimation)
        {
            // In this style the parts stand in their finished state and only the whole card is
            // scaled to zero. The spinner and video icon stay hidden until the poll's first pass
            // shows one of them.
            SetScale(_button, 1f);
            SetScale(_doneState, 0f);
            if (_frame != null)
                _frame.SizeDelta = _frameFullSize;
            if (_item != null)
                _item.Alpha = 1f;
            SetScale(_spinnerReward, 0f);
            SetScale(_iconReward, 0f);
            SetScale(Transform, 0f);
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        // In the staged style the card keeps its own scale, and its parts are hidden one by one
        // instead.
        SetScale(_button, 0f);
        SetScale(_doneState, 0f);
        SetScale(_spinnerReward, 0f);
        SetScale(_iconReward, 0f);
        if (_frame != null)
            _frame.SizeDelta = Vector2.Zero;
        if (_item != null)
            _item.Alpha = 0f;
    }

    public void StartShowAnimation()
    {
        if (_isCardShowAnimation)
        {
            // Starts turned by 45 degrees on each axis and straightens in 0.3 seconds while the
            // card grows for 0.5; the shake waits until the growth is over.
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 4f, -MathF.PI / 4f, -MathF.PI / 4f);
            Keep(Transform.TweenRotation(Quaternion.Identity, 0.3f));
            Keep(Transform.TweenScale(1f, GrowTime).SetEase(Ease.OutBack));
            // Endless, so it stands alone: a sequence would play it once.
            Keep(Transform.ShakeRotation(3f, new Vector3(5f, 5f, 5f), 1, 10f).SetLoops(-1).SetDelay(GrowTime));
            return;
        }
        if (_frame != null)
        {
            _frame.SizeDelta = Vector2.Zero;
            // The frame opens as a flat line to its full width, then to its full height, one
            // second in all.
            Keep(Tweens.Sequence()
                .Append(_frame.TweenSizeDelta(new Vector2(_frameFullSize.X, 0f), GrowTime))
                .Append(_frame.TweenSizeDelta(_frameFullSize, GrowTime)));
        }
        var entry = Tweens.Sequence().AppendInterval(0.3f);
        if (_item?.Transform is RectTransform content)
        {
            // Kept from the first run only. If a slide were cut short and the position read again,
            // the offset would add up: a home of 40 starts at 240, and a later start from there
            // would be 440.
            _contentHome ??= content.AnchoredPosition;
            var home = _contentHome.Value;
            content.AnchoredPosition = home + new Vector2(0f, 200f);
            entry.Append(content.TweenAnchorPos(home, GrowTime));
        }
        // Fade and button growth are joined to the slide, so all three start together after the
        // 0.3 second wait.
        if (_item != null)
            entry.Join(_item.TweenFade(1f, 0.2f));
        if (_button != null)
            entry.Join(_button.TweenScale(1f, GrowTime).SetEase(Ease.OutBack));
        Keep(entry);
        // A pulse asks for a tap, so it goes only to a card that tap can take.
        if (_isMainObject && _button != null && CanBeTaken())
        {
            // Three swells, then a rest, every PulsePeriod seconds; endless, so it stands alone rather than in the entry.
            Keep(Tweens.Sequence()
                .Append(_button.TweenScale(PulseScale, PulseHalfCycle).SetLoops(PulseHalfCycles, LoopType.Yoyo))
                .AppendInterval(PulsePeriod - PulseHalfCycle * PulseHalfCycles)
                .SetLoops(-1)
                .SetDelay(PulseDelay));
        }
    }

    /// <summary>
    /// The button swells to 105 percent of its size and back.
    /// </summary>
    public const float PulseScale = 1.05f;
    public const float PulseHalfCycle = 0.3f;
    /// <summary>
    /// Must stay even, so the yoyo ends at normal size: 6 half cycles of 0.3 seconds make 1.8
    /// seconds of swelling and leave 2.2 of rest in a period of 4. Their total must not exceed
    /// PulsePeriod, or the rest turns negative.
    /// </summary>
    public const int PulseHalfCycles = 6;
    public const float PulsePeriod = 4f;
    /// <summary>
    /// The entry lasts 0.3 + 0.5 = 0.8 seconds, so the pulse begins half a second after it ends and
    /// doesn't meet the button's growth.
    /// </summary>
    public const float PulseDelay = 0.3f + 1f;

    /// <summary>
    /// Whether a tap takes this card now: a video card, or a price the player's balance covers. The puzzle scene's
    /// gem shop has nothing to sell, so a gem price above the balance cannot be made up here.
    /// </summary>
    public bool CanBeTaken()
    {
        var data = Modules.DataModule;
        if (_claimed || _config == null || data == null)
            return false;
        // The comparisons mirror CheckClaim, equal balance included, and should change together
        // with it. A video card counts as takeable without asking whether a video is loaded.
        return _config.CurrencyType switch
        {
            CurrencyType.hard => _config.CurrencyCount <= data.playerData.HardCurrency,
            CurrencyType.soft => _shopLayout != null && _config.CurrencyCount <= data.playerData.GetSoftCurrency(_shopLayout.GridId),
            _ => true,
        };
    }

    /// <summary>
    /// Each tween that must not outlive the showing goes through here, since KillTweens reaches
    /// only what is in the list.
    /// </summary>
    private void Keep(Tween tween) => _tweens.Add(tween);

    private void KillTweens()
    {
        foreach (var tween in _tweens)
            tween.Kill();
        _tweens.Clear();
    }

    private static void SetScale(Transform? transform, float scale)
    {
        // Depth stays at 1 whatever the scale, and a missing part is skipped.
        if (transform != null)
            transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDestroy()
    {
        // Shake and pulse loop without end, so they are stopped here before their targets go away.
        KillTweens();
        base.OnDestroy();
    }
}
