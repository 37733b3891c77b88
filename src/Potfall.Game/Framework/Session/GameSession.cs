using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Session;

/// <summary>
/// The game of one runtime: everything the game keeps between objects (module registry, event hubs, the
/// modules' <c>Instance</c> pointers, the level's facts, random streams) lives here, not in statics. Each runtime
/// owns one, made on first use and gone with the runtime, so a new runtime is a clean game and tests on other
/// threads never see it.
/// <para>The static names the game uses (<c>GameStateEvents.OnReloadState</c>, <c>MapModule.Instance</c>) are thin
/// facades: each keeps a <see cref="SessionState{T}"/> or <see cref="SessionValue{T}"/> handle in a static
/// readonly field and reaches the current session's copy through it.</para>
/// </summary>
public sealed class GameSession : IRuntimeSystem
{
    private static readonly RuntimeSystemCache<GameSession> Sessions = new(static runtime => new GameSession(runtime));

    private object?[] _slots = Array.Empty<object?>();

    private GameSession(GameRuntime runtime)
    {
        Runtime = runtime;
        // A fixed starting value, so a game run by a test repeats exactly; the desktop restarts it for players.
        Random = new SessionRandom(DefaultOrigin);
    }

    /// <summary>The starting value a new session's random streams start from until the host restarts them.</summary>
    public const int DefaultOrigin = 0;

    /// <summary>The session of the current runtime; throws when no runtime is running.</summary>
    public static GameSession Current => Sessions.Of(GameRuntime.Current);

    /// <summary>The session of the current runtime, or null when no runtime is running.</summary>
    public static GameSession? CurrentOrNull => GameRuntime.CurrentOrNull is { } runtime ? Sessions.Of(runtime) : null;

    public GameRuntime Runtime { get; }

    /// <summary>The session's random numbers, one stream per use, all from one starting value.</summary>
    public SessionRandom Random { get; }

    /// <summary>Whether the level being built or played is a bonus level; the one place this fact is kept.</summary>
    public bool IsBonusLevel { get; set; }

    /// <summary>The runtime is quitting: modules still initialised get their destroy before any object goes.</summary>
    public void OnQuit() => Framework.Core.GlobalManager.EndAll();

    internal object? GetSlot(int slot) => slot < _slots.Length ? _slots[slot] : null;

    internal void SetSlot(int slot, object? value)
    {
        if (slot >= _slots.Length)
            Array.Resize(ref _slots, Math.Max(slot + 1, Math.Max(16, _slots.Length * 2)));
        _slots[slot] = value;
    }
}
