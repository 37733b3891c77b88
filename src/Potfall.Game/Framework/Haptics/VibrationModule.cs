using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;
using Potfall.Platform.Haptics;

namespace Potfall.Game.Framework.Haptics;

/// <summary>
/// Haptic feedback under the player's stored switch "VibrationIsOn". Each kind plays at most once between two
/// <see cref="DropAll"/> calls; further requests in between are dropped.
/// </summary>
public static class VibrationModule
{
    public const string VibrationIsOnKey = "VibrationIsOn";

    private static readonly StoredSwitch Switch = new(VibrationIsOnKey);
    private static readonly SessionState<Flags> State = new();

    // The once-per-window flags of the session.
    private sealed class Flags
    {
        public bool isVibratePop;
        public bool isVibratePeek;
        public bool isVibrateTime;
        public bool isVibrate;
    }

    /// <summary>The player's switch, on until set; read once per game, saved with the store's end-of-frame flush.</summary>
    public static bool IsOn
    {
        get => Switch.Value;
        set => Switch.Value = value;
    }

    public static void VibratePop()
    {
        if (!IsOn || State.Value.isVibratePop)
            return;
        State.Value.isVibratePop = true;
        HapticsDevice.ImpactMedium();
    }

    public static void VibratePeek()
    {
        if (!IsOn || State.Value.isVibratePeek)
            return;
        State.Value.isVibratePeek = true;
        HapticsDevice.ImpactLight();
    }

    public static void VibrateTime(int milliseconds)
    {
        if (!IsOn || State.Value.isVibrateTime)
            return;
        State.Value.isVibrateTime = true;
        HapticsDevice.Vibrate(Math.Max(0, milliseconds) * 75 / 100);
    }

    public static void Vibrate(long milliseconds)
    {
        if (!IsOn || State.Value.isVibrate)
            return;
        State.Value.isVibrate = true;
        HapticsDevice.Vibrate(Math.Max(0, milliseconds) * 75 / 100);
    }

    public static void Vibrate()
    {
        if (!IsOn || State.Value.isVibrate)
            return;
        State.Value.isVibrate = true;
        HapticsDevice.VibrateDefault();
    }

    public static void DropAll()
    {
        if (State.ValueOrNull is not { } flags)
            return;
        flags.isVibratePop = false;
        flags.isVibratePeek = false;
        flags.isVibrateTime = false;
        flags.isVibrate = false;
    }

    public static void Cancel() => HapticsDevice.Cancel();

    public static bool HasVibrator() => HapticsDevice.HasVibrator;
}
