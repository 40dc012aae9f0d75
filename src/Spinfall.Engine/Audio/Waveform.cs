namespace Spinfall.Engine.Audio;

/// <summary>Shapes of an oscillator, softest first.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
