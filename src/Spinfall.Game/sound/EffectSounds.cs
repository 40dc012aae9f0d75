using Spinfall.Engine.Audio;
using static Spinfall.Game.Sound.Notes;

namespace Spinfall.Game.Sound;

/// <summary>
/// How each effect is made. All sit on C major's pentatonic notes and one mallet, are shorter than two seconds,
/// and keep their loudest moment at their very start, so that a hundred matches of them stay in the background.
/// </summary>
internal static class EffectSounds
{
    public const int SampleRate = 44100;

    /// <summary>Two tops meeting: a falling thump under a short click of the rims.</summary>
    public static SoundClip Knock()
    {
        var b = new SynthBuffer(0.18f, SampleRate);
        b.Tone(0f, 0.18f, 170f, 1f, new Envelope(0.001f, 0.04f), endFrequency: 60f);
        b.Tone(0f, 0.08f, 340f, 0.25f, new Envelope(0.001f, 0.02f), Waveform.Triangle, 120f);
        b.Noise(0f, 0.03f, 0.6f, new Envelope(0.0005f, 0.008f), 800f, 4000f, 2000f);
        return b.ToClip("knock", 0.8f);
    }

    /// <summary>The thunder hit: a deeper, longer thump, a crack on top and a rumble that rolls on.</summary>
    public static SoundClip Thunder()
    {
        var b = new SynthBuffer(0.7f, SampleRate);
        b.Tone(0f, 0.7f, 110f, 1f, new Envelope(0.002f, 0.16f), endFrequency: 38f);
        b.Tone(0f, 0.7f, 55f, 0.5f, new Envelope(0.01f, 0.25f));
        b.Noise(0f, 0.7f, 1.4f, new Envelope(0.003f, 0.18f), 50f, 700f, 150f);
        b.Noise(0f, 0.08f, 0.7f, new Envelope(0.0005f, 0.02f), 1500f, 7000f, 4000f);
        return b.ToClip("thunder", 0.95f);
    }

    /// <summary>A fall into the water: a wash of noise closing down, and a few drops rising out of it.</summary>
    public static SoundClip Splash()
    {
        var b = new SynthBuffer(0.8f, SampleRate);
        b.Noise(0f, 0.8f, 1f, new Envelope(0.012f, 0.18f), 250f, 5000f, 500f);
        float[] drops = [0.07f, 0.16f, 0.24f, 0.35f];
        for (var i = 0; i < drops.Length; i++)
        {
            b.Tone(drops[i], 0.06f, 700f + 150f * i, 0.25f, new Envelope(0.002f, 0.025f), endFrequency: 1500f + 200f * i);
        }

        return b.ToClip("splash", 0.7f);
    }

    /// <summary>The player's kill: two bell notes a fifth apart.</summary>
    public static SoundClip Kill()
    {
        var b = new SynthBuffer(0.7f, SampleRate);
        Bell(b, 0f, 88, 0.8f, 0.1f);
        Bell(b, 0.07f, 95, 1f, 0.12f);
        return b.ToClip("kill", 0.6f);
    }

    /// <summary>The "READY?" tick: one short mallet note.</summary>
    public static SoundClip Ready()
    {
        var b = new SynthBuffer(0.3f, SampleRate);
        Mallet(b, 0f, 79, 1f, 0.045f);
        b.Noise(0f, 0.012f, 0.3f, new Envelope(0.0005f, 0.003f), 2000f, 6000f, 6000f);
        return b.ToClip("ready", 0.5f);
    }

    /// <summary>"GO": the tick's note an octave up, struck over the chord it resolves into.</summary>
    public static SoundClip Go()
    {
        var b = new SynthBuffer(0.6f, SampleRate);
        Mallet(b, 0f, 84, 1f, 0.08f);
        int[] chord = [72, 76, 79];
        foreach (var note in chord)
        {
            Pad(b, 0f, 0.6f, note, 0.3f, new Envelope(0.005f, 0.16f));
        }

        return b.ToClip("go", 0.65f);
    }

    /// <summary>A button: a tick so short it is felt more than heard.</summary>
    public static SoundClip Click()
    {
        var b = new SynthBuffer(0.04f, SampleRate);
        b.Tone(0f, 0.04f, 1300f, 1f, new Envelope(0.0005f, 0.008f), endFrequency: 900f);
        b.Noise(0f, 0.006f, 0.4f, new Envelope(0.0003f, 0.002f), 3000f, 9000f, 9000f);
        return b.ToClip("click", 0.3f);
    }

    /// <summary>One step of the coin ticker: two high mallet notes close together.</summary>
    public static SoundClip Coin()
    {
        var b = new SynthBuffer(0.2f, SampleRate);
        Mallet(b, 0f, 95, 0.8f, 0.03f);
        Mallet(b, 0.035f, 100, 1f, 0.04f);
        return b.ToClip("coin", 0.35f);
    }

    /// <summary>The wheel's pointer passing a peg: a dry plastic tick.</summary>
    public static SoundClip WheelTick()
    {
        var b = new SynthBuffer(0.035f, SampleRate);
        b.Noise(0f, 0.03f, 1f, new Envelope(0.0003f, 0.005f), 1500f, 6000f, 4000f);
        b.Tone(0f, 0.02f, 2400f, 0.4f, new Envelope(0.0005f, 0.004f));
        return b.ToClip("wheel-tick", 0.35f);
    }

    /// <summary>The wheel's prize: a rising arpeggio of bells with a shimmer over it.</summary>
    public static SoundClip Prize()
    {
        var b = new SynthBuffer(1f, SampleRate);
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            Bell(b, 0.07f * i, notes[i], 0.7f + 0.1f * i, 0.12f);
        }

        b.Noise(0.1f, 0.6f, 0.12f, new Envelope(0.05f, 0.15f), 6000f, 11000f, 9000f);
        return b.ToClip("prize", 0.7f);
    }

    /// <summary>Winning: a run up the major chord, then the chord held over its root.</summary>
    public static SoundClip Victory()
    {
        var b = new SynthBuffer(1.8f, SampleRate);
        int[] run = [79, 84, 88, 91];
        for (var i = 0; i < run.Length; i++)
        {
            Mallet(b, 0.12f * i, run[i], 0.8f, 0.08f);
        }

        int[] chord = [84, 88, 91, 60];
        foreach (var note in chord)
        {
            Pad(b, 0.48f, 1.3f, note, 0.3f, new Envelope(0.01f, 0.45f));
        }

        return b.ToClip("victory", 0.75f);
    }

    /// <summary>Losing: three notes falling gently onto a minor chord, with no drum or crash.</summary>
    public static SoundClip GameOver()
    {
        var b = new SynthBuffer(1.6f, SampleRate);
        int[] fall = [76, 72, 69];
        for (var i = 0; i < fall.Length; i++)
        {
            Pad(b, 0.18f * i, 0.5f, fall[i], 0.5f, new Envelope(0.01f, 0.12f));
        }

        int[] chord = [57, 64, 69, 72];
        foreach (var note in chord)
        {
            Pad(b, 0.54f, 1.05f, note, 0.28f, new Envelope(0.03f, 0.4f));
        }

        return b.ToClip("game-over", 0.6f);
    }

    /// <summary>A new rank: a short call of repeated and rising notes on a bright, reedy voice, ending on a bell.</summary>
    public static SoundClip RankUp()
    {
        var b = new SynthBuffer(1.4f, SampleRate);
        (float At, int Note, float Length)[] call = [(0f, 72, 0.1f), (0.11f, 72, 0.1f), (0.22f, 79, 0.13f), (0.37f, 84, 0.9f)];
        foreach (var (at, note, length) in call)
        {
            b.Tone(at, length, Hz(note), 0.22f, new Envelope(0.01f, length * 0.6f), Waveform.Square);
            Pad(b, at, length, note, 0.5f, new Envelope(0.01f, length * 0.6f));
        }

        Bell(b, 0.37f, 96, 0.5f, 0.15f);
        return b.ToClip("rank-up", 0.75f);
    }
}
