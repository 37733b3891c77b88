using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>The skin shop's shared rules: which gallery pays, the random skins' prices and their level gates.</summary>
public static class PinsAndBallsBuyController
{
    public const string UnlockAtLevelFormat = "UNLOCK AT LVL {0}";

    /// <summary>The gallery of the flower being grown through the levels.</summary>
    public static int GetCurrencyId() =>
        Modules.DataModule?.plantsData?.GetOrCreateLockedPlant().LocalData?.gridId ?? 0;

    public static double Coins(int currencyId) => Modules.DataModule?.playerData?.GetSoftCurrency(currencyId) ?? 0d;

    /// <summary>The random pin's price: the gallery's coins times the factor (widened from single precision), at least the least price.</summary>
    public static double GetPrice() =>
        Price(Coins(GetCurrencyId()), Pallix.GameConfig.shopMinPinPriceCoefficient, Pallix.GameConfig.shopMinimalPinPrise);

    public static double GetPriceBalls() =>
        Price(Coins(GetCurrencyId()), Pallix.GameConfig.shopMinBallCoefficient, Pallix.GameConfig.shopMinimalBallPrise);

    public static double Price(double coins, float factor, int least) => Math.Max(coins * factor, least);

    /// <summary>The first shown level from which a random pin is sold again.</summary>
    public static int GetNextValidForBuyLevel() =>
        NextValidLevel(Pallix.GameConfig.shopBuyPinEveryXLevel, Modules.DataModule?.pinAndBallsShopData?.PinBoughtOnLevel ?? 0);

    public static int GetNextValidForBuyLevelBall() =>
        NextValidLevel(Pallix.GameConfig.shopBuyBallEveryXLevel, Modules.DataModule?.pinAndBallsShopData?.BallBoughtOnLevel ?? 0);

    /// <summary>The next multiple of <paramref name="every"/> above the shown purchase level (that level itself excluded); 0 without a block.</summary>
    public static int NextValidLevel(int every, int boughtOnLevel)
    {
        if (every <= 0)
            return 0;
        int b = boughtOnLevel + 1;
        return every * (b / every + 1);
    }

    /// <summary>The level the screens show: the stored user level + 1.</summary>
    public static int ShownLevel => (Modules.DataModule?.playerData?.UserLevel ?? 0) + 1;

    public static int UserLevel => Modules.DataModule?.playerData?.UserLevel ?? 0;

    public static string UnlockAtLevelText(int level) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, UnlockAtLevelFormat, level);

    public static string PriceText(double price) =>
        Potfall.Game.Framework.Helpers.NumberParsing.GetNumberWithSuffix(price, 1, false, -1f, false,
            Potfall.Game.Framework.Helpers.NumberParsing.RoundingType.Default);
}
