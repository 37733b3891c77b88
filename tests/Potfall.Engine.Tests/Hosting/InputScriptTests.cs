/*
 * Checks how a script with one JSON object per line becomes pointer events ordered by time, and
 * how window pixels map to screen pixels. Taps and drags are expanded into press, move and lift
 * events, whose places are kept as ScriptTarget values. A bad line throws a FormatException that
 * starts with its line number, counted from one.
 */
using Potfall.Engine.Hosting;
using Potfall.Engine.Input;

namespace Potfall.Engine.Tests.Hosting;

public sealed class InputScriptTests
{
    [Fact]
    public void Input_script_lines_are_ordered_by_time_and_bad_lines_name_their_number()
    {
        var script = InputScript.Parse("""
            {"t": 2, "phase": "up", "x": 10, "y": 20}
            # a comment
            {"t": 1, "phase": "down", "x": 10, "y": 20}
            """, 540, 960);
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up }, script.Events.Select(e => e.Kind));

        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("""
            {"t": 1, "phase": "down", "x": 10, "y": 20}
            {"t": 1, "phase": "press", "x": 10, "y": 20}
            """, 540, 960));
        Assert.StartsWith("line 2:", ex.Message);
    }

    /// <summary>
    /// The y axis is flipped within the window and then scaled. In the last case the scale is a
    /// half: x is 270 / 2 = 135, y is (1920 - 700) / 2 = 610.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 270, 260)]
    [InlineData(540, 960, 1080, 1920, 540, 520)]
    [InlineData(1080, 1920, 540, 960, 135, 610)]
    public void Window_pixels_map_to_screen_pixels_with_y_up(float windowWidth, float windowHeight, int screenWidth, int screenHeight, float x, float y)
    {
        Screen.SetSize(screenWidth, screenHeight);
        try
        {
            Assert.Equal(new System.Numerics.Vector2(x, y), InputScript.ToScreen(270, 700, windowWidth, windowHeight));
        }
        finally
        {
            // The screen size is static, so it is restored even when the assertion fails;
            // otherwise later tests would see the wrong size.
            Screen.SetSize(540, 960);
        }
    }

    [Fact]
    public void Named_places_become_a_press_and_lift_for_a_tap_and_a_path_of_moves_for_a_drag()
    {
        var script = InputScript.Parse("""
            {"t": 3, "tap": "Pin_2", "offset": [0.5, 0]}
            {"t": 5, "drag": ["Slider_1", [1, 2], [3, 2]], "seconds": 0.4, "finger": 1}
            {"t": 7, "phase": "down", "at": [0, 4]}
            """, 540, 960);
        // The three script lines lie far enough apart in time for their events to be told apart by
        // time alone.
        var tap = script.Events.Where(e => e.Time < 4).ToList();
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up }, tap.Select(e => e.Kind));
        Assert.Equal(new ScriptTarget("Pin_2", new System.Numerics.Vector2(0.5f, 0)), tap[0].Target);
        // The lift has no place of its own but refers to the last point, and it follows the press
        // by 0.1 s.
        Assert.True(tap[1].Target!.AtLastPoint);
        Assert.Equal(3.1, tap[1].Time, 9);

        var drag = script.Events.Where(e => e.Time >= 5 && e.Time < 7).ToList();
        Assert.All(drag, e => Assert.Equal(1, e.Finger));
        Assert.Equal(PointerEventKind.Down, drag[0].Kind);
        Assert.Equal("Slider_1", drag[0].Target!.ObjectName);
        Assert.Equal(PointerEventKind.Up, drag[^1].Kind);
        var moves = drag.Where(e => e.Kind == PointerEventKind.Move).ToList();
        // both legs of 0.2 s in steps of about a thirtieth, each ending on its own point
        Assert.Equal(12, moves.Count);
        // Each leg of 0.2 s has six steps, so index 5 ends the first leg and index 11 the second.
        Assert.Equal(new ScriptTarget(null, new System.Numerics.Vector2(1, 2)), moves[5].Target);
        Assert.Equal(new ScriptTarget(null, new System.Numerics.Vector2(3, 2)), moves[^1].Target);
        Assert.Equal(5.4, moves[^1].Time, 9);
        // Index 8 is the third of six steps in the second leg, so it lies 3/6 = 0.5 of the way
        // towards (3, 2).
        Assert.Equal(0.5f, moves[8].Target!.Fraction, 3);
        Assert.Equal(new ScriptTarget(null, new System.Numerics.Vector2(3, 2)), moves[8].Target!.Toward);
        Assert.True(drag.Zip(drag.Skip(1)).All(p => p.First.Time <= p.Second.Time));

        Assert.Equal(new ScriptTarget(null, new System.Numerics.Vector2(0, 4)), script.Events[^1].Target);
    }

    /// <summary>
    /// The cases are an empty name, a point with one number, a drag with a single place, a drag
    /// that takes no time, and a bare number as a place.
    /// </summary>
    [Theory]
    [InlineData("""{"t": 1, "tap": ""}""")]
    [InlineData("""{"t": 1, "tap": [1]}""")]
    [InlineData("""{"t": 1, "drag": ["Pin_1"]}""")]
    [InlineData("""{"t": 1, "drag": ["Pin_1", "Pin_2"], "seconds": 0}""")]
    [InlineData("""{"t": 1, "phase": "down", "at": 3}""")]
    public void A_bad_named_place_names_its_line(string line)
    {
        // A valid first line is put in front, so the reported number must be that of the bad line
        // and not just the first.
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("{\"t\": 0, \"tap\": \"Pin_1\"}\n" + line, 540, 960));
        Assert.StartsWith("line 2:", ex.Message);
    }
}
