using Potfall.Engine.Core;

namespace Potfall.Game.Greenhouse.Effects;

/// <summary>Marks a plant whose merge sparks have been put on it, so a long shake makes them once.</summary>
public sealed class MergedFlowerCheck : Component
{
    public bool isActivated;
}
