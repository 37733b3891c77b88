using System.Globalization;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>
/// The player's last exit from the greenhouse ("" before the first), the last free-coins claim (date texts) and, per
/// gallery, the income of a time away whose share is owed but not yet collected, so a kill with the while-away
/// screen open loses nothing.
/// </summary>
public sealed class WhileAwayData
{
    private string dateExit = "";
    private string freeCoinsDateClick = DateTexts.MinDateText;
    private readonly double[] owedIncome = new double[SaveStrings.WHILE_AWAY_INCOME.Length];

    public string DateExit
    {
        get => dateExit;
        set
        {
            dateExit = value;
            SaveModule.SaveString(SaveStrings.DATE_EXIT, value, true);
        }
    }

    public string FreeCoinsDateClick
    {
        get => freeCoinsDateClick;
        set
        {
            freeCoinsDateClick = value;
            SaveModule.SaveString(SaveStrings.FREE_COINS_DATE_CLICK, value, true);
        }
    }

    /// <summary>The income of the time away of gallery <paramref name="gridId"/> whose share is still owed (0: nothing).</summary>
    public double GetOwedIncome(int gridId) => owedIncome[gridId];

    public void SetOwedIncome(int gridId, double income)
    {
        if (owedIncome[gridId] == income)
            return;
        owedIncome[gridId] = income;
        SaveModule.SaveString(SaveStrings.WHILE_AWAY_INCOME[gridId], Text(income), true);
    }

    private static string Text(double income) => income.ToString("R", CultureInfo.InvariantCulture);

    public void LoadData()
    {
        SaveModule.SaveString(SaveStrings.DATE_EXIT, "", false);
        SaveModule.SaveString(SaveStrings.FREE_COINS_DATE_CLICK, DateTexts.MinDateText, false);
        dateExit = SaveModule.GetString(SaveStrings.DATE_EXIT);
        freeCoinsDateClick = SaveModule.GetString(SaveStrings.FREE_COINS_DATE_CLICK);
        for (int gridId = 0; gridId < owedIncome.Length; gridId++)
        {
            SaveModule.SaveString(SaveStrings.WHILE_AWAY_INCOME[gridId], Text(0d), false);
            owedIncome[gridId] = ReadOwedIncome(SaveStrings.WHILE_AWAY_INCOME[gridId]);
        }
    }

    // Only the game writes it, so text that is no finite amount of 0 or more comes from a damaged file.
    private static double ReadOwedIncome(string key)
    {
        string text = SaveModule.GetString(key);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double income) && double.IsFinite(income) && income >= 0d)
            return income;
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"Stored \"{key}\" (\"{text}\") is no amount of income; nothing is owed for it.");
        SaveModule.SaveString(key, Text(0d), true);
        return 0d;
    }
}
