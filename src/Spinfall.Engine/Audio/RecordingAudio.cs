namespace Spinfall.Engine.Audio;

/// <summary>
/// Sound for hosts without a sound device (headless runs, tests, a machine whose device would not open): nothing
/// sounds, and the latest voices that would have started are kept, so a test can tell what a match played.
/// </summary>
public sealed class RecordingAudio : AudioService
{
    /// <summary>Voices kept; older ones are dropped, so a long run holds a fixed amount of memory.</summary>
    public const int Capacity = 4096;

    private readonly PlayedSound[] played = new PlayedSound[Capacity];
    private readonly List<string> names = [string.Empty];

    /// <summary>Voices started since the service was made, also those no longer kept.</summary>
    public long Total { get; private set; }

    /// <summary>The music track that sounds (if any), and its volume after every fade.</summary>
    public string Music { get; private set; } = string.Empty;

    /// <summary>Volume of the sounding track, 0 when none sounds.</summary>
    public float MusicLevel { get; private set; }

    /// <summary>The kept voices, oldest first.</summary>
    public IEnumerable<PlayedSound> Played
    {
        get
        {
            var count = (int)Math.Min(Total, Capacity);
            for (var i = Total - count; i < Total; i++)
            {
                yield return played[i % Capacity];
            }
        }
    }

    /// <summary>Forgets what was played.</summary>
    public void Clear() => Total = 0;

    /// <inheritdoc/>
    protected override void LoadSound(int sound, SoundClip clip, int voices) => names.Add(clip.Name);

    /// <inheritdoc/>
    protected override void LoadMusic(int track, SoundClip clip) => names.Add(clip.Name);

    /// <inheritdoc/>
    protected override void StartVoice(int sound, int voice, float volume, float pitch)
    {
        played[Total % Capacity] = new PlayedSound(names[sound], volume, pitch, Frame);
        Total++;
    }

    /// <inheritdoc/>
    protected override void SetVoiceVolume(int sound, int voice, float volume)
    {
    }

    /// <inheritdoc/>
    protected override void SetMusicPlaying(int track, bool playing)
    {
        if (playing)
        {
            Music = names[track];
        }
        else if (Music == names[track])
        {
            Music = string.Empty;
            MusicLevel = 0f;
        }
    }

    /// <inheritdoc/>
    protected override void SetMusicVolume(int track, float volume)
    {
        if (Music == names[track])
        {
            MusicLevel = volume;
        }
    }
}
