using System.Collections;
using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Data.Skins;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>
/// A super skin's countdown label. Every second it reads the clock against the stored start, so time spent with
/// the game closed or a page hidden counts, and a clock set back before the start ends the cooldown instead of
/// stretching it. Restarts whenever its object is enabled.
/// </summary>
public sealed class PinsShopTimer : Component
{
    public Text? label;
    /// <summary>The ball page's form, with two-digit minutes and seconds; the pin page's form has none.</summary>
    public bool padded;
    public Action? onTimerFinished;

    private DateTime _startUtc;
    private int _minutes;
    private string _key = "";
    private bool _counting;
    private Routine? _routine;

    public bool IsCounting => _counting;

    public TimeSpan Remaining => SkinCooldown.Remaining(_startUtc, _minutes, _key);

    public void StartCounting(DateTime startUtc, int minutes, string key)
    {
        (_startUtc, _minutes, _key, _counting) = (startUtc, minutes, key, true);
        WriteLabel(Remaining);
        if (GameObject.ActiveInHierarchy)
            Restart();
    }

    public void Stop()
    {
        _counting = false;
        StopRoutine(_routine);
        _routine = null;
    }

    protected override void OnEnable()
    {
        if (_counting)
            Restart();
    }

    private void Restart()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(Timer());
    }

    private static readonly TimeSpan OneSecond = TimeSpan.FromSeconds(1);

    // The ball's countdown shows the second already running out: 65 minutes left reads 1h 04m 59s, and the
    // reward comes when the last second starts. The pin's shows the time left as it is.
    private TimeSpan Shown(TimeSpan remaining) => padded ? remaining - OneSecond : remaining;

    private IEnumerator Timer()
    {
        while (true)
        {
            var span = Remaining;
            if (Shown(span) <= TimeSpan.Zero)
            {
                _counting = false;
                _routine = null;
                onTimerFinished?.Invoke();
                yield break;
            }
            WriteLabel(span);
            yield return new WaitForSeconds(1f);
        }
    }

    private void WriteLabel(TimeSpan remaining)
    {
        if (label != null)
            label.Content = padded ? BallLabel(Shown(remaining)) : PinLabel(remaining);
    }

    /// <summary>"1h 04m 59s": hours, then minutes and seconds with two digits.</summary>
    public static string BallLabel(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0}h {1:00}m {2:00}s", (int)span.TotalHours, span.Minutes, span.Seconds);

    /// <summary>"1h 5m 0s" while a whole hour remains, "59m 0s" below, without leading zeros.</summary>
    public static string PinLabel(TimeSpan span) =>
        span.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}h {1}m {2}s", (int)span.TotalHours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}m {1}s", span.Minutes, span.Seconds);
}
