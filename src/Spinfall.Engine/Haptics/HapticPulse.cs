namespace Spinfall.Engine.Haptics;

/// <summary>Strengths of haptic feedback, weakest first.</summary>
public enum HapticPulse
{
    /// <summary>A short tap.</summary>
    LightImpact,
    /// <summary>A double buzz.</summary>
    Warning,
    /// <summary>A long buzz.</summary>
    Failure,
}
