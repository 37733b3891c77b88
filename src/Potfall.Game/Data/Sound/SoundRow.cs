namespace Potfall.Game.Data.Sound;

/// <summary>
/// One row of the sound table: the effect whose once-flag gates it, the source it plays on, its clips, the volume
/// of a one-shot (a caller's volume replaces it) and the pitch range set on the source first (none: the pitch is
/// left as it is). An effect that depends on a speed has a row per speed band, fastest first: the first row whose
/// <see cref="AboveSpeed"/> the speed exceeds plays, and a speed that exceeds none plays nothing.
/// </summary>
public sealed record SoundRow(
    SoundEffect Effect,
    SoundSource Source,
    SoundClips Clips,
    float Volume = 1f,
    PitchRange? Pitch = null,
    SoundPlay Play = SoundPlay.Shot,
    float? AboveSpeed = null);
