using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Counters;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// The greenhouse's top bar: its name over the coin and gem counters, which the merge module starts and ends with
/// the greenhouse and which keep their own amounts.
/// </summary>
public sealed class GreenhouseBoard : BaseController
{
    public const string Title = "GREENHOUSE";

    public Text? titleText;
    public SoftCurrencyCounterUI? coins;
    public HardCurrencyCounterUI? gems;

    public Text? coinsText => coins?.softCurrencyText;

    public Text? gemsText => gems?.hardCurrencyText;
}
