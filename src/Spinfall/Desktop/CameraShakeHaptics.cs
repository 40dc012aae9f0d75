using Spinfall.Engine.Haptics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Desktop;

/// <summary>Haptics for the desktop: each pulse shakes the drawn view briefly (light &lt; warning &lt; failure).</summary>
public sealed class CameraShakeHaptics : HapticFeedback
{
    public CameraShake Shake { get; } = new();

    protected override void Play(HapticPulse pulse) => Shake.Add(pulse);
}
