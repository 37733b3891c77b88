using Potfall.Game.Data.Sound;

namespace Potfall.Game.Greenhouse.Settings;

/// <summary>The music switch: the greenhouse music is muted or unmuted at once.</summary>
public sealed class SwitcherMusicModel : SwitcherModel
{
    public override bool IsOn
    {
        get => SoundModule.IsOnMusic;
        set => SoundModule.IsOnMusic = value;
    }
}
