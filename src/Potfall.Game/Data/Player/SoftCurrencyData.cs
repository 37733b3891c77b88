using System.Globalization;
using Potfall.Game.Framework.Save;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Player;

/// <summary>The coins of one gallery, stored as the decimal text of a real number.</summary>
public sealed class SoftCurrencyData
{
    public const string DefaultInitialSoftCurrency = "1000,1000";

    public int currencyId;
    private double softCurrency;

    public SoftCurrencyData(int currencyId) => this.currencyId = currencyId;

    public double SoftCurrency
    {
        get => softCurrency;
        set
        {
            softCurrency = value;
            SaveModule.SaveString(SaveStrings.PROFILE_CURRENCY_SOFT[currencyId], ToText(value), true);
        }
    }

    public static string ToText(double amount) => amount.ToString("G15", CultureInfo.InvariantCulture);

    public void LoadCurrencyData() => SaveInitialData();

    public void SaveInitialData()
    {
        string key = SaveStrings.PROFILE_CURRENCY_SOFT[currencyId];
        SaveModule.SaveString(key, InitialAmountText(), false);
        string text = SaveModule.GetString(key);
        if (text.Length == 0)
            text = Pallix.GameConfig.initialSoftCurrency;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double amount) || !double.IsFinite(amount))
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"stored coins \"{key}\" (\"{text}\") are not a number; they count as 0.");
            amount = 0;
        }
        SoftCurrency = StoredLimits.Clamp(key, amount, 0, Wallet.MaxCoins);
    }

    /// <summary>This gallery's entry of the remote first coins; a missing or empty entry takes the built-in one (logged).</summary>
    private string InitialAmountText()
    {
        var entries = Pallix.GameConfig.initialSoftCurrency.Split(',');
        if (currencyId < entries.Length && entries[currencyId].Trim().Length > 0)
            return entries[currencyId].Trim();
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"remote \"initialSoftCurrency\" has no entry for gallery {currencyId}; the default is used.");
        return DefaultInitialSoftCurrency.Split(',')[currencyId];
    }
}
