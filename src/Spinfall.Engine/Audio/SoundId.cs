namespace Spinfall.Engine.Audio;

/// <summary>A sound or music track added to an <see cref="AudioService"/>; the default plays nothing.</summary>
public readonly record struct SoundId(int Index)
{
    internal static SoundId None => default;

    internal bool IsNone => Index == 0;
}
