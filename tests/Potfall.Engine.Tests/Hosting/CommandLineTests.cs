/*
 * Checks how the host reads its command line and its input script, and how a window point becomes
 * a screen point. Wrong arguments give null and an error text, while a bad script line throws a
 * FormatException.
 */
using Potfall.Engine.Hosting;
using Potfall.Engine.Input;

namespace Potfall.Engine.Tests.Hosting;

public sealed class CommandLineTests
{
    /// <summary>
    /// The last case shows that an option name right after --data-dir is not taken as its value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds abc", "--seconds")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--ads sometimes", "--ads")]
    [InlineData("--ads delay:x", "--ads")]
    [InlineData("--data-dir --headless", "--data-dir")]
    public void Wrong_arguments_are_reported_not_thrown(string args, string mentions)
    {
        // Splitting at spaces makes each word one argument, so a value in these cases cannot
        // contain a space.
        var o = CommandLine.Parse(args.Split(' '), out var error, out _);
        Assert.Null(o);
        Assert.Contains(mentions, error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(
            "--data-dir d --headless --seconds 2.5 --frames 600 --input i.jsonl --screenshot s.png --report r.json --scene Gameplay --level Level_54 --ads delay:3"
                .Split(' '),
            out var error, out _)!;
        Assert.Null(error);
        Assert.Equal("d", o.DataDirectory);
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(600, o.Frames);
        Assert.Equal("i.jsonl", o.InputFile);
        Assert.Equal("s.png", o.ScreenshotFile);
        Assert.Equal("r.json", o.ReportFile);
        Assert.Equal("Gameplay", o.Scene);
        Assert.Equal("Level_54", o.Level);
        // One argument fills two properties: "delay:3" is split into the mode and the number of
        // seconds.
        Assert.Equal("delay", o.Ads);
        Assert.Equal(3.0, o.AdsDelaySeconds);
    }

    [Fact]
    public void Input_script_lines_are_ordered_by_time_and_bad_lines_name_their_number()
    {
        // The later event is written first, so the expected order appears only if the events are
        // sorted; the line starting with # gives no event.
        var script = InputScript.Parse("""
            {"t": 2, "phase": "up", "x": 10, "y": 20}
            # a comment
            {"t": 1, "phase": "down", "x": 10, "y": 20}
            """);
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up }, script.Events.Select(e => e.Kind));

        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("""
            {"t": 1, "phase": "down", "x": 10, "y": 20}
            {"t": 1, "phase": "press", "x": 10, "y": 20}
            """));
        Assert.StartsWith("line 2:", ex.Message);
    }

    [Fact]
    public void Window_pixels_map_to_screen_pixels_with_y_up()
    {
        Screen.SetSize(540, 960);
        Assert.Equal(new System.Numerics.Vector2(270, 960 - 700), InputScript.ToScreen(270, 700));
        // The same window point on a screen twice the size doubles both coordinates: x is 270 * 2
        // = 540, y is 1920 - 700 * 2 = 520.
        Screen.SetSize(1080, 1920);
        Assert.Equal(new System.Numerics.Vector2(540, 1920 - 1400), InputScript.ToScreen(270, 700));
        // The screen size is static and outlives the test, so it is set back for the tests that
        // follow.
        Screen.SetSize(540, 960);
    }
}
