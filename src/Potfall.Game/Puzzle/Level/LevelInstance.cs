using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Level;

/// <summary>
/// The cached-or-looked-up instance of a per-level component: a cached instance from an unloaded level is
/// destroyed, so the open scene is searched again and the next level needs no explicit reset.
/// </summary>
public static class LevelInstance
{
    public static T? Get<T>(ref T? cached) where T : Component
    {
        if (cached == null || cached.IsDestroyed)
            cached = GameObject.FindObjectOfType<T>();
        return cached;
    }

    /// <summary>Called when a component is created: it becomes the instance unless a live one is known.</summary>
    public static void Offer<T>(ref T? cached, T candidate) where T : Component
    {
        if (cached == null || cached.IsDestroyed)
            cached = candidate;
    }
}
