using System.Numerics;

namespace Potfall.Game.Greenhouse.Tutorial.Hand;

/// <summary>What a running hint asks for: tap <see cref="To"/>, or drag from <see cref="From"/> to it (screen pixels, y up).</summary>
public sealed record HintTarget(HintKind Kind, Vector2 From, Vector2 To);
