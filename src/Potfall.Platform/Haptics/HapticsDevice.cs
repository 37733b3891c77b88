using System.Globalization;
using Potfall.Engine.Logging;

namespace Potfall.Platform.Haptics;

/// <summary>
/// The phone's haptics stand-in: the desktop has no motor, so every request is written to the log on the
/// "[Haptics]" channel instead.
/// </summary>
public static class HapticsDevice
{
    public const string Channel = "[Haptics]";

    private const string LightLine = Channel + " light impact";
    private const string MediumLine = Channel + " medium impact";
    private const string SuccessLine = Channel + " success";
    private const string DefaultLine = Channel + " default vibration";
    private const string CancelLine = Channel + " cancel";

    /// <summary>The stand-in always answers that there is a vibrator.</summary>
    public static bool HasVibrator => true;

    public static void ImpactLight() => Log.Info(LightLine);

    public static void ImpactMedium() => Log.Info(MediumLine);

    /// <summary>The success-type notification haptic.</summary>
    public static void NotifySuccess() => Log.Info(SuccessLine);

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds < 0)
            throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "A vibration cannot be shorter than 0 ms.");
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Channel} vibrate {milliseconds} ms"));
    }

    public static void VibrateDefault() => Log.Info(DefaultLine);

    public static void Cancel() => Log.Info(CancelLine);
}
