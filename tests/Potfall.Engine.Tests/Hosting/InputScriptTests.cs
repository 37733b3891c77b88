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
        Screen.SetSize(1080, 1920);
        Assert.Equal(new System.Numerics.Vector2(540, 1920 - 1400), InputScript.ToScreen(270, 700));
        Screen.SetSize(540, 960);
    }
}
