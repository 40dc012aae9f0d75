namespace Spinfall.Engine.Haptics;

/// <summary>Haptic feedback behind one on/off switch; a pulse does nothing while the switch is off.</summary>
public abstract class HapticFeedback
{
    public bool Enabled { get; set; } = true;

    public void LightImpact() => Pulse(HapticPulse.LightImpact);

    public void Warning() => Pulse(HapticPulse.Warning);

    public void Failure() => Pulse(HapticPulse.Failure);

    private void Pulse(HapticPulse pulse)
    {
        if (Enabled)
        {
            Play(pulse);
        }
    }

    protected abstract void Play(HapticPulse pulse);
}
