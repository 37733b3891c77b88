using Potfall.Engine.Core;

namespace Potfall.Game.Framework.SceneLoaders;

/// <summary>A scene's hook for transitions; it does nothing of its own.</summary>
public sealed class SceneTransitionController : Component
{
}
