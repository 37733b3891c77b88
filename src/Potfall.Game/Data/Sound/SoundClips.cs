using Potfall.Engine.Audio;

namespace Potfall.Game.Data.Sound;

/// <summary>
/// The clips of a sound-table row by key: one clip under <see cref="Key"/>, or a set of <see cref="Count"/>
/// clips under "key_0", "key_1" and so on, and how one of them is chosen.
/// </summary>
public readonly record struct SoundClips(string Key, int Count, ClipChoice Choice)
{
    public static SoundClips One(string key) => new(key, 0, ClipChoice.Only);

    public static SoundClips AnyOf(string key, int count) => new(key, count, ClipChoice.Random);

    public static SoundClips Indexed(string key, int count) => new(key, count, ClipChoice.ByIndex);

    /// <summary>The keys, in index order.</summary>
    public string[] Keys()
    {
        if (Count == 0)
            return new[] { Key };
        var keys = new string[Count];
        for (int i = 0; i < Count; i++)
            keys[i] = Key + "_" + i;
        return keys;
    }

    /// <summary>The clips by key (content/sounds, generated when there is no file).</summary>
    public AudioClip?[] Load() => Array.ConvertAll(Keys(), AudioClips.Get);
}
