namespace Spinfall.Engine.Haptics;

/// <summary>Strengths of haptic feedback, weakest first.</summary>
public enum HapticPulse
{
    LightImpact,
    Warning,
    Failure,
}
