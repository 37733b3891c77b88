using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Greenhouse.FreeCoins;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;

using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Counters;

/// <summary>
/// Builds the top bar's coin and gem counters and the layer the coin flights cross, above every screen, with one
/// coin template per gallery.
/// </summary>
public static class CountersBuilder
{
    public const float CoinSide = 84f;
    public const float FlyingCoinSide = 90f;

    private static readonly TextStyle AmountText = new(64f, Color.White);

    /// <summary>The coins of the gallery in view, at <paramref name="place"/>.</summary>
    public static SoftCurrencyCounterUI BuildCoins(Transform parent, UiPlace place)
    {
        var box = Plate(parent, "Coins", place, Gold);
        var counter = box.GameObject.AddComponent<SoftCurrencyCounterUI>();
        var symbol = Box(box, "Symbol", Square(new Vector2(0f, 0.5f), 60f, 0f, CoinSide));
        counter.currenciesSprites.Add(Coin(symbol, "Coin0", Square(Middle, 0f, 0f, CoinSide), 0).GameObject);
        counter.currenciesSprites.Add(Coin(symbol, "Coin1", Square(Middle, 0f, 0f, CoinSide), 1).GameObject);
        counter.softCurrencyImage = counter.currenciesSprites[0].GetComponent<Image>();
        counter.softCurrencyText = Amount(box);
        var fly = box.GameObject.AddComponent<CurrencyFlyAnimator>();
        fly.currencySymbol = symbol;
        fly.currencyText = counter.softCurrencyText;
        var fromPlants = box.GameObject.AddComponent<CurrencyFlyFromPlant>();
        fromPlants.currencySymbol = symbol;
        fromPlants.currencyText = counter.softCurrencyText;
        return counter;
    }

    /// <summary>The gems, at <paramref name="place"/>.</summary>
    public static HardCurrencyCounterUI BuildGems(Transform parent, UiPlace place)
    {
        var box = Plate(parent, "Gems", place, Violet);
        var counter = box.GameObject.AddComponent<HardCurrencyCounterUI>();
        Picture(box, "Gem", Square(new Vector2(0f, 0.5f), 60f, 0f, CoinSide), RoomSprites.Gem());
        counter.hardCurrencyText = Amount(box);
        return counter;
    }

    /// <summary>
    /// The full-screen layer the flights of <paramref name="coins"/> cross; build it after the screens, so the coins
    /// pass over them. It takes no touches.
    /// </summary>
    public static void BuildFlights(Transform parent, SoftCurrencyCounterUI coins)
    {
        var layer = Stretch(parent, "CoinFlights");
        // Coins fly to the counter over the window that paid them, as it fades.
        ScreenLayers.LiftAboveWindows(layer.GameObject);
        var templates = new GameObject?[2];
        for (int g = 0; g < templates.Length; g++)
        {
            var template = Coin(layer, "FlyingCoin" + g, Square(Middle, 0f, 0f, FlyingCoinSide), g).GameObject;
            template.SetActive(false);
            templates[g] = template;
        }
        var fly = coins.GameObject.GetComponent<CurrencyFlyAnimator>()!;
        fly.currencyContainer = layer;
        fly.currencyTemplate = templates;
        var fromPlants = coins.GameObject.GetComponent<CurrencyFlyFromPlant>()!;
        fromPlants.currencyContainer = layer;
        fromPlants.currencyTemplate = templates;
    }

    /// <summary>The template coins stay in the layer, hidden.</summary>
    public const int TemplateCount = 2;

    private static RectTransform Plate(Transform parent, string name, UiPlace place, Color rim)
    {
        var box = Box(parent, name, place);
        Panel(box, PanelStyle.Rounded(PanelFill, Darker(rim), 40, 6), touchable: false);
        return box;
    }

    private static Text Amount(Transform box) => Label(box, "Amount", "0", AmountText, At(Middle, 40f, 0f, 280f, 100f));

    private static Image Coin(Transform parent, string name, UiPlace place, int gallery)
    {
        var coin = Picture(parent, name, place, RoomSprites.Coin());
        if (gallery == 1)
            coin.Color = FreeCoinsBuilder.SecondGalleryCoin;
        return coin;
    }
}
