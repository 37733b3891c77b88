using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Standins;

/// <summary>Least form of the puzzle's game module: initialised when the puzzle state is entered, nothing more.</summary>
public sealed class GameProcessModule : BasePlainModule
{
}
