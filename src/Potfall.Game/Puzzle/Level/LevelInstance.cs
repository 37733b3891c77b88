using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Level;

/// <summary>
/// The session's instance of a per-level component: the one offered when it was created, or, when none is known
/// or the known one has been destroyed with its level, the first found in the open scene. So the next level needs
/// no reset. A facade keeps one in a static readonly field.
/// </summary>
public sealed class LevelInstance<T>
    where T : Component
{
    private readonly SessionValue<T> _cached = new();

    /// <summary>The live instance, looked up in the open scene when none is known; none without a runtime.</summary>
    public T? Value
    {
        get
        {
            var cached = _cached.Value;
            if (cached != null && !cached.IsDestroyed)
                return cached;
            if (GameSession.CurrentOrNull == null)
                return null;
            cached = GameObject.FindObjectOfType<T>();
            _cached.Value = cached;
            return cached;
        }
    }

    /// <summary>A component just created becomes the instance unless a live one is known.</summary>
    public void Offer(T candidate)
    {
        var cached = _cached.Value;
        if (cached == null || cached.IsDestroyed)
            _cached.Value = candidate;
    }

    /// <summary>A destroyed instance is forgotten at once.</summary>
    public void Forget(T instance)
    {
        if (_cached.Value == instance)
            _cached.Value = null;
    }
}
