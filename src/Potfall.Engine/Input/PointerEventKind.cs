namespace Potfall.Engine.Input;

/// <summary>What a pointer did: pressed, moved while pressed or not, or released.</summary>
public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
