using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Save;

/// <summary>
/// A player's on/off switch, stored as 1 or 0 under <see cref="Key"/> and on while it was never set. The stored
/// value is read once per game and cached; reading writes nothing, and a change only writes the key, which the
/// store saves with the rest at the end of the frame (and on quit).
/// </summary>
public sealed class StoredSwitch
{
    private readonly SessionState<Cache> _cache = new();

    public StoredSwitch(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
    }

    public string Key { get; }

    public bool Value
    {
        get
        {
            var cache = _cache.Value;
            if (!cache.read)
            {
                cache.on = GameRuntime.Current.Settings.GetInt(Key, 1) != 0;
                cache.read = true;
            }
            return cache.on;
        }
        set
        {
            var cache = _cache.Value;
            cache.on = value;
            cache.read = true;
            SaveModule.SaveInt(Key, value ? 1 : 0, true);
        }
    }

    private sealed class Cache
    {
        public bool read;
        public bool on;
    }
}
