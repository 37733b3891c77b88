using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Potfall.Engine.Input;

namespace Potfall.Engine.Hosting;

/// <summary>
/// Timed pointer events read from JSON lines: <c>{"t": 1.25, "phase": "down", "x": 270, "y": 700}</c>, with t in
/// seconds since the start, x and y in pixels of the host's window with y down, phase down, move or up, and an
/// optional "finger" (default 0). Blank lines and lines starting with '#' are skipped.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private readonly float _windowWidth, _windowHeight;
    private int _next;

    private InputScript(List<ScriptEvent> events, float windowWidth, float windowHeight)
    {
        _events = events;
        _windowWidth = windowWidth;
        _windowHeight = windowHeight;
    }

    public IReadOnlyList<ScriptEvent> Events => _events;

    public bool Finished => _next >= _events.Count;

    /// <summary>Parses script text written in pixels of a window of the given size; throws <see cref="FormatException"/> naming the bad line.</summary>
    public static InputScript Parse(string text, float windowWidth, float windowHeight)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(windowWidth > 0) || !(windowHeight > 0))
            throw new ArgumentOutOfRangeException(nameof(windowWidth), $"A window has a positive size ({windowWidth} x {windowHeight} given).");
        var events = new List<ScriptEvent>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var e = doc.RootElement;
                double t = e.GetProperty("t").GetDouble();
                string phase = e.GetProperty("phase").GetString() ?? "";
                float x = (float)e.GetProperty("x").GetDouble();
                float y = (float)e.GetProperty("y").GetDouble();
                int finger = e.TryGetProperty("finger", out var f) ? f.GetInt32() : 0;
                var kind = phase switch
                {
                    "down" => PointerEventKind.Down,
                    "move" => PointerEventKind.Move,
                    "up" => PointerEventKind.Up,
                    _ => throw new FormatException($"phase must be down, move or up, not \"{phase}\""),
                };
                if (!(t >= 0) || double.IsInfinity(t))
                    throw new FormatException("t must be a time in seconds, not negative");
                events.Add(new ScriptEvent(t, kind, x, y, finger));
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"line {lineNo}: {ex.Message}"), ex);
            }
        }
        // Stable: events at the same time keep their file order.
        var ordered = events.Select((ev, i) => (ev, i)).OrderBy(p => p.ev.Time).ThenBy(p => p.i).Select(p => p.ev).ToList();
        return new InputScript(ordered, windowWidth, windowHeight);
    }

    /// <summary>Pushes every event due by <paramref name="time"/> (seconds since start) into the touch input.</summary>
    public void PushDue(double time, TouchInput input)
    {
        while (_next < _events.Count && _events[_next].Time <= time + 1e-9)
        {
            var e = _events[_next++];
            input.Push(e.Kind, ToScreen(e.X, e.Y, _windowWidth, _windowHeight), e.Finger);
        }
    }

    /// <summary>Pixels of a window of the given size (y down) to screen pixels (y up, the current screen size).</summary>
    public static Vector2 ToScreen(float x, float y, float windowWidth, float windowHeight) =>
        new(x * Screen.Width / windowWidth, Screen.Height - y * Screen.Height / windowHeight);
}
