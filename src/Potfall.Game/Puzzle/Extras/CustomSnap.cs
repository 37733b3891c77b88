using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Extras;

/// <summary>Marks an object whose snapping points the editing tool uses; nothing in the game.</summary>
public sealed class CustomSnap : Component
{
}
