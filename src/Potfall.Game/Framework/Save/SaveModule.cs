// The save module: the one place the game writes the stored settings.
#pragma warning disable RS0030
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

    /// <summary>A 64-bit whole number, kept as invariant digits (the store's ints are 32-bit).</summary>
    public static void SaveLong(string key, long value, bool saveIfDesined) =>
        SaveString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture), saveIfDesined);

    /// <summary>
    /// The 64-bit number under <paramref name="key"/>: its digits, or a 32-bit int stored there before the key
    /// grew. Unreadable text counts as 0, logged.
    /// </summary>
    public static long GetLong(string key)
    {
        var store = Store();
        string text = store.GetString(key);
        if (text.Length == 0)
            return store.GetInt(key);
        if (long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long value))
            return value;
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"Stored number \"{key}\" is unreadable (\"{text}\"); it counts as 0.");
        return 0L;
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

    /// <summary>Writes the stored settings to disk now rather than at the end of the frame.</summary>
    public static void WriteNow() => Store().Save();

    /// <summary>The section holding <paramref name="key"/> ("int", "float" or "string"), null when absent.</summary>
    public static string? KindOf(string key) => Store().KindOf(key);

    private static SettingsStore Store() => GameRuntime.Current.Settings;
}
