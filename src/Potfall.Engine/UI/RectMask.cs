using Potfall.Engine.Core;

namespace Potfall.Engine.UI;

/// <summary>
/// Clips what is drawn below it to its rectangle and keeps the pointer from hitting the hidden parts
/// (the viewport of a scroll view).
/// </summary>
public sealed class RectMask : Component
{
}
