using Potfall.Engine.Assets;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Audio;

/// <summary>
/// Clips by key: "click" is content/sounds/click.wav or click.ogg when such a file is there, else a sound made
/// from the key (<see cref="AudioSynth.ForKey"/>), or what <see cref="Register"/> gave for that key. Keys follow
/// the content rules (<see cref="AssetKey"/>); a refused key is logged and gives null. Only the file's header
/// is read here, once per key; the backend loads the samples when the clip first plays.
/// </summary>
public static class AudioClips
{
    /// <summary>The folder under the content folder that holds the sound files.</summary>
    public const string Folder = "sounds";

    private static readonly string[] Extensions = { ".wav", ".ogg" };
    // Per thread, like the audio output: games on other threads (parallel tests) keep their own clips.
    [ThreadStatic] private static Dictionary<string, AudioClip>? _cache;
    [ThreadStatic] private static Dictionary<string, AudioClip>? _registered;

    private static Dictionary<string, AudioClip> Cache => _cache ??= new Dictionary<string, AudioClip>(StringComparer.Ordinal);

    private static Dictionary<string, AudioClip> Registered => _registered ??= new Dictionary<string, AudioClip>(StringComparer.Ordinal);

    /// <summary>The clip for <paramref name="key"/>, or null (logged) when the key is refused.</summary>
    public static AudioClip? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Registered.TryGetValue(key, out AudioClip? registered)) return registered;
        if (Cache.TryGetValue(key, out AudioClip? cached)) return cached;
        string? problem = AssetKey.Problem(key);
        if (problem != null)
        {
            Log.Error($"audio: sound key refused: \"{key}\" ({problem})");
            return null;
        }
        AudioClip clip = FromFile(key) ?? AudioSynth.ForKey(key);
        Cache[key] = clip;
        return clip;
    }

    /// <summary>Makes <paramref name="key"/> give <paramref name="clip"/> (a scene's own generated sound).</summary>
    public static void Register(string key, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(clip);
        Registered[key] = clip;
    }

    /// <summary>Forgets cached and registered clips (test harness reset, content folder change).</summary>
    public static void Clear()
    {
        Cache.Clear();
        Registered.Clear();
    }

    private static AudioClip? FromFile(string key)
    {
        string? root = ContentDirectory.Locate();
        if (root == null) return null;
        foreach (string extension in Extensions)
        {
            string relative = Folder + "/" + key + extension;
            string? path = AssetKey.Locate(root, relative, out string? outside);
            if (path == null)
            {
                Log.Error($"audio: sound file refused: \"{relative}\" ({outside})");
                return null;
            }
            if (!File.Exists(path)) continue;
            if (AudioFileInfo.TryRead(path, out AudioFileInfo info, out string? problem))
                return AudioClip.FromFile(key, path, info);
            Log.Error($"audio: sound file unusable: \"{relative}\" ({problem}); a generated sound plays instead");
            return null;
        }
        return null;
    }
}
