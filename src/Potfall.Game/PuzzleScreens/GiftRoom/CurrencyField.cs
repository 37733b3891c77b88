using System.Collections;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Data.Player;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>
/// A coin (gallery 0) or gem counter that counts up to the balance in 16 ticks of 0.05 s. A new count replaces a
/// running one and starts from the amount the field last settled on.
/// </summary>
public sealed class CurrencyField : BaseController
{
    public const int Ticks = 16;
    public const float TickSeconds = 0.05f;

    public Text? currencyText;
    public CurrencyTypes currencyType;

    public PlayerData? playerData;
    public double fieldCurrencyAmount;

    private Routine? _count;

    public override void ControllerInit()
    {
        base.ControllerInit();
        playerData = Modules.DataModule?.playerData;
        fieldCurrencyAmount = Current();
        Write(fieldCurrencyAmount);
    }

    public void UpdateCurrency()
    {
        double current = Current();
        if (_count != null)
            StopRoutine(_count);
        Write(fieldCurrencyAmount);
        _count = StartRoutine(Count(fieldCurrencyAmount, current));
    }

    private IEnumerator Count(double shown, double current)
    {
        yield return TickCount.Run(shown, current, Ticks, TickSeconds, Write);
        fieldCurrencyAmount = current;
        _count = null;
    }

    private double Current() => playerData == null ? 0d
        : currencyType == CurrencyTypes.CURRENCY_HARD ? playerData.HardCurrency : playerData.GetSoftCurrency(0);

    private void Write(double value)
    {
        if (currencyText != null)
            currencyText.Content = NumberParsing.GetNumberWithSuffix(value, 1, false, -1f, false, NumberParsing.RoundingType.Default);
    }
}
