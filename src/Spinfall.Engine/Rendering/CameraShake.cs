using System.Numerics;
using Spinfall.Engine.Haptics;

namespace Spinfall.Engine.Rendering;

/// <summary>
/// A brief shake of the drawn view standing in for haptic pulses where there is no motor: stronger pulses
/// shake harder and longer. It only offsets what is drawn; the camera's transform never moves.
/// </summary>
public sealed class CameraShake
{
    private float amplitude;
    private float roll;
    private float duration;
    private float remaining;
    private float time;

    /// <summary>
    /// Shift in world units, roll in degrees and length in seconds of the shake for a pulse. A camera some 17 units
    /// away shows a unit as about 27 pixels of a window 540 pixels wide: a light impact moves the view 3 pixels, a
    /// warning 10, a failure 14.
    /// </summary>
    public static (float Amplitude, float RollDegrees, float Duration) StrengthOf(HapticPulse pulse) => pulse switch
    {
        HapticPulse.LightImpact => (0.12f, 0.3f, 0.15f),
        HapticPulse.Warning => (0.36f, 1.2f, 0.3f),
        _ => (0.5f, 2f, 0.45f),
    };

    internal bool IsShaking => remaining > 0f;

    /// <summary>How far the view may be pushed right now, fading out as the shake ends.</summary>
    public float CurrentAmplitude => IsShaking ? amplitude * Envelope : 0f;

    /// <summary>Offset of the drawn view in the camera's own axes (x right, y up).</summary>
    public Vector3 Offset
    {
        get
        {
            if (!IsShaking)
            {
                return Vector3.Zero;
            }

            var x = MathF.Sin(time * 71f) * 0.7f + MathF.Sin(time * 113f + 1.3f) * 0.3f;
            var y = MathF.Sin(time * 83f + 0.6f) * 0.7f + MathF.Sin(time * 127f + 2.1f) * 0.3f;
            return new Vector3(x, y, 0f) * CurrentAmplitude;
        }
    }

    /// <summary>Roll to add to the camera this frame.</summary>
    public float RollDegrees => IsShaking ? MathF.Sin(time * 59f) * roll * Envelope : 0f;

    private float Envelope => duration > 0f ? (remaining / duration) * (remaining / duration) : 0f;

    /// <summary>Starts the shake for <paramref name="pulse"/>; a weaker pulse during a stronger shake does not cut it short.</summary>
    public void Add(HapticPulse pulse)
    {
        var (strength, turn, length) = StrengthOf(pulse);
        if (IsShaking && CurrentAmplitude > strength)
        {
            return;
        }

        amplitude = strength;
        roll = turn;
        duration = length;
        remaining = length;
    }

    /// <summary>Moves the shake on by <paramref name="deltaTime"/> seconds of real time.</summary>
    public void Advance(float deltaTime)
    {
        time += deltaTime;
        remaining = MathF.Max(0f, remaining - deltaTime);
    }
}
