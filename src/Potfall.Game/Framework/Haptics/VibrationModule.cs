using Potfall.Engine.Core;
using Potfall.Platform.Haptics;

namespace Potfall.Game.Framework.Haptics;

/// <summary>
/// Haptic feedback under the player's stored switch "VibrationIsOn". Each kind plays at most once between two
/// <see cref="DropAll"/> calls; further requests in between are dropped.
/// </summary>
public static class VibrationModule
{
    public const string VibrationIsOnKey = "VibrationIsOn";

    private static bool isStateWasCached;
    private static bool isOn;
    private static bool isVibratePop;
    private static bool isVibratePeek;
    private static bool isVibrateTime;
    private static bool isVibrate;

    public static bool IsOn
    {
        get
        {
            if (!isStateWasCached)
            {
                var store = GameRuntime.Current.Settings;
                if (!store.HasKey(VibrationIsOnKey))
                    IsOn = true;
                isOn = store.GetInt(VibrationIsOnKey) != 0;
                isStateWasCached = true;
            }
            return isOn;
        }
        set
        {
            isOn = value;
            isStateWasCached = true;
            var store = GameRuntime.Current.Settings;
            store.SetInt(VibrationIsOnKey, value ? 1 : 0);
            store.Save();
        }
    }

    public static void VibratePop()
    {
        if (!IsOn || isVibratePop)
            return;
        isVibratePop = true;
        HapticsDevice.ImpactMedium();
    }

    public static void VibratePeek()
    {
        if (!IsOn || isVibratePeek)
            return;
        isVibratePeek = true;
        HapticsDevice.ImpactLight();
    }

    public static void VibrateTime(int milliseconds)
    {
        if (!IsOn || isVibrateTime)
            return;
        isVibrateTime = true;
        HapticsDevice.Vibrate(Math.Max(0, milliseconds) * 75 / 100);
    }

    public static void Vibrate(long milliseconds)
    {
        if (!IsOn || isVibrate)
            return;
        isVibrate = true;
        HapticsDevice.Vibrate(Math.Max(0, milliseconds) * 75 / 100);
    }

    public static void Vibrate()
    {
        if (!IsOn || isVibrate)
            return;
        isVibrate = true;
        HapticsDevice.VibrateDefault();
    }

    public static void DropAll()
    {
        isVibratePop = false;
        isVibratePeek = false;
        isVibrateTime = false;
        isVibrate = false;
    }

    public static void Cancel() => HapticsDevice.Cancel();

    public static bool HasVibrator() => HapticsDevice.HasVibrator;

    internal static void ResetStatics()
    {
        isStateWasCached = false;
        isOn = false;
        DropAll();
    }
}
