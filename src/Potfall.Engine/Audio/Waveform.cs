namespace Potfall.Engine.Audio;

/// <summary>Shapes of generated tones.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
