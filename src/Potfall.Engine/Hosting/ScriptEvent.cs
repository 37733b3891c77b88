using Potfall.Engine.Input;

namespace Potfall.Engine.Hosting;

/// <summary>One line of an <see cref="InputScript"/>, in window pixels with y down.</summary>
public readonly record struct ScriptEvent(double Time, PointerEventKind Kind, float X, float Y, int Finger);
