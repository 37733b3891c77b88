namespace Potfall.Game.Puzzle.PushPins;

/// <summary>What a push does to a push pin: knock it out toward the camera, or sink it into the level.</summary>
public enum PushType
{
    Out = 0,
    In = 1,
}
