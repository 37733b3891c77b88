using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.PuzzleScreens.GiftRoom;

namespace Potfall.Game.Greenhouse.Counters;

/// <summary>
/// Flies a number of coins of the gallery in view from a point to this counter's coin: they burst out, then each
/// takes the last leg; the first to land starts the counter's count up to the balance.
/// </summary>
public sealed class CurrencyFlyAnimator : Component
{
    public const float SpreadSeconds = 0.9f;
    public const float SpreadOffset = 400f;
    public const float ContainerDriftSeconds = 20f;

    public RectTransform? currencySymbol;
    public Text? currencyText;
    public GameObject?[] currencyTemplate = new GameObject?[2];
    public RectTransform? currencyContainer;
    public CurrencyField? currencyField;
    public SoftCurrencyCounterUI? softCurrencyCounterUI;
    public bool playFieldAnimation;
    public int coinsCount;

    private readonly List<GameObject> flying = new();

    /// <summary>Coins still in the air.</summary>
    public int FlyingCoins
    {
        get
        {
            flying.RemoveAll(c => c.IsDestroyed);
            return flying.Count;
        }
    }

    /// <summary>Flies <paramref name="coinsCount"/> coins from <paramref name="initialPosition"/> (the container's local point).</summary>
    public void AnimateCurrencyFly(Vector2 initialPosition, int coinsCount)
    {
        this.coinsCount = coinsCount;
        currencyField = GameObject.GetComponent<CurrencyField>();
        softCurrencyCounterUI = GameObject.GetComponent<SoftCurrencyCounterUI>();
        playFieldAnimation = false;
        if (currencyContainer == null)
            return;
        Tweens.Kill(currencyContainer);
        currencyContainer.AnchoredPosition = Vector2.Zero;
        var coins = MakeCoins(currencyContainer, initialPosition, coinsCount);
        currencyContainer.TweenPosition(Transform.Position, ContainerDriftSeconds).SetTarget(currencyContainer);
        Spread(coins, () => FlyAll(coins, SymbolPosition()));
    }

    /// <summary>
    /// The same flight for another screen's coins, made under <paramref name="parent"/>: the container stays where
    /// it is, the destination is taken now, and <paramref name="onComplete"/> runs when the burst has spread.
    /// </summary>
    public void AnimateCurrencyFlyFromAnotherCanvas(Canvas? canvas, Transform parent, Vector2 initialPosition, int coinsCount, Action? onComplete)
    {
        this.coinsCount = coinsCount;
        currencyField = GameObject.GetComponent<CurrencyField>();
        playFieldAnimation = false;
        var destination = SymbolPosition();
        var coins = MakeCoins(parent, initialPosition, coinsCount);
        Spread(coins, () =>
        {
            onComplete?.Invoke();
            FlyAll(coins, destination);
        });
    }

    public Vector3 GetRandomPosition(Vector2 initialPosition, float maxOffset) => CoinFlight.GetRandomPosition(initialPosition, maxOffset);

    private Vector3 SymbolPosition() => currencySymbol?.Position ?? Transform.Position;

    private List<GameObject> MakeCoins(Transform parent, Vector2 at, int count)
    {
        var coins = new List<GameObject>(count);
        var template = currencyTemplate.Length > MergeGridTools.ActiveGrid ? currencyTemplate[MergeGridTools.ActiveGrid] : null;
        if (template == null)
            return coins;
        for (int i = 0; i < count; i++)
        {
            var coin = GameObject.Instantiate(template, parent);
            coin.SetActive(true);
            coin.Transform.LocalPosition = new Vector3(at, 0f);
            coins.Add(coin);
            flying.Add(coin);
        }
        return coins;
    }

    private void Spread(List<GameObject> coins, Action spread)
    {
        if (coins.Count == 0)
            return;
        var burst = Tweens.Sequence();
        foreach (var coin in coins)
            burst.Join(coin.Transform.TweenLocalPosition(GetRandomPosition(Vector2.Zero, SpreadOffset), SpreadSeconds).SetEase(Ease.OutQuad));
        burst.SetTarget(this).OnComplete(spread);
    }

    private void FlyAll(List<GameObject> coins, Vector3 destination)
    {
        foreach (var coin in coins)
            if (!coin.IsDestroyed)
                CoinFlight.FlyTo(coin, destination, UpdateCurrencyField);
    }

    /// <summary>A coin landed: the coin pulses; the first landing of a flight starts the count.</summary>
    public void UpdateCurrencyField()
    {
        CoinFlight.Pulse(currencySymbol);
        if (playFieldAnimation)
            return;
        if (currencyField != null)
            currencyField.UpdateCurrency();
        else
            softCurrencyCounterUI?.AnimateCurrency();
        playFieldAnimation = true;
    }
}
