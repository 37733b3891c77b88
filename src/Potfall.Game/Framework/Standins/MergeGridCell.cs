using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Standins;

/// <summary>Stand-in for the greenhouse's MergeGridCell until the greenhouse exists; only a hub payload type.</summary>
public class MergeGridCell : Component
{
}
