using Spinfall.Engine.Audio;

namespace Spinfall.Game.Sound;

/// <summary>The instruments every sound of the game is played on, so that the knocks, the HUD and the music sound alike.</summary>
internal static class Notes
{
    /// <summary>Frequency of a MIDI note number (69 is the A above middle C, 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A soft mallet: a sine with a short bright overtone on its strike, like a marimba bar.</summary>
    public static void Mallet(SynthBuffer buffer, float start, int midi, float amplitude, float decay)
    {
        var f = Hz(midi);
        var length = decay * 6f;
        buffer.Tone(start, length, f, amplitude, new Envelope(0.002f, decay));
        buffer.Tone(start, length * 0.4f, f * 4f, amplitude * 0.18f, new Envelope(0.001f, decay * 0.25f));
    }

    /// <summary>A bell: the mallet with an inharmonic partial, which makes it ring rather than knock.</summary>
    public static void Bell(SynthBuffer buffer, float start, int midi, float amplitude, float decay)
    {
        Mallet(buffer, start, midi, amplitude, decay);
        buffer.Tone(start, decay * 4f, Hz(midi) * 2.76f, amplitude * 0.22f, new Envelope(0.001f, decay * 0.5f));
    }

    /// <summary>A held note of a triangle with a sine an octave below, for chords and the stings' endings.</summary>
    public static void Pad(SynthBuffer buffer, float start, float length, int midi, float amplitude, Envelope envelope)
    {
        buffer.Tone(start, length, Hz(midi), amplitude, envelope, Waveform.Triangle);
        buffer.Tone(start, length, Hz(midi) * 0.5f, amplitude * 0.5f, envelope);
    }
}
