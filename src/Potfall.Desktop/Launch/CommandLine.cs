/*
 * Turns the executable's arguments into a LaunchOptions. Declare builds one option table whose
 * callbacks write straight into the object it is given; Parse runs that table over the arguments,
 * while Usage builds it around a throwaway object just to get the help text. A callback that takes
 * a value returns false to refuse it, and stores it only after it has passed, so a refused value
 * leaves the default in place.
 */
using System.Globalization;
using Potfall.Engine.Hosting;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Desktop.Launch;

/// <summary>The executable's options; every mistake is reported with a message, never thrown.</summary>
public static class CommandLine
{
    /// <summary>The help text, written from the same table the arguments are read with.</summary>
    public static string Usage => Declare(new LaunchOptions()).Usage;

    /// <summary>Returns null and sets <paramref name="error"/> when the arguments are wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error, out bool helpRequested)
    {
        // The callbacks fill this object while the arguments are being read, so a mistake late in
        // the list can leave it half set; it is then dropped and null returned.
        var options = new LaunchOptions();
        return Declare(options).Parse(args, out error, out helpRequested) ? options : null;
    }

    /// <summary>
    /// The callbacks capture o, so a table belongs to one options object and is built anew for each
    /// use.
    /// </summary>
    private static OptionParser Declare(LaunchOptions o) => new OptionParser("usage: Potfall.Desktop [options]")
        .Value("--data-dir", "DIR", "where saved progress, logs and analytics live", "a folder", v => Text(v, t => o.DataDirectory = t))
        .Flag("--headless", "no window; frames of exactly 1/60 s, as fast as possible", () => o.Headless = true)
        .Flag("--debug-panel", "keep the puzzle's developer panel on the level screen", () => o.DebugPanel = true)
        .Value("--seconds", "S", "stop after S seconds of game time", "a positive number", v =>
        {
            // Invariant culture keeps "1.5" the same number under every regional setting. NaN
            // fails the comparison with zero, but infinity passes it and needs its own test.
            bool ok = double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && !double.IsInfinity(s);
            if (ok)
                o.Seconds = s;
            return ok;
        })
        .Value("--frames", "N", "stop after N frames", "a positive whole number", v =>
        {
            // Zero, negatives, fractions such as "2.5" and numbers too large for an int are all
            // refused.
            bool ok = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0;
            if (ok)
                o.Frames = f;
            return ok;
        })
        .Value("--input", "FILE", """replay timed touches (JSON lines: {"t":1.25,"phase":"down","x":270,"y":700} or {"t":3,"tap":"Pin_2"})""", "a file", v => Text(v, t => o.InputFile = t))
        .Value("--screenshot", "FILE", "save a PNG of the last frame (window mode)", "a file", v => Text(v, t => o.ScreenshotFile = t))
        .Value("--report", "FILE", "write a JSON report at exit", "a file", v => Text(v, t => o.ReportFile = t))
        .Value("--scene", "NAME", "start directly in a scene", "a scene name", v => Text(v, t => o.Scene = t))
        .Value("--level", "NAME", "make the catalogue level NAME current before the game starts", "a level name", v => Text(v, t => o.Level = t))
        .Value("--ads", "ready|never|delay:S", "rewarded-video readiness", "ready, never or delay:S", v =>
        {
            bool ok = TryReadAds(v, out var ads);
            if (ok)
                o.Ads = ads;
            return ok;
        })
        .Value("--msaa", "on|off", "4x multisampled edges in the window (default off)", "on or off", v =>
        {
            // The match is exact and case-sensitive, so "ON" is refused.
            bool ok = v is "on" or "off";
            if (ok)
                o.Multisampling = v == "on";
            return ok;
        });

    /// <summary>"ready", "never" or "delay:S" with S a finite number of seconds, not negative.</summary>
    public static bool TryReadAds(string text, out AdReadiness readiness)
    {
        // The out value is Ready even when false is returned, so callers must look at the result
        // before using it.
        readiness = AdReadiness.Ready;
        switch (text)
        {
            case "ready":
                return true;
            case "never":
                readiness = AdReadiness.Never;
                return true;
        }
        // "delay:2.5" is cut after its six-character prefix and gives 2.5. "delay:0" is accepted;
        // "delay:" alone, "delay:-1" and NaN are not.
        if (text.StartsWith("delay:", StringComparison.Ordinal) &&
            double.TryParse(text.AsSpan(6), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d >= 0 && !double.IsInfinity(d))
        {
            readiness = AdReadiness.Delay(d);
            return true;
        }
        return false;
    }

    private static bool Text(string value, Action<string> set)
    {
        // Only an empty value is refused here; whether a named file, scene or level exists is not
        // checked.
        if (value.Length == 0)
            return false;
        set(value);
        return true;
    }
}
