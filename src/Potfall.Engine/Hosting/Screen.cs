using Potfall.Engine.Mathematics;

namespace Potfall.Engine.Hosting;

/// <summary>Size of the screen in pixels and its safe area (origin bottom-left, y up). Set by the host.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;

    public static int Height { get; private set; } = 960;

    /// <summary>The part of the screen not covered by notches or system bars; the whole screen on the desktop.</summary>
    public static Rect SafeArea { get; private set; } = new(0, 0, 540, 960);

    public static float Dpi { get; set; } = 160f;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive ({width} x {height}).");
        Width = width;
        Height = height;
        SafeArea = new Rect(0, 0, width, height);
    }

    public static void SetSafeArea(Rect area) => SafeArea = area;

    internal static void Reset(int width, int height) => SetSize(width, height);
}
