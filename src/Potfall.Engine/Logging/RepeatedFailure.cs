using System.Globalization;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Logging;

/// <summary>
/// Keeps a write that fails again and again (a full or read-only disk) from flooding the log, and with it the disk:
/// the first failure is logged at once, later ones at most once per <see cref="IntervalSeconds"/>, each saying how
/// many failures were kept quiet since the last line. Time is the runtime's unscaled time unless a clock is given.
/// </summary>
public sealed class RepeatedFailure
{
    /// <summary>The shortest time between two lines about the same write.</summary>
    public const double IntervalSeconds = 1.0;

    private readonly Func<double> _seconds;
    private double _lastReport = double.NaN;
    private int _quiet;

    /// <param name="seconds">The clock in seconds; null reads <see cref="Time.UnscaledElapsedAsDouble"/>.</param>
    public RepeatedFailure(Func<double>? seconds = null) => _seconds = seconds ?? (static () => Time.UnscaledElapsedAsDouble);

    /// <summary>True from a failure until the next success.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Logs <paramref name="message"/> as an error unless a line about this write went out less than a second ago.</summary>
    public void Failed(string message)
    {
        IsFailing = true;
        double now = _seconds();
        // A clock that went back (a new runtime restarts its time) counts as time passed.
        bool due = double.IsNaN(_lastReport) || now < _lastReport || now - _lastReport >= IntervalSeconds - 1e-9;
        if (!due)
        {
            _quiet++;
            return;
        }
        if (_quiet > 0)
            message += string.Create(CultureInfo.InvariantCulture, $" ({_quiet} more failures since the last report)");
        _quiet = 0;
        _lastReport = now;
        Log.Error(message);
    }

    /// <summary>The write went through: the run of failures is over.</summary>
    public void Succeeded()
    {
        IsFailing = false;
        _quiet = 0;
    }
}
