/*
 * Sends one coin per plant of the active grid to the currency counter, in two legs started by
 * AnimateCurrencyFly. Coins are cloned into the container at their plants' screen positions, and
 * one joined sequence lifts and grows them together. When it completes, CoinFlight.FlyTo carries
 * each surviving coin to the symbol and destroys it there. The container and the grid's template
 * must be set beforehand, or nothing flies.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Counters;

/// <summary>
/// When the coins earned in levels are paid: one coin rises from every plant of the gallery in view and flies to
/// the counter's coin. It starts no count; the label shows the new balance at its next update.
/// </summary>
public sealed class CurrencyFlyFromPlant : Component
{
    public const float RiseSeconds = 1.4f;
    public const float GrowSeconds = 1.1f;
    public const float RiseHeight = 500f;
    public const float RiseOffset = 150f;

    public RectTransform? currencySymbol;
    public Text? currencyText;
    public GameObject?[] currencyTemplate = new GameObject?[2];
    public RectTransform? currencyContainer;
    public int coinsCount;

    public Vector3 GetRandomPosition(Vector2 initialPosition, float maxOffset) => CoinFlight.GetRandomPosition(initialPosition, maxOffset);

    public void AnimateCurrencyFly()
    {
        var grids = MergeModule.Grids;
        int gridId = MergeGridTools.ActiveGrid;
        var template = currencyTemplate.Length > gridId ? currencyTemplate[gridId] : null;
        var camera = Camera.Main;
        if (grids == null || gridId >= grids.Length || template == null || currencyContainer == null || camera == null)
            return;
        var coins = new List<GameObject>();
        foreach (var cell in grids[gridId].mergeGridCells)
        {
            // An empty cell is skipped here too, since null matches no type pattern.
            if (cell.OccupyingPlant is not MergeablePlant)
                continue;
            var coin = GameObject.Instantiate(template, currencyContainer);
            coin.SetActive(true);
            // The plant's world point becomes screen pixels, which serve directly as the coin's
            // position; depth is dropped.
            var screen = camera.WorldToScreenPoint(cell.Transform.Position);
            coin.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
            coins.Add(coin);
        }
        coinsCount = coins.Count;
        if (coins.Count == 0)
            return;
        currencyContainer.TweenPosition(Transform.Position, CurrencyFlyAnimator.ContainerDriftSeconds).SetTarget(currencyContainer);
        var rise = Tweens.Sequence();
        foreach (var coin in coins)
        {
            var t = coin.Transform;
            t.LocalScale = new Vector3(0.5f);
            // The target is local to the container, not to the plant: with 500 and 150, coins from
            // all cells gather at x -150 to 150 and y 350 to 650.
            rise.Join(t.TweenLocalPosition(GetRandomPosition(new Vector2(0f, RiseHeight), RiseOffset), RiseSeconds).SetEase(Ease.InOutQuad));
            rise.Join(t.TweenScale(1f, GrowSeconds).SetEase(Ease.InOutQuad));
        }
        // Read once before the rise, so all coins share one end point even if the symbol moves
        // meanwhile.
        var destination = currencySymbol?.Position ?? Transform.Position;
        rise.SetTarget(this).OnComplete(() =>
        {
            foreach (var coin in coins)
                if (!coin.IsDestroyed)
                    CoinFlight.FlyTo(coin, destination, () => CoinFlight.Pulse(currencySymbol));
        });
    }
}
