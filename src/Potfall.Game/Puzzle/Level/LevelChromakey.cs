using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Background colour marker on every level root; it has no behaviour of its own.</summary>
public sealed class LevelChromakey : Component
{
    public Color colorBackground;
}
