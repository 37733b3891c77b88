using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Standins;

/// <summary>Stand-in for the greenhouse's MergeGrid until the greenhouse exists; only a hub payload type.</summary>
public class MergeGrid : Component
{
}
