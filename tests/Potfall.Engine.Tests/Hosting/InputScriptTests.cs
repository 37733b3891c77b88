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
            Screen.SetSize(540, 960);
        }
    }
}
