using Potfall.Engine.Core;
using Potfall.Engine.Storage;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Save;

/// <summary>
/// Typed access to the stored settings. A save without <c>saveIfDesined</c> writes only a key that is absent:
/// that is how every record writes its defaults once and then reads what is stored. Reads assert the key exists.
/// </summary>
public static class SaveModule
{
    public static void SaveString(string key, string value, bool saveIfDesined)
    {
        var store = Store();
        if (saveIfDesined || !store.HasKey(key))
            store.SetString(key, value);
    }

    public static void SaveInt(string key, int value, bool saveIfDesined)
    {
        var store = Store();
        if (saveIfDesined || !store.HasKey(key))
            store.SetInt(key, value);
    }

    /// <summary>Takes a whole number and stores it as a real.</summary>
    public static void SaveFloat(string key, int value, bool saveIfDesined)
    {
        var store = Store();
        if (saveIfDesined || !store.HasKey(key))
            store.SetFloat(key, value);
    }

    public static string GetString(string key)
    {
        var store = Store();
        ChannelLogger.Assert(store.HasKey(key));
        return store.GetString(key);
    }

    public static int GetInt(string key)
    {
        var store = Store();
        ChannelLogger.Assert(store.HasKey(key));
        return store.GetInt(key);
    }

    public static float GetFloat(string key)
    {
        var store = Store();
        ChannelLogger.Assert(store.HasKey(key));
        return store.GetFloat(key);
    }

    private static SettingsStore Store() => GameRuntime.Current.Settings;
}
