/*
 * Checks how haptic pulses turn into camera shake: how strong and long each pulse is, that a shake
 * keeps within bounds and ends at rest, and how overlapping pulses combine. StrengthOf gives the
 * figures for a pulse, Add starts it, and Advance moves time on before Offset and RollDegrees are
 * read. No world or camera is needed, as the tests pass the time themselves.
 */
using System.Numerics;
using Spinfall.Engine.Haptics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Engine.Tests.Rendering;

public class CameraShakeTests
{
    [Fact]
    public void StrongerPulsesShakeHarderAndLongerAndEvenATouchShows()
    {
        var light = CameraShake.StrengthOf(HapticPulse.LightImpact);
        var warning = CameraShake.StrengthOf(HapticPulse.Warning);
        var failure = CameraShake.StrengthOf(HapticPulse.Failure);
        Assert.True(light.Amplitude < warning.Amplitude && warning.Amplitude < failure.Amplitude);
        Assert.True(light.Duration < warning.Duration && warning.Duration < failure.Duration);
        Assert.True(failure.Amplitude <= 0.6f && failure.Duration <= 0.5f, "the shake should stay brief and within a spinner's size");

        // A unit is some 27 pixels from the match camera: a touch that moved the view by 0.03 showed nothing.
        Assert.True(light.Amplitude >= 0.1f, $"a touch shakes by {light.Amplitude} units");
        Assert.True(warning.Amplitude >= 2.5f * light.Amplitude, "a strong hit should shake clearly harder than a touch");
    }

    [Theory]
    [InlineData(HapticPulse.LightImpact)]
    [InlineData(HapticPulse.Warning)]
    [InlineData(HapticPulse.Failure)]
    public void AShakeStaysWithinItsAmplitudeAndDiesOut(HapticPulse pulse)
    {
        var shake = new CameraShake();
        var (amplitude, _, duration) = CameraShake.StrengthOf(pulse);
        shake.Add(pulse);
        var moved = false;
        for (var t = 0f; t < duration; t += 1f / 120f)
        {
            shake.Advance(1f / 120f);
            var offset = shake.Offset;
            Assert.True(offset.Length() <= amplitude * 1.5f);
            // Without this flag a shake that never moved would pass the bound above.
            moved |= offset != Vector3.Zero;
        }

        Assert.True(moved);
        // Adding up float steps can end slightly short of the duration, so a further 0.05 seconds
        // takes the shake past its end.
        shake.Advance(0.05f);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, shake.Offset);
        Assert.Equal(0f, shake.RollDegrees);
    }

    [Fact]
    public void AWeakPulseDoesNotCutAStrongShakeShort()
    {
        var shake = new CameraShake();
        shake.Add(HapticPulse.Failure);
        shake.Advance(0.02f);
        shake.Add(HapticPulse.LightImpact);
        // This is 0.22 seconds after the failure pulse. The shake must still run, so the light
        // pulse may not replace the time the stronger one has left.
        shake.Advance(0.2f);
        Assert.True(shake.IsShaking);
    }
}
