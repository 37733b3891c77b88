namespace Potfall.Game.Puzzle.Sliders;

/// <summary>How the finger moves a slider's target: to the finger's point on the rail, or by the finger's travel on screen.</summary>
public enum SpaceControl
{
    World = 0,
    Screen = 1,
}
