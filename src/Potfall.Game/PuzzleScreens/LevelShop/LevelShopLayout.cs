/*
 * Runs a showing of the shop from entry to exit. OnTransitionIn clears what the last showing left,
 * finds the gallery, lets LevelShopOffers choose the set, deals the cards and starts the entry
 * tweens; input stays paused until OnTransitionOut. The two Added methods change the wallet and
 * redraw the balance, while FlyCoins sets a label and animates but moves no money. Balances and
 * wallet changes go by _gridId, which OnTransitionIn therefore sets before it reads a balance.
 */
using System.Numerics;
using Potfall.Game.Data.Player;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Layouts;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>
/// The level shop between levels: three cards under a turning ray burst, the coin and gem balances at the top and
/// a close button that reads "LOSE ALL" until a card is taken. Each showing advances the show counter, picks its
/// set and rebuilds the cards; any number of cards may be taken, each once.
/// </summary>
public sealed class LevelShopLayout : BaseLayout
{
    /// <summary>
    /// Also the fewest cards LevelShopOffers.Read accepts in a set, and the number of cards the
    /// screen builder makes.
    /// </summary>
    public const int CardsCount = 3;
    public const int FlyingCoins = 10;
    public const string LoseAllLabel = "LOSE ALL";
    public const string NoThanksLabel = "NO THANKS";
    public const string CloseLabel = "CLOSE";

    public CanvasGroup? _backGround;
    public RectTransform? _rays;
    public CanvasGroup? _currencies;
    public Text? _shopLabel;
    public CanvasGroup? _loseButton;
    public Text? _closeButtonLabel;
    public RectTransform? _shopImage;
    /// <summary>
    /// In left-to-right order; index 1 is the middle card, which enters first.
    /// </summary>
    public List<LevelShopItem> _items = new();
    public Text? _softLabel;
    public Text? _hardLabel;
    public Transform? _flyTargetHard;
    public Transform? _flyTargetSoft;
    public Transform? _softCoinTemplate;
    public Transform? _hardCoinTemplate;
    public Transform? _coinsContainer;

    /// <summary>
    /// Coins stay listed after they land; the next OnTransitionIn destroys them.
    /// </summary>
    public List<Transform> _coinsFly = new();
    public int _currentShow;
    public bool _isGenerateAll;
    public int _buyedItem;

    /// <summary>
    /// Held so that a new entry or OnDestroy can kill tweens that still run.
    /// </summary>
    private readonly List<Tween> _entry = new();
    private Tween? _raysSpin;
    private int _gridId;

    /// <summary>The gallery whose coins this showing shows, takes and grants.</summary>
    public int GridId => _gridId;

    /// <summary>Every balance and coin price of the screen: one decimal, a suffix from a thousand on.</summary>
    public static string Format(double value) =>
        NumberParsing.GetNumberWithSuffix(value, 1, false, -1f, false, NumberParsing.RoundingType.Default);

    public override void OnTransitionIn()
    {
        foreach (var coin in _coinsFly)
        {
            if (!coin.IsDestroyed)
                GameObject.Destroy(coin.GameObject);
        }
        _coinsFly.Clear();
        base.OnTransitionIn();
        if (_closeButtonLabel != null)
            _closeButtonLabel.Color = _closeButtonLabel.Color.WithAlpha(0.5f);
        _buyedItem = 0;
        ResetScreen();
        var data = Modules.DataModule;
        if (data != null)
        {
            _gridId = LevelShopCards.LevelGallery(data);
            SetText(_softLabel, Format(data.playerData.GetSoftCurrency(_gridId)));
            SetText(_hardLabel, Format(data.playerData.HardCurrency));
            // Choose stores the advanced show counter, so a second call in the same showing would
            // skip a set.
            var choice = LevelShopOffers.Choose(data.levelShopData, Pallix.GameConfig);
            _currentShow = choice.Show;
            // GenerateData reads this field, so it is stored first.
            _isGenerateAll = choice.GenerateAll;
            GenerateData(choice.Entry);
        }
        Modules.InputModule?.PauseInput();
        StartEntryAnimation();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        Modules.InputModule?.StartInput();
    }

    /// <summary>
    /// The zero scales are where the entry tweens start; without them a second showing would begin
    /// with the sign, rays and close button at full size.
    /// </summary>
    private void ResetScreen()
    {
        SetText(_closeButtonLabel, LoseAllLabel);
        SetScale(_shopImage, 0f);
        SetScale(_loseButton?.Transform, 0f);
        SetScale(_rays, 0f);
        foreach (var item in _items)
            item.ResetVisualState();
    }

    /// <summary>Builds the three cards of the entry and draws each.</summary>
    public void GenerateData(LevelShopConfig entry)
    {
        var data = Modules.DataModule;
        if (data == null)
            return;
        var cards = new LevelShopCards(data, Pallix.GameConfig, _isGenerateAll).Generate(entry);
        // Stops at the shorter of the two, so a surplus card or item is left alone.
        for (int j = 0; j < cards.Length && j < _items.Count; j++)
            _items[j].InitItem(cards[j]);
    }

    /// <summary>Gems are whole: the stored balance is the truncated sum.</summary>
    public void AddedHardCurrency(double value)
    {
        var player = Modules.DataModule?.playerData;
        if (player == null)
            return;
        // The change itself is cut toward zero: 2.9 adds 2 and 0.9 adds nothing. The label then
        // shows the balance read back from the player.
        player.Wallet.Change(Purse.Gems(_gridId), Math.Truncate(value), WalletReason.LevelShop);
        SetText(_hardLabel, Format(player.HardCurrency));
    }

    public void AddedSoftCurrency(double value)
    {
        var player = Modules.DataModule?.playerData;
        if (player == null)
            return;
        // Unlike gems, coins keep their fraction.
        player.Wallet.Change(Purse.Coins(_gridId), value, WalletReason.LevelShop);
        SetText(_softLabel, Format(player.GetSoftCurrency(_gridId)));
    }

    /// <summary>One more card taken: the close button stops threatening.</summary>
    public void ShopItemBuyed()
    {
        _buyedItem++;
        if (_closeButtonLabel == null)
            return;
        _closeButtonLabel.Color = _closeButtonLabel.Color.WithAlpha(1f);
        // One or two cards taken give NO THANKS; the third gives CLOSE, as no card is left to
        // refuse.
        _closeButtonLabel.Content = _buyedItem <= 2 ? NoThanksLabel : CloseLabel;
    }

    /// <summary>Coins or gems fly from the card to their balance; the balance first shows <paramref name="fromValue"/>.</summary>
    public void FlyCoins(CurrencyType type, Transform from, double fromValue, double toValue)
    {
        // A type other than soft takes the gem label, template and target.
        bool soft = type == CurrencyType.soft;
        SetText(soft ? _softLabel : _hardLabel, Format(fromValue));
        SpawnAndFlyCoins(from, soft ? _softCoinTemplate : _hardCoinTemplate, soft ? _flyTargetSoft : _flyTargetHard);
    }

    /// <summary>
    /// Coin i waits i * 0.1 s, grows for 0.5 s and flies for 0.4 s, so the last of ten lands after
    /// 0.9 + 0.9 = 1.8 s. Without a template, target or container no coin is made.
    /// </summary>
    private void SpawnAndFlyCoins(Transform from, Transform? template, Transform? target)
    {
        if (template == null || target == null || _coinsContainer == null)
            return;
        float scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        for (int i = 0; i < FlyingCoins; i++)
        {
            var coin = GameObject.Instantiate(template.GameObject, _coinsContainer).Transform;
            coin.GameObject.SetActive(true);
            _coinsFly.Add(coin);
            var rng = LevelShopCards.Rng;
            float x = (float)(rng.NextDouble() * 2 - 1), y = (float)(rng.NextDouble() * 2 - 1);
            // The spread is up to 50 reference pixels each way, and the canvas scale carries it
            // over to positions on screen: at a scale of 2 it is up to 100.
            coin.Position = from.Position + new Vector3(x, y, 0f) * 50f * scale;
            coin.LocalScale = Vector3.Zero;
            // Read once, so a target that moves later is not followed.
            var end = target.Position;
            Tweens.Sequence()
                .AppendInterval(i * 0.1f)
                .Append(coin.TweenScale(1f, 0.5f).SetEase(Ease.OutBack))
                .Append(coin.TweenPosition(end, 0.4f).SetEase(Ease.InSine))
                .AppendCallback(() => SoundModule.Instance?.PlayGemCount())
                .SetTarget(coin);
        }
    }

    private void StartEntryAnimation()
    {
        foreach (var tween in _entry)
            tween.Kill();
        _entry.Clear();
        if (_shopImage != null)
            _entry.Add(_shopImage.TweenScale(1f, 1f).SetEase(Ease.OutBack));
        if (_rays != null)
        {
            _entry.Add(Tweens.Sequence().Append(_rays.TweenScale(1.5f, 1f)).Append(_rays.TweenScale(1f, 0.3f)));
            // Made once and kept across showings. It makes a turn in five seconds, against the
            // direction of the popups' rays.
            _raysSpin ??= _rays.TweenSpin(Vector3.UnitZ, -360f / 5f);
        }
        var middle = _items.Count > 1 ? _items[1] : null;
        middle?.StartShowAnimation();
        // After 0.7 s the other cards enter; 2 s later the close button grows for 0.5 s, so it is
        // full size at 3.2 s. With no middle card the callback starts them all.
        var steps = Tweens.Sequence().AppendInterval(SideCardsDelay).AppendCallback(() =>
        {
            foreach (var item in _items)
            {
                // A card may have been destroyed during the wait.
                if (item != middle && !item.IsDestroyed)
                    item.StartShowAnimation();
            }
        }).AppendInterval(2f);
        if (_loseButton != null)
            steps.Append(_loseButton.Transform.TweenScale(1f, 0.5f));
        _entry.Add(steps);
    }

    /// <summary>The side cards start their entry this long after the middle one.</summary>
    public const float SideCardsDelay = 0.7f;

    private static void SetScale(Transform? transform, float scale)
    {
        if (transform != null)
            transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Content = value;
    }

    protected override void OnDestroy()
    {
        foreach (var tween in _entry)
            tween.Kill();
        _raysSpin?.Kill();
        base.OnDestroy();
    }
}
