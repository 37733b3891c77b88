using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Waiter;

/// <summary>An empty component to run routines on.</summary>
public sealed class RoutinesHolder : Component
{
}
