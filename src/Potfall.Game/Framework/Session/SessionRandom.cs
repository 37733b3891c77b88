// The one place the game makes generators: every stream of the session is made here.
#pragma warning disable RS0030

namespace Potfall.Game.Framework.Session;

/// <summary>
/// Named random streams of one session. Each stream starts from the session starting value and its name, so streams
/// never disturb each other; a level build or a test sets a stream's state where a run must repeat.
/// </summary>
public sealed class SessionRandom
{
    private readonly Dictionary<string, Random> _streams = new(StringComparer.Ordinal);

    public SessionRandom(int origin) => Origin = origin;

    /// <summary>The starting value that streams not set by hand start from.</summary>
    public int Origin { get; private set; }

    /// <summary>The stream of that name, made from the starting value on first use.</summary>
    public Random Stream(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_streams.TryGetValue(name, out var stream))
            _streams[name] = stream = new Random(unchecked(Origin * 31 + StableHash(name)));
        return stream;
    }

    /// <summary>Starts the named stream from <paramref name="state"/>.</summary>
    public void SetState(string name, int state)
    {
        ArgumentNullException.ThrowIfNull(name);
        _streams[name] = new Random(state);
    }

    /// <summary>Forgets every stream and starts them all again from <paramref name="origin"/>.</summary>
    public void Restart(int origin)
    {
        Origin = origin;
        _streams.Clear();
    }

    /// <summary>FNV-1a of the text: stable across runs, unlike string hash codes.</summary>
    public static int StableHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return (int)(hash & 0x7fffffff);
    }
}
