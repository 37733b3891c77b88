using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Start;

/// <summary>Marks the chosen start pin; the pin refuses no touch while the overlay waits for it.</summary>
public sealed class StartPin : Component
{
}
