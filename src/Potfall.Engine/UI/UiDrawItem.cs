using Potfall.Engine.Mathematics;

namespace Potfall.Engine.UI;

/// <summary>
/// One graphic in drawing order with what its ancestors add: the canvas groups' alpha and flags and the clip
/// rectangle of the masks above it (screen pixels).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, GroupState Group, bool Clipped, Rect Clip);
