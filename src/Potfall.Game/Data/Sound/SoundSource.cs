namespace Potfall.Game.Data.Sound;

/// <summary>The sound module's audio sources, one child object each, named as the scene names them.</summary>
public enum SoundSource
{
    multiSource,
    mergeUiSource,
    giftRoomSource,
    starsSource,
    mergeMusic,
    ballActivationSound,
    ballCollisionSmall,
    ballCollisionMed,
    ballCollisionBig,
    pullPinSound,
    ballDestroySound,
    bombSource,
    bombCollsionsSource,
    waterSource,
    spliter,
    cutter,
    millRotate,
    ballsFinishSource,
    Count,
}
