using Potfall.Engine.Mathematics;

namespace Potfall.Engine.Hosting;

/// <summary>
/// Size of the screen in pixels and its safe area (origin bottom-left, y up). Set by the host; each thread has
/// its own, like its own current runtime.
/// </summary>
public static class Screen
{
    private sealed class State
    {
        public int Width = 540;
        public int Height = 960;
        public Rect SafeArea = new(0, 0, 540, 960);
        public float Dpi = 160f;
    }

    [ThreadStatic] private static State? _state;

    private static State S => _state ??= new State();

    public static int Width => S.Width;

    public static int Height => S.Height;

    /// <summary>The part of the screen not covered by notches or system bars; the whole screen on the desktop.</summary>
    public static Rect SafeArea => S.SafeArea;

    public static float Dpi { get => S.Dpi; set => S.Dpi = value; }

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive ({width} x {height}).");
        S.Width = width;
        S.Height = height;
        S.SafeArea = new Rect(0, 0, width, height);
    }

    public static void SetSafeArea(Rect area) => S.SafeArea = area;

    internal static void Reset(int width, int height)
    {
        _state = new State();
        SetSize(width, height);
    }
}
