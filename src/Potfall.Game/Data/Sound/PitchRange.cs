namespace Potfall.Game.Data.Sound;

/// <summary>A pitch drawn from [<see cref="Min"/>, <see cref="Max"/>] is set on the source before it plays, and stays on it.</summary>
public readonly record struct PitchRange(float Min, float Max);
