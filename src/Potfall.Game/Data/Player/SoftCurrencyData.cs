/*
 * Holds one gallery's coin balance in memory and mirrors each assignment to the save. Loading
 * accepts an amount kept as a number or as text, seeds the first coins, limits the result to 0
 * through the wallet's maximum and assigns it through the property, so the save ends up in text
 * form. Later changes arrive through the wallet, which checks them before storing.
 */
using System.Globalization;
using Potfall.Game.Framework.Save;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Player;

/// <summary>The coins of one gallery, stored as the decimal text of a real number.</summary>
public sealed class SoftCurrencyData
{
    public const string DefaultInitialSoftCurrency = "1000,1000";

    /// <summary>
    /// Zero-based; it picks both the save key and this gallery's entry in the comma-separated first
    /// coins.
    /// </summary>
    public int currencyId;
    private double softCurrency;

    public SoftCurrencyData(int currencyId) => this.currencyId = currencyId;

    /// <summary>
    /// The setter does no range check: callers must pass a finite amount within the wallet's
    /// limits.
    /// </summary>
    public double SoftCurrency
    {
        get => softCurrency;
        set
        {
            softCurrency = value;
            SaveModule.SaveString(SaveStrings.PROFILE_CURRENCY_SOFT[currencyId], ToText(value), true);
        }
    }

    /// <summary>
    /// Fifteen significant digits in the invariant culture, so the text reads back the same on any
    /// device locale. The maximum, 1e15, becomes "1E+15", which the float style used when loading
    /// accepts.
    /// </summary>
    public static string ToText(double amount) => amount.ToString("G15", CultureInfo.InvariantCulture);

    public void LoadCurrencyData() => SaveInitialData();

    public void SaveInitialData()
    {
        string key = SaveStrings.PROFILE_CURRENCY_SOFT[currencyId];
        // This must come before the text path, which would otherwise seed and read the key as a
        // string and miss the number.
        if (StoredAsNumber(key) is { } number)
        {
            SoftCurrency = StoredLimits.Clamp(key, number, 0, Wallet.MaxCoins);
            return;
        }
        // The argument is evaluated even when coins are already stored, so a missing remote entry
        // is logged on such loads too.
        SaveModule.SaveString(key, InitialAmountText(), false);
        string text = SaveModule.GetString(key);
        if (text.Length == 0)
            text = Pallix.GameConfig.initialSoftCurrency;
        // Parsing alone accepts "NaN" and "Infinity", hence the separate finite check before
        // clamping.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double amount) || !double.IsFinite(amount))
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"stored coins \"{key}\" (\"{text}\") are not a number; they count as 0.");
            amount = 0;
        }
        SoftCurrency = StoredLimits.Clamp(key, amount, 0, Wallet.MaxCoins);
    }

    // Coins are text; a number kept in the int or float section (an edited or older file) is the same amount.
    private static double? StoredAsNumber(string key)
    {
        string? kind = SaveModule.KindOf(key);
        if (kind is not ("int" or "float"))
            return null;
        double amount = kind == "int" ? SaveModule.GetInt(key) : SaveModule.GetFloat(key);
        ChannelLogger.LogWarning(LoggerChannels.CHANNEL_DATA,
            $"stored coins \"{key}\" were a number in the {kind} section ({ToText(amount)}); read as that amount and stored again as text.");
        return amount;
    }

    /// <summary>This gallery's entry of the remote first coins; a missing or empty entry takes the built-in one (logged).</summary>
    private string InitialAmountText()
    {
        var entries = Pallix.GameConfig.initialSoftCurrency.Split(',');
        // With "500, 700" gallery 1 gets "700"; with "500" alone it falls back to the built-in
        // "1000".
        if (currencyId < entries.Length && entries[currencyId].Trim().Length > 0)
            return entries[currencyId].Trim();
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"remote \"initialSoftCurrency\" has no entry for gallery {currencyId}; the default is used.");
        return DefaultInitialSoftCurrency.Split(',')[currencyId];
    }
}
