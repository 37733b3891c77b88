namespace Potfall.Game.Framework.Tessaly;

/// <summary>A press or a release.</summary>
public enum PointerEvent
{
    POINTER_DOWN,
    POINTER_UP,
}
