namespace Spinfall.Engine.Haptics;

/// <summary>Haptics for hosts that have no way to show them.</summary>
public sealed class SilentHaptics : HapticFeedback
{
    /// <inheritdoc/>
    protected override void Play(HapticPulse pulse)
    {
    }
}
