namespace Spinfall.Engine.Audio;

/// <summary>A voice a <see cref="RecordingAudio"/> would have started: the sound, its gain after every volume, its pitch and frame.</summary>
public readonly record struct PlayedSound(string Name, float Volume, float Pitch, int Frame);
