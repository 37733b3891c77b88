using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Standins;

/// <summary>Stand-in for the puzzle's ball until the balls exist; only the map hub's payload type.</summary>
public class BallObject : Component
{
}
