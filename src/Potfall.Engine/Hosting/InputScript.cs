using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Potfall.Engine.Input;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Hosting;

/// <summary>
/// Timed pointer events read from JSON lines: <c>{"t": 1.25, "phase": "down", "x": 270, "y": 700}</c>, with t in
/// seconds since the start, x and y in pixels of the host's window with y down, phase down, move or up, and an
/// optional "finger" (default 0). Blank lines and lines starting with '#' are skipped.
/// Lines may name places in the world instead, found on screen only when due, so they survive a moved camera:
/// <c>"at"</c> in place of x and y, <c>{"t": 3, "tap": "Pin_2"}</c> (press, lift 0.1 s later), and
/// <c>{"t": 3, "drag": ["Slider_1", [1.5, 4]], "seconds": 0.6}</c> (press on the first place, move through the
/// rest, lift). A place is an object's name or path, or a world point [x, y]; "offset" [dx, dy] in world units
/// shifts an object's place.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private readonly float _windowWidth, _windowHeight;
    private readonly Dictionary<int, Vector2> _lastPoint = new();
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
                if (!(t >= 0) || double.IsInfinity(t))
                    throw new FormatException("t must be a time in seconds, not negative");
                int finger = e.TryGetProperty("finger", out var f) ? f.GetInt32() : 0;
                var offset = e.TryGetProperty("offset", out var o) ? ReadPoint(o) : Vector2.Zero;
                if (e.TryGetProperty("tap", out var tap))
                {
                    events.Add(new ScriptEvent(t, PointerEventKind.Down, 0, 0, finger, ReadPlace(tap, offset)));
                    events.Add(new ScriptEvent(t + TapSeconds, PointerEventKind.Up, 0, 0, finger, ScriptTarget.LastPoint));
                    continue;
                }
                if (e.TryGetProperty("drag", out var drag))
                {
                    double seconds = e.TryGetProperty("seconds", out var sec) ? sec.GetDouble() : DragSeconds;
                    AddDrag(events, t, seconds, ReadPath(drag, offset), finger);
                    continue;
                }
                string phase = e.GetProperty("phase").GetString() ?? "";
                var kind = phase switch
                {
                    "down" => PointerEventKind.Down,
                    "move" => PointerEventKind.Move,
                    "up" => PointerEventKind.Up,
                    _ => throw new FormatException($"phase must be down, move or up, not \"{phase}\""),
                };
                if (e.TryGetProperty("at", out var at))
                {
                    events.Add(new ScriptEvent(t, kind, 0, 0, finger, ReadPlace(at, offset)));
                    continue;
                }
                float x = (float)e.GetProperty("x").GetDouble();
                float y = (float)e.GetProperty("y").GetDouble();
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

    public const double TapSeconds = 0.1;
    public const double DragSeconds = 0.5;

    // Moves of a drag come this often, about every other frame, as a finger's would.
    private const double DragStepSeconds = 1.0 / 30.0;

    private static Vector2 ReadPoint(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw new FormatException("a point is [x, y]");
        return new Vector2((float)e[0].GetDouble(), (float)e[1].GetDouble());
    }

    private static ScriptTarget ReadPlace(JsonElement e, Vector2 offset) => e.ValueKind switch
    {
        JsonValueKind.String when !string.IsNullOrWhiteSpace(e.GetString()) => new ScriptTarget(e.GetString(), offset),
        JsonValueKind.Array => new ScriptTarget(null, ReadPoint(e)),
        _ => throw new FormatException("a place is an object's name or a point [x, y]"),
    };

    private static List<ScriptTarget> ReadPath(JsonElement e, Vector2 offset)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < 2)
            throw new FormatException("a drag goes through two places or more");
        var path = new List<ScriptTarget>();
        foreach (var place in e.EnumerateArray())
            path.Add(ReadPlace(place, offset));
        return path;
    }

    private static void AddDrag(List<ScriptEvent> events, double start, double seconds, List<ScriptTarget> path, int finger)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds))
            throw new FormatException("a drag's seconds are a positive time");
        double perLeg = seconds / (path.Count - 1);
        int steps = Math.Max(1, (int)Math.Round(perLeg / DragStepSeconds));
        events.Add(new ScriptEvent(start, PointerEventKind.Down, 0, 0, finger, path[0]));
        for (int leg = 0; leg + 1 < path.Count; leg++)
            for (int i = 1; i <= steps; i++)
            {
                float fraction = (float)i / steps;
                var place = i == steps ? path[leg + 1] : path[leg] with { Toward = path[leg + 1], Fraction = fraction };
                events.Add(new ScriptEvent(start + perLeg * (leg + fraction), PointerEventKind.Move, 0, 0, finger, place));
            }
        events.Add(new ScriptEvent(start + seconds + TapSeconds, PointerEventKind.Up, 0, 0, finger, ScriptTarget.LastPoint));
    }

    /// <summary>
    /// Pushes every event due by <paramref name="time"/> (seconds since start) into the touch input. A named place
    /// is looked up now; one that is not there is logged and its event left out (a lift still lifts, where the
    /// finger last was).
    /// </summary>
    public void PushDue(double time, TouchInput input)
    {
        while (_next < _events.Count && _events[_next].Time <= time + 1e-9)
        {
            var e = _events[_next++];
            Vector2 point;
            if (e.Target == null)
                point = ToScreen(e.X, e.Y, _windowWidth, _windowHeight);
            else if (e.Target.AtLastPoint)
                point = _lastPoint.GetValueOrDefault(e.Finger, Vector2.Zero);
            else if (ScriptTargets.Resolve(e.Target, out string? problem) is { } found)
                point = found;
            else if (e.Kind == PointerEventKind.Up && _lastPoint.TryGetValue(e.Finger, out var last))
                point = last;
            else
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"input script at {e.Time:0.###} s: {e.Target}: {problem}; event left out"));
                continue;
            }
            _lastPoint[e.Finger] = point;
            input.Push(e.Kind, point, e.Finger);
        }
    }

    /// <summary>Pixels of a window of the given size (y down) to screen pixels (y up, the current screen size).</summary>
    public static Vector2 ToScreen(float x, float y, float windowWidth, float windowHeight) =>
        new(x * Screen.Width / windowWidth, Screen.Height - y * Screen.Height / windowHeight);

    /// <summary>The other way: screen pixels (y up) to pixels of a window of the given size (y down).</summary>
    public static Vector2 ToWindow(Vector2 screen, float windowWidth, float windowHeight) =>
        new(screen.X * windowWidth / Screen.Width, windowHeight - screen.Y * windowHeight / Screen.Height);
}
