using System.Globalization;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// The greenhouse's top bar: its name, the coins of the gallery on screen and the gems, read again whenever coins or
/// gems change or the gallery switches.
/// </summary>
public sealed class GreenhouseBoard : BaseController
{
    public const string Title = "GREENHOUSE";

    public Text? titleText;
    public Text? coinsText;
    public Text? gemsText;

    private readonly HubSubscriptions hubs = new();

    public override void ControllerInit()
    {
        base.ControllerInit();
        if (!hubs.Active)
        {
            hubs.Add(() => MergeEvents.OnSoftCurrencyAmountUpdated += Refresh, () => MergeEvents.OnSoftCurrencyAmountUpdated -= Refresh)
                .Add(() => MergeEvents.OnHardCurrencyAmountUpdated += Refresh, () => MergeEvents.OnHardCurrencyAmountUpdated -= Refresh)
                .Add(() => MergeEvents.OnGridSwitched += OnGridSwitched, () => MergeEvents.OnGridSwitched -= OnGridSwitched);
        }
        Refresh();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        hubs.Clear();
    }

    protected override void OnDestroy() => hubs.Clear();

    private void OnGridSwitched(int gridId) => Refresh();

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
