using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>The player's last exit from the greenhouse ("" before the first) and the last free-coins claim (date texts).</summary>
public sealed class WhileAwayData
{
    private string dateExit = "";
    private string freeCoinsDateClick = DateTexts.MinDateText;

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

    public void LoadData()
    {
        SaveModule.SaveString(SaveStrings.DATE_EXIT, "", false);
        SaveModule.SaveString(SaveStrings.FREE_COINS_DATE_CLICK, DateTexts.MinDateText, false);
        dateExit = SaveModule.GetString(SaveStrings.DATE_EXIT);
        freeCoinsDateClick = SaveModule.GetString(SaveStrings.FREE_COINS_DATE_CLICK);
    }
}
