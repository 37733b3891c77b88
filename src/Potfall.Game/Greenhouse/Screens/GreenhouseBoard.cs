using System.Globalization;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Standins;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// What the greenhouse shows until its grids and shelves come: its name, the player's coins of the gallery on
/// screen and gems from the saved records, and a plain line that the greenhouse itself opens in a later version.
/// </summary>
public sealed class GreenhouseBoard : BaseController
{
    public const string Title = "GREENHOUSE";
    public const string LaterVersionText = "The greenhouse opens\nin a later version.\n\nTap PLAY to go on\nwith the levels.";

    public Text? titleText;
    public Text? coinsText;
    public Text? gemsText;
    public Text? noteText;

    public override void ControllerInit()
    {
        base.ControllerInit();
        Refresh();
    }

    /// <summary>Reads the amounts again from the player record (nothing when the records are not there).</summary>
    public void Refresh()
    {
        var playerData = Modules.DataModule?.playerData;
        if (playerData == null)
            return;
        if (coinsText != null)
            coinsText.Content = CoinsText(playerData.GetSoftCurrency(MergeGridTools.ActiveGrid));
        if (gemsText != null)
            gemsText.Content = GemsText(playerData.HardCurrency);
    }

    public static string CoinsText(double coins) =>
        NumberParsing.GetNumberWithSuffix(coins, 1, false, -1f, false, NumberParsing.RoundingType.Down);

    public static string GemsText(int gems) => gems.ToString(CultureInfo.InvariantCulture);
}
