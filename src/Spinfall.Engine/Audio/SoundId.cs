namespace Spinfall.Engine.Audio;

/// <summary>A sound or music track added to an <see cref="AudioService"/>; the default plays nothing.</summary>
public readonly record struct SoundId(int Index)
{
    public static SoundId None => default;

    public bool IsNone => Index == 0;
}
