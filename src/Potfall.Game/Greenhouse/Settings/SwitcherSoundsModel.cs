using Potfall.Engine.Audio;
using Potfall.Game.Data.Sound;

namespace Potfall.Game.Greenhouse.Settings;

/// <summary>The sound-effects switch; switching it on plays its clip once, so the player hears the sound is back.</summary>
public sealed class SwitcherSoundsModel : SwitcherModel
{
    public AudioSource? source;
    public AudioClip? clip;

    public override bool IsOn
    {
        get => SoundModule.IsOn;
        set
        {
            SoundModule.IsOn = value;
            if (value && source != null && clip != null)
                source.PlayOneShot(clip);
        }
    }
}
