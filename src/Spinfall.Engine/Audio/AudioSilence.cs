namespace Spinfall.Engine.Audio;

/// <summary>Fades its world's sound out while its object is active: a card over the whole screen stops the game's sound.</summary>
public sealed class AudioSilence : Component
{
    /// <inheritdoc/>
    protected internal override void OnEnable() => World.Audio.Silence(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World.Audio.Unsilence(this);
}
