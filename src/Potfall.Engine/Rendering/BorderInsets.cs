namespace Potfall.Engine.Rendering;

/// <summary>Nine-slice insets of a sprite in texture pixels.</summary>
public readonly record struct BorderInsets(float Left, float Bottom, float Right, float Top);
