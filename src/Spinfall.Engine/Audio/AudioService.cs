namespace Spinfall.Engine.Audio;

/// <summary>
/// The sound of one world: one-shot effects and one looping music track, behind master, effects and music volumes,
/// the player's two switches, a mute, and a silence while the window is away or a card covers the game. Backends (a
/// sound device, or a recording for headless runs) only load clips and start, stop and set the volume of voices.
/// </summary>
/// <remarks>
/// Plays of one sound within one frame make one voice, at the loudest of their volumes: in a frame (16 ms) two
/// knocks cannot be told apart, and a pile-up of contacts would otherwise stack into a clipped roar. Each sound has a
/// few voices of its own; a new play takes a free one, else restarts its oldest.
/// </remarks>
public abstract partial class AudioService : IDisposable
{
    /// <summary>
    /// Voices sounding at once over all effects. A dozen bodies make a handful of contacts in a busy second; with a
    /// few one-off sounds and interface clicks on top, twelve cover the busiest moment, and more copies of the same
    /// short knock only add loudness, never detail. Sixteen leaves room and keeps mixing cheap on a slow machine.
    /// </summary>
    public const int MaxVoices = 16;

    /// <summary>Seconds to fade out when the window goes away or a card comes up: quick, as a phone app's sound stops.</summary>
    public const float SilenceFadeOutSeconds = 0.15f;

    /// <summary>Seconds to fade back in, slow enough not to startle.</summary>
    public const float SilenceFadeInSeconds = 0.6f;

    /// <summary>Seconds of a music track's fade in or out when the track changes or the music switch flips.</summary>
    public const float MusicFadeSeconds = 0.8f;

    private const float Audible = 0.001f;

    private readonly List<Slot> slots = [null!];
    private readonly HolderSet silencers = new();
    private double now;
    private float silenceGain = 1f;
    private float appliedEffectGain = 1f;
    private int currentMusic;

    internal float MasterVolume { get; set; } = 1f;

    internal float EffectsVolume { get; set; } = 1f;

    internal float MusicVolume { get; set; } = 1f;

    /// <summary>The player's sound switch: effects play only while it is on.</summary>
    public bool EffectsOn { get; set; } = true;

    /// <summary>The player's music switch.</summary>
    public bool MusicOn { get; set; } = true;

    /// <summary>Silences everything, as a fade, while set.</summary>
    public bool Muted { get; set; }

    /// <summary>What every button click plays; none unless the game sets one.</summary>
    public SoundId ClickSound { get; set; }

    /// <summary>The music track that plays (or fades in), or none.</summary>
    public SoundId CurrentMusic => new(currentMusic);

    /// <summary>Frames updated so far; plays between two updates belong to the same frame.</summary>
    public int Frame { get; private set; }

    /// <summary>Effect voices still sounding.</summary>
    public int ActiveVoices
    {
        get
        {
            var count = 0;
            for (var i = 1; i < slots.Count; i++)
            {
                count += slots[i].ActiveVoices(now);
            }

            return count;
        }
    }

    /// <summary>Gain of effects after every volume, switch and silence.</summary>
    private float EffectGain => EffectsOn ? MasterVolume * EffectsVolume * silenceGain : 0f;

    /// <summary>Adds a one-shot effect with <paramref name="voices"/> voices of its own.</summary>
    public SoundId AddSound(SoundClip clip, int voices)
    {
        var index = slots.Count;
        slots.Add(new Slot(clip, Math.Clamp(voices, 1, MaxVoices), music: false));
        LoadSound(index, clip, slots[index].Voices);
        return new SoundId(index);
    }

    /// <summary>Adds a music track that loops without a seam.</summary>
    public SoundId AddMusic(SoundClip clip)
    {
        var index = slots.Count;
        slots.Add(new Slot(clip, 0, music: true));
        LoadMusic(index, clip);
        return new SoundId(index);
    }

    /// <summary>Plays a one-shot; <paramref name="volume"/> from 0 to 1, <paramref name="pitch"/> 1 as made.</summary>
    public void Play(SoundId sound, float volume = 1f, float pitch = 1f)
    {
        if (sound.Index <= 0 || sound.Index >= slots.Count || slots[sound.Index].Music)
        {
            return;
        }

        volume = Math.Clamp(volume, 0f, 1f);
        pitch = Math.Clamp(pitch, 0.25f, 4f);
        var gain = EffectGain;
        if (volume * gain < Audible)
        {
            return;
        }

        var slot = slots[sound.Index];
        var voice = slot.SameFrameVoice(Frame);
        if (voice >= 0)
        {
            if (volume <= slot.Volume[voice])
            {
                return;
            }
        }
        else
        {
            voice = slot.FreeVoice(now);
            if (voice < 0)
            {
                voice = slot.OldestVoice();
            }
            else if (ActiveVoices >= MaxVoices)
            {
                return;
            }
        }

        slot.Begin(voice, Frame, now + slot.Clip.Seconds / pitch, volume);
        StartVoice(sound.Index, voice, volume * gain, pitch);
    }

    /// <summary>Makes <paramref name="track"/> the music: the one playing fades out and this one fades in.</summary>
    public void PlayMusic(SoundId track)
    {
        if (track.Index > 0 && track.Index < slots.Count && slots[track.Index].Music)
        {
            currentMusic = track.Index;
        }
    }

    /// <summary>Fades the music out.</summary>
    public void StopMusic() => currentMusic = 0;

    /// <summary>Fades the sound out until <paramref name="holder"/> lets it back; a second hold by the same holder counts once.</summary>
    public void Silence(object holder) => silencers.Hold(holder);

    internal void Unsilence(object holder) => silencers.Release(holder);

    /// <summary>Once a frame: runs the fades and feeds the music; <paramref name="focused"/> is whether the window is in front.</summary>
    public void Update(float unscaledDeltaTime, bool focused)
    {
        var step = Math.Max(0f, unscaledDeltaTime);
        now += step;
        Frame++;
        var silenced = !focused || silencers.Any || Muted;
        silenceGain = silenced
            ? Math.Max(0f, silenceGain - step / SilenceFadeOutSeconds)
            : Math.Min(1f, silenceGain + step / SilenceFadeInSeconds);
        UpdateEffectGain();
        for (var i = 1; i < slots.Count; i++)
        {
            if (slots[i].Music)
            {
                UpdateMusic(i, slots[i], step);
            }
        }

        StreamMusic();
    }

    /// <summary>Releases the sound device; the service plays nothing afterwards.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Where a device-backed service frees its voices and streams.</summary>
    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>Loads an effect's clip into <paramref name="voices"/> voices that may sound at once.</summary>
    protected abstract void LoadSound(int sound, SoundClip clip, int voices);

    /// <summary>Loads a music track's clip so it can be streamed later.</summary>
    protected abstract void LoadMusic(int track, SoundClip clip);

    /// <summary>Starts (or restarts) one voice of a sound at its final volume.</summary>
    protected abstract void StartVoice(int sound, int voice, float volume, float pitch);

    /// <summary>Changes the volume of a voice that sounds.</summary>
    protected abstract void SetVoiceVolume(int sound, int voice, float volume);

    /// <summary>Starts a track from its beginning, looping, or stops it.</summary>
    protected abstract void SetMusicPlaying(int track, bool playing);

    /// <summary>Sets a track's volume after every fade and the music volume are applied.</summary>
    protected abstract void SetMusicVolume(int track, float volume);

    /// <summary>Hands the device what the music needs next; called once a frame.</summary>
    protected virtual void StreamMusic()
    {
    }

    /// <summary>Voices that already sound follow a fade or a switch, so a card's silence does not wait for a knock to end.</summary>
    private void UpdateEffectGain()
    {
        var gain = EffectGain;
        if (gain == appliedEffectGain)
        {
            return;
        }

        appliedEffectGain = gain;
        for (var i = 1; i < slots.Count; i++)
        {
            var slot = slots[i];
            for (var v = 0; v < slot.Voices; v++)
            {
                if (slot.Ends[v] > now)
                {
                    SetVoiceVolume(i, v, slot.Volume[v] * gain);
                }
            }
        }
    }

    private void UpdateMusic(int index, Slot slot, float step)
    {
        var wanted = index == currentMusic && MusicOn;
        slot.Gain = wanted
            ? Math.Min(1f, slot.Gain + step / MusicFadeSeconds)
            : Math.Max(0f, slot.Gain - step / MusicFadeSeconds);
        if (wanted && !slot.Playing)
        {
            slot.Playing = true;
            SetMusicPlaying(index, true);
        }
        else if (!wanted && slot.Playing && slot.Gain <= 0f)
        {
            slot.Playing = false;
            SetMusicPlaying(index, false);
        }

        var volume = slot.Playing ? slot.Gain * MasterVolume * MusicVolume * silenceGain : 0f;
        if (slot.Playing && volume != slot.AppliedVolume)
        {
            slot.AppliedVolume = volume;
            SetMusicVolume(index, volume);
        }
    }
}
