/*
 * Holds the per-clip state from which the service picks a voice for each play and fades its music.
 * The three arrays share the voice as index: start frame, end on the service's clock, and volume
 * before gain. A play looks for a voice begun in the same frame, then a free one, then the oldest,
 * and records its choice through Begin. Music slots have zero voices and use the gain, applied
 * volume and playing flag instead.
 */
namespace Spinfall.Engine.Audio;

public abstract partial class AudioService
{
    /// <summary>One added clip and the bookkeeping of its voices (effects) or its fade (music).</summary>
    private sealed class Slot(SoundClip clip, int voices, bool music)
    {
        public SoundClip Clip { get; } = clip;

        public int Voices { get; } = voices;

        public bool Music { get; } = music;

        public int[] StartFrames { get; } = new int[voices];

        public double[] Ends { get; } = new double[voices];

        public float[] Volume { get; } = new float[voices];

        public float Gain { get; set; }

        /// <summary>
        /// No volume from 0 up equals −1, so a track's first volume is sent even when it is 0.
        /// </summary>
        public float AppliedVolume { get; set; } = -1f;

        public bool Playing { get; set; }

        public int ActiveVoices(double now)
        {
            var count = 0;
            for (var v = 0; v < Voices; v++)
            {
                count += Ends[v] > now ? 1 : 0;
            }

            return count;
        }

        /// <summary>The voice this sound already started in <paramref name="frame"/>, or −1.</summary>
        public int SameFrameVoice(int frame)
        {
            for (var v = 0; v < Voices; v++)
            {
                // An unused voice has start frame 0 and end 0, so without the second test it would
                // match in frame 0.
                if (StartFrames[v] == frame && Ends[v] > 0)
                {
                    return v;
                }
            }

            return -1;
        }

        public int FreeVoice(double now)
        {
            for (var v = 0; v < Voices; v++)
            {
                if (Ends[v] <= now)
                {
                    return v;
                }
            }

            return -1;
        }

        public int OldestVoice()
        {
            var oldest = 0;
            for (var v = 1; v < Voices; v++)
            {
                if (StartFrames[v] < StartFrames[oldest])
                {
                    oldest = v;
                }
            }

            return oldest;
        }

        public void Begin(int voice, int frame, double end, float volume)
        {
            StartFrames[voice] = frame;
            Ends[voice] = end;
            Volume[voice] = volume;
        }
    }
}
