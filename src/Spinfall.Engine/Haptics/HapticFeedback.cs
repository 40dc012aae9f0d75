namespace Spinfall.Engine.Haptics;

/// <summary>Haptic feedback behind one on/off switch; a pulse does nothing while the switch is off.</summary>
public abstract class HapticFeedback
{
    /// <summary>Player's setting; while off, no pulse reaches the device.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A short tap, for contact and small rewards.</summary>
    public void LightImpact() => Pulse(HapticPulse.LightImpact);

    /// <summary>A double buzz that asks for attention.</summary>
    public void Warning() => Pulse(HapticPulse.Warning);

    /// <summary>A long buzz, for a failure.</summary>
    public void Failure() => Pulse(HapticPulse.Failure);

    private void Pulse(HapticPulse pulse)
    {
        if (Enabled)
        {
            Play(pulse);
        }
    }

    /// <summary>Sends a pulse to the device; called only while enabled.</summary>
    protected abstract void Play(HapticPulse pulse);
}
