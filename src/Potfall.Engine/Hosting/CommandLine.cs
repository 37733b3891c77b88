/*
 * Turns the arguments into a LaunchOptions in one pass from left to right. Options with a value
 * fetch it through the local function Value, which also moves the loop index past it. The first
 * mistake ends the pass through Fail with null and a message, while a help request ends it with
 * the options read so far. A repeated option overwrites its earlier value. Numbers use the
 * invariant culture, so "0.5" means the same under any regional setting.
 */
using System.Globalization;

namespace Potfall.Engine.Hosting;

/// <summary>Parses the executable's options; every mistake is reported with a message, never thrown.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new option has to be added in both
    /// places.
    /// </summary>
    public const string Usage = """
        usage: Potfall.Desktop [options]
          --data-dir DIR        where saved progress, logs and analytics live
          --headless            no window; frames of exactly 1/60 s, as fast as possible
          --seconds S           stop after S seconds of game time
          --frames N            stop after N frames
          --input FILE          replay timed touches (JSON lines: {"t":1.25,"phase":"down","x":270,"y":700})
          --screenshot FILE     save a PNG of the last frame (window mode)
          --report FILE         write a JSON report at exit
          --scene NAME          start directly in a scene
          --level NAME          make the catalogue level NAME current before the game starts
          --ads ready|never|delay:S   rewarded-video readiness
          --help                this text
        """;

    /// <summary>Returns null and sets <paramref name="error"/> when the arguments are wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error, out bool helpRequested)
    {
        var o = new LaunchOptions();
        error = null;
        helpRequested = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Returns null at the end of the list or when the next argument starts with "--", so
            // in "--scene --headless" the missing name is reported rather than "--headless" taken
            // as one. A single dash passes, so "--frames -5" reaches the number check and fails
            // there. The index moves only when a value is taken.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return null;
                return args[++i];
            }

            switch (a)
            {
                // Later arguments are not looked at, but an earlier mistake has already returned
                // its error.
                case "--help" or "-h":
                    helpRequested = true;
                    return o;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--data-dir":
                    // The pattern rejects a missing value and an empty one alike.
                    if (Value() is not { Length: > 0 } dir)
                        return Fail(out error, "--data-dir needs a folder");
                    o.DataDirectory = dir;
                    break;
                case "--seconds":
                    // TryParse returns false for null, so a missing value gets the same message.
                    // Writing !(s > 0) instead of s <= 0 also refuses NaN, for which every
                    // comparison is false.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s))
                        return Fail(out error, "--seconds needs a positive number");
                    o.Seconds = s;
                    break;
                case "--frames":
                    // Whole numbers only: "1.5", "1e3" and anything above 2147483647 fail to
                    // parse.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f <= 0)
                        return Fail(out error, "--frames needs a positive whole number");
                    o.Frames = f;
                    break;
                case "--input":
                    if (Value() is not { Length: > 0 } input)
                        return Fail(out error, "--input needs a file");
                    o.InputFile = input;
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot)
                        return Fail(out error, "--screenshot needs a file");
                    o.ScreenshotFile = shot;
                    break;
                case "--report":
                    if (Value() is not { Length: > 0 } report)
                        return Fail(out error, "--report needs a file");
                    o.ReportFile = report;
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene)
                        return Fail(out error, "--scene needs a scene name");
                    o.Scene = scene;
                    break;
                case "--level":
                    if (Value() is not { Length: > 0 } level)
                        return Fail(out error, "--level needs a level name");
                    o.Level = level;
                    break;
                case "--ads":
                    // A missing value is null, matches neither form and ends in the error below.
                    string? ads = Value();
                    if (ads is "ready" or "never")
                    {
                        o.Ads = ads;
                    }
                    else if (ads != null && ads.StartsWith("delay:", StringComparison.Ordinal) &&
                             double.TryParse(ads.AsSpan(6), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d >= 0 && !double.IsInfinity(d))
                    {
                        // For "delay:2.5" the six characters of "delay:" are skipped and 2.5 is
                        // stored as the seconds. Zero is allowed; negative numbers, NaN and
                        // infinity are refused.
                        o.Ads = "delay";
                        o.AdsDelaySeconds = d;
                    }
                    else
                    {
                        return Fail(out error, "--ads needs ready, never or delay:S");
                    }
                    break;
                // Options match whole and by exact case, so "--Headless", "--seconds=5" and stray
                // words all end here.
                default:
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Sets the message and returns null together, so each failing case is a single return
    /// statement.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
