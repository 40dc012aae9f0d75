using Spinfall.Engine.Audio;
using static Spinfall.Game.Sound.Notes;

namespace Spinfall.Game.Sound;

/// <summary>
/// The two music loops, made on the effects' mallet and pads. At 22,050 samples a second: they hold nothing above
/// a few kilohertz, and half the rate halves the time to make them at start-up.
/// </summary>
internal static class MusicBeds
{
    public const int SampleRate = 22050;

    // Bass root and three chord notes (MIDI) of each chord of the progressions.
    private static readonly int[][] MenuChords = [[48, 64, 67, 71], [45, 60, 64, 67], [41, 57, 60, 64], [43, 59, 62, 64]];
    private static readonly int[][] MatchChords = [[45, 60, 64, 69], [41, 60, 65, 69], [48, 64, 67, 72], [43, 62, 67, 71]];

    /// <summary>The menu: four slow chords of four seconds under a sparse mallet line and its echo; 16 s.</summary>
    public static SoundClip Menu()
    {
        const float chordSeconds = 4f;
        var b = new SynthBuffer(chordSeconds * MenuChords.Length, SampleRate, looping: true);
        for (var c = 0; c < MenuChords.Length; c++)
        {
            var chord = MenuChords[c];
            var at = c * chordSeconds;
            Pad(b, at, chordSeconds + 0.6f, chord[0], 0.35f, new Envelope(0.4f, 2.5f));
            for (var n = 1; n < chord.Length; n++)
            {
                Pad(b, at, chordSeconds + 0.6f, chord[n], 0.12f, new Envelope(1.2f, 0f));
            }

            // One note of the chord on every other half second, upwards, then one back: a line that hardly moves.
            int[] line = [chord[1] + 12, chord[2] + 12, chord[3] + 12, chord[2] + 12];
            for (var i = 0; i < line.Length; i++)
            {
                Mallet(b, at + i * 1f, line[i], 0.22f, 0.12f);
            }
        }

        b.Echo(0.375f, 0.35f, 3);
        return b.ToClip("music-menu", 0.4f);
    }

    /// <summary>
    /// The match: 120 beats a minute, a soft kick, hats, an eighth-note bass and a pentatonic hook, twice round the four
    /// chords: the second time the hats double, the hook answers in another rhythm and the kick drops out for a bar, so
    /// that the 32 s loop does not sound like the same four bars over and over.
    /// </summary>
    public static SoundClip Match()
    {
        const float beat = 0.5f;
        const int beatsPerChord = 8;
        const int rounds = 2;
        var b = new SynthBuffer(beat * beatsPerChord * MatchChords.Length * rounds, SampleRate, looping: true);
        for (var c = 0; c < MatchChords.Length * rounds; c++)
        {
            var chord = MatchChords[c % MatchChords.Length];
            var answer = c >= MatchChords.Length;
            var chordStart = c * beat * beatsPerChord;
            Pad(b, chordStart, beat * beatsPerChord, chord[1], 0.06f, new Envelope(0.3f, 0f));
            Pad(b, chordStart, beat * beatsPerChord, chord[2], 0.06f, new Envelope(0.3f, 0f));
            for (var i = 0; i < beatsPerChord; i++)
            {
                var at = chordStart + i * beat;
                if (!(answer && c % MatchChords.Length == 0 && i < 4))
                {
                    b.Tone(at, 0.2f, 120f, 0.55f, new Envelope(0.001f, 0.06f), endFrequency: 45f);
                }

                b.Noise(at + beat * 0.5f, 0.05f, 0.25f, new Envelope(0.0005f, 0.015f), 6000f, 10000f, 10000f);
                if (answer)
                {
                    b.Noise(at, 0.04f, 0.12f, new Envelope(0.0005f, 0.01f), 7000f, 11000f, 11000f);
                }

                b.Tone(at, 0.22f, Hz(chord[0]), 0.3f, new Envelope(0.004f, 0.1f), Waveform.Triangle);
                b.Tone(at + beat * 0.5f, 0.22f, Hz(chord[0] + 12), 0.2f, new Envelope(0.004f, 0.08f), Waveform.Triangle);
            }

            // The hook: chord notes on a syncopated pattern, the same each chord so the ear settles on it; then its answer.
            (float Beat, int Note)[] hook = answer
                ? [(0.5f, chord[2]), (1f, chord[3]), (2f, chord[3] + 2), (3.5f, chord[2]), (4.5f, chord[1] + 12), (5f, chord[3]), (6f, chord[2]), (7f, chord[3] + 2)]
                : [(0f, chord[3]), (0.75f, chord[2]), (1.5f, chord[3] + 2), (2.5f, chord[1] + 12), (3f, chord[3]), (5f, chord[2]), (5.5f, chord[3]), (6.5f, chord[1])];
            foreach (var (at, note) in hook)
            {
                Mallet(b, chordStart + at * beat, note + 12, 0.2f, 0.09f);
            }
        }

        return b.ToClip("music-match", 0.42f);
    }
}
