using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Input;

/// <summary>This frame's touches of the current runtime.</summary>
public static class Input
{
    public static int TouchCount => GameRuntime.Current.Touches.Touches.Count;

    public static IReadOnlyList<Touch> Touches => GameRuntime.Current.Touches.Touches;

    public static Touch GetTouch(int index)
    {
        var touches = GameRuntime.Current.Touches.Touches;
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches this frame.");
        return touches[index];
    }

    /// <summary>This frame's keys, virtual buttons and axes.</summary>
    public static KeyboardInput Keyboard => GameRuntime.Current.Keyboard;

    /// <summary>Latest pointer position in screen pixels, y up.</summary>
    public static Vector2 PointerPosition => GameRuntime.Current.Touches.PointerPosition;
}
