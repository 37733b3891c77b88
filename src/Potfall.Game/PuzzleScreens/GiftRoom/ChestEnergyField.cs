using System.Collections;
using System.Globalization;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Animation;
using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>
/// The gift room's energy counter: "energy/max" over a fill, with a glow while the energy stands above the
/// maximum. It counts up to the energy in 8 ticks of 0.05 s when the energy prize lands. A first value of 0 in the
/// remote energy prize phases hides it.
/// </summary>
public sealed class ChestEnergyField : BaseController
{
    public const int Ticks = 8;
    public const float TickSeconds = 0.05f;

    public Text? currencyText;
    public Image? energyOverflowFill;
    public Image? indicatorFill;
    public float fieldCurrencyAmount;

    private Routine? _count;

    public override void ControllerInit()
    {
        base.ControllerInit();
        var phases = Pallix.ConvertToIntArray(Pallix.GameConfig.chestEnergyPrizePhazeQueue);
        if (phases.Length > 0 && phases[0] == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        fieldCurrencyAmount = Energy;
        Write(fieldCurrencyAmount);
        UpdateBackground((int)fieldCurrencyAmount);
    }

    private static int Energy => Modules.EnergyModule?.GetEnergyAmount() ?? 0;

    private static int MaxEnergy => Modules.EnergyModule?.GetMaxEnergyAmount() ?? 100;

    /// <summary>Above the maximum the overflow glow shows; back within it, a showing glow fades out.</summary>
    public void UpdateBackground(int currentEnergyValue)
    {
        if (energyOverflowFill == null)
            return;
        if (currentEnergyValue > MaxEnergy)
            energyOverflowFill.GameObject.SetActive(true);
        else if (energyOverflowFill.GameObject.ActiveSelf)
            AnimationBuilder.CreateAlphaAnimation(energyOverflowFill.GameObject, false);
    }

    /// <summary>Counts from the shown value to the energy now; a new count replaces a running one.</summary>
    public void UpdateEnergy()
    {
        if (_count != null)
            StopRoutine(_count);
        _count = StartRoutine(Count(fieldCurrencyAmount, Energy));
    }

    private IEnumerator Count(float shown, int current)
    {
        yield return TickCount.Run(shown, current, Ticks, TickSeconds, value =>
        {
            UpdateBackground((int)value);
            Write((float)value);
        });
        fieldCurrencyAmount = current;
        _count = null;
    }

    private void Write(float value)
    {
        int max = MaxEnergy;
        if (currencyText != null)
            currencyText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)value, max);
        if (indicatorFill != null)
            indicatorFill.FillAmount = max > 0 ? Math.Clamp(value / max, 0f, 1f) : 0f;
    }
}
