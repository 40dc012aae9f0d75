using BenchmarkDotNet.Attributes;
using Spinfall.Engine.Audio;

namespace Spinfall.Benchmarks;

/// <summary>The sound's share of a busy frame, through the recording service that headless runs use: it should allocate nothing.</summary>
/// <remarks>Its update (fades, music) and a pile-up of contacts, a splash and a chime, as the game makes them.</remarks>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class AudioFrameBenchmarks : IDisposable
{
    private const int Frames = 600;

    private readonly RecordingAudio audio = new();
    private SoundId knock;
    private SoundId splash;
    private SoundId chime;

    [Params(1, 50)]
    public int ContactsPerFrame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        knock = audio.AddSound(Clip("knock", 0.18f), 3);
        splash = audio.AddSound(Clip("splash", 0.8f), 3);
        chime = audio.AddSound(Clip("kill", 0.7f), 2);
        for (var i = 0; i < 12; i++)
        {
            audio.AddSound(Clip("other", 0.5f), 2);
        }

        audio.PlayMusic(audio.AddMusic(Clip("music", 16f)));
    }

    public void Dispose()
    {
        audio.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var frame = 0; frame < Frames; frame++)
        {
            for (var i = 0; i < ContactsPerFrame; i++)
            {
                audio.Play(knock, 0.3f + 0.01f * i, 1f);
            }

            if (frame % 30 == 0)
            {
                audio.Play(splash);
                audio.Play(chime);
            }

            audio.Update(1f / 60f, focused: true);
        }
    }

    private static SoundClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 22050)], 22050);
}
