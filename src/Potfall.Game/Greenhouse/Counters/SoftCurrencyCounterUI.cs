using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.Counters;

/// <summary>
/// The coins of the gallery in view, with that gallery's coin. It shows a new balance at once when coins change
/// with the coin event, and counts up to it in sixteen ticks when a coin flight arrives.
/// </summary>
public sealed class SoftCurrencyCounterUI : BaseController
{
    public const int CountSteps = 16;
    public const float StepSeconds = 0.05f;

    public Text? softCurrencyText;
    public Image? softCurrencyImage;

    /// <summary>The coin of each gallery, index = gallery; the one of the gallery in view shows.</summary>
    public List<GameObject> currenciesSprites = new();

    /// <summary>The amount the label stands for; set at the end of a count or by <see cref="UpdateUI"/>.</summary>
    public double currentCurrencyAmount;

    private bool subscribed;
    private Routine? count;

    public override void ControllerInit()
    {
        base.ControllerInit();
        ShowCoinOf(MergeGridTools.ActiveGrid);
        if (!subscribed)
        {
            subscribed = true;
            DataEvents.OnSoftCurrencyAmountUpdated.Subscribe(UpdateUI);
            MergeEvents.OnMergeModuleInitialized.Subscribe(UpdateUI);
            MergeEvents.OnGridSwitched.Subscribe(OnGridsSwitched);
        }
        UpdateUI();
    }

    private static double Balance => Modules.DataModule?.playerData.GetSoftCurrency(MergeGridTools.ActiveGrid) ?? 0d;

    /// <summary>The balance at once; a count running toward an older balance stops, so the label never steps back.</summary>
    public void UpdateUI()
    {
        StopCount();
        currentCurrencyAmount = Balance;
        Show(currentCurrencyAmount);
    }

    public void OnGridsSwitched(int gridId)
    {
        ShowCoinOf(gridId);
        UpdateUI();
    }

    /// <summary>A coin flight arrived: count from what the label stood for up to the balance.</summary>
    public void AnimateCurrency()
    {
        double target = Balance;
        StopCount();
        Show(currentCurrencyAmount);
        count = StartRoutine(CurrencyUndater(target, currentCurrencyAmount));
    }

    public IEnumerator CurrencyUndater(double currentCurrency, double fieldCurrency)
    {
        double step = (currentCurrency - fieldCurrency) * 0.0625d;
        var wait = new WaitForSeconds(StepSeconds);
        for (int i = 0; i < CountSteps; i++)
        {
            fieldCurrency += step;
            SoundModule.Instance?.PlayGemCount();
            Show(fieldCurrency);
            yield return wait;
        }
        currentCurrencyAmount = currentCurrency;
        Show(currentCurrency);
        count = null;
    }

    /// <summary>Whether a count is running.</summary>
    public bool IsCounting => count != null;

    /// <summary>The label's text for an amount.</summary>
    public static string AmountText(double amount) =>
        NumberParsing.GetNumberWithSuffix(amount, 1, false, -1f, false, NumberParsing.RoundingType.Default);

    private void Show(double amount)
    {
        if (softCurrencyText != null)
            softCurrencyText.Content = AmountText(amount);
    }

    private void ShowCoinOf(int gridId)
    {
        for (int i = 0; i < currenciesSprites.Count; i++)
            currenciesSprites[i].SetActive(i == gridId);
    }

    private void StopCount()
    {
        if (count != null)
            StopRoutine(count);
        count = null;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
        StopCount();
    }

    protected override void OnDestroy() => UnsubscribeHubs();

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        DataEvents.OnSoftCurrencyAmountUpdated.Unsubscribe(UpdateUI);
        MergeEvents.OnMergeModuleInitialized.Unsubscribe(UpdateUI);
        MergeEvents.OnGridSwitched.Unsubscribe(OnGridsSwitched);
    }
}
