namespace Spinfall.Engine.Audio;

/// <summary>Shapes of an oscillator, softest first.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>Softer than a square, brighter than a sine.</summary>
    Triangle,
    /// <summary>A hollow, buzzy tone.</summary>
    Square,
    /// <summary>The brightest, harshest tone.</summary>
    Saw,
}
