using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.States;

/// <summary>
/// Core module kept for packed asset archives. The game loads its assets by key from content/ and ships no
/// archives, so nothing asks it for one.
/// </summary>
public sealed class EngineLoaderModule : BasePlainModule
{
}
