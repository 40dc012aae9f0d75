using System.Runtime.InteropServices;
using Raylib_cs;
using Spinfall.Engine.Audio;
using Spinfall.Engine.Logging;

namespace Spinfall.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device: each effect voice is a raylib sound (the first loads the samples, the others
/// are aliases of it), each music track a stream decoded from a WAVE file in memory. A machine without a sound device
/// (Xvfb has none) starts silently with one warning and plays nothing.
/// </summary>
public sealed unsafe class RaylibAudio : AudioService
{
    /// <summary>
    /// Frames of each of a music stream's two buffers: 8,192 at 22,050 Hz is 0.37 s, longer than the longest frame
    /// the game simulates (1/3 s), so the music does not run dry on the slow machine.
    /// </summary>
    private const int MusicBufferFrames = 8192;

    private readonly List<Sound[]> voices = [[]];
    private readonly List<Music> tracks = [default];
    private readonly List<nint> trackFiles = [0];
    private readonly List<bool> trackPlaying = [false];

    public RaylibAudio(GameLog log)
        : this(log, OpenDevice)
    {
    }

    /// <summary>With <paramref name="openDevice"/> standing in for the device, so a test can have it fail.</summary>
    internal RaylibAudio(GameLog log, Func<bool> openDevice)
    {
        IsOpen = openDevice();
        if (!IsOpen)
        {
            log.Warning("no audio device could be opened; the game runs without sound");
        }
    }

    public bool IsOpen { get; }

    protected override void LoadSound(int sound, SoundClip clip, int voiceCount)
    {
        var set = new Sound[IsOpen ? voiceCount : 0];
        if (IsOpen)
        {
            fixed (short* samples = clip.Samples)
            {
                set[0] = Raylib.LoadSoundFromWave(new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = samples,
                });
            }

            for (var v = 1; v < set.Length; v++)
            {
                set[v] = Raylib.LoadSoundAlias(set[0]);
            }
        }

        Place(voices, sound, set);
    }

    protected override void LoadMusic(int track, SoundClip clip)
    {
        var music = default(Music);
        nint file = 0;
        if (IsOpen)
        {
            // raylib decodes the stream from this memory as it plays, so it stays until the track is unloaded.
            var bytes = WaveFile.Of(clip);
            file = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)file, bytes.Length));
            Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
            fixed (byte* type = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)file, bytes.Length);
            }

            music.Looping = true;
        }

        Place(tracks, track, music);
        Place(trackFiles, track, file);
        Place(trackPlaying, track, false);
    }

    protected override void StartVoice(int sound, int voice, float volume, float pitch)
    {
        var set = voices[sound];
        if (voice < set.Length)
        {
            Raylib.SetSoundVolume(set[voice], volume);
            Raylib.SetSoundPitch(set[voice], pitch);
            Raylib.PlaySound(set[voice]);
        }
    }

    protected override void SetVoiceVolume(int sound, int voice, float volume)
    {
        var set = voices[sound];
        if (voice < set.Length)
        {
            Raylib.SetSoundVolume(set[voice], volume);
        }
    }

    protected override void SetMusicPlaying(int track, bool playing)
    {
        if (!IsOpen)
        {
            return;
        }

        trackPlaying[track] = playing;
        if (playing)
        {
            Raylib.PlayMusicStream(tracks[track]);
        }
        else
        {
            Raylib.StopMusicStream(tracks[track]);
        }
    }

    protected override void SetMusicVolume(int track, float volume)
    {
        if (IsOpen)
        {
            Raylib.SetMusicVolume(tracks[track], volume);
        }
    }

    protected override void StreamMusic()
    {
        for (var i = 1; i < tracks.Count; i++)
        {
            if (trackPlaying[i])
            {
                Raylib.UpdateMusicStream(tracks[i]);
            }
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (IsOpen)
        {
            CloseDevice();
        }

        base.Dispose(disposing);
    }

    private void CloseDevice()
    {
        foreach (var set in voices)
        {
            if (set is null)
            {
                continue;
            }

            for (var v = set.Length - 1; v >= 0; v--)
            {
                if (v == 0)
                {
                    Raylib.UnloadSound(set[v]);
                }
                else
                {
                    Raylib.UnloadSoundAlias(set[v]);
                }
            }
        }

        for (var i = 1; i < tracks.Count; i++)
        {
            if (trackFiles[i] != 0)
            {
                Raylib.UnloadMusicStream(tracks[i]);
                NativeMemory.Free((void*)trackFiles[i]);
            }
        }

        voices.Clear();
        tracks.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Opens the device with raylib's log and the sound libraries' messages quiet: a machine without one gets our single warning only.</summary>
    private static bool OpenDevice()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            return QuietNativeErrors.Run(static () =>
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            });
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static void Place<T>(List<T> list, int index, T value)
    {
        while (list.Count <= index)
        {
            list.Add(default!);
        }

        list[index] = value;
    }
}
