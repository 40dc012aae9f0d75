using System.Collections;
using System.Globalization;
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Game.Core;

namespace Spinfall.Game.SpinForWin;

/// <summary>The lock after a spin: the stored moment of the next availability, the countdown on the button and the pulse while available.</summary>
public sealed partial class SpinForWinManager
{
    public const float BlinkScale = 1.1f;
    public const float BlinkSeconds = 0.4f;

    private readonly WaitForSeconds oneSecond = new(1f);
    private Routine? countdown;
    private Action? scaleBlink;
    private Action? shrinkBlink;

    /// <summary>
    /// The remaining time from the stored moment and the wall clock, as far ahead as the moment lies: a clock set back
    /// keeps the wheel locked for the longer time. A moment in the past counts as available now.
    /// </summary>
    private void CheckTime()
    {
        var availableAt = StoredSeconds.Read(World, K.Prefs.SpinForWinTime);
        timeRemaining = availableAt is { } at ? (long)Int128.Clamp((Int128)at - Time(), 0, long.MaxValue) : 0;
        if (timeRemaining <= 0)
        {
            Unlock();
            return;
        }

        Lock();
    }

    private void SpinL()
    {
        timeRemaining = WaitingSeconds;
        World.Prefs.SetString(K.Prefs.SpinForWinTime, StoredSeconds.Format(Time() + timeRemaining));
        Lock();
        if (blinker is { } pulse)
        {
            pulse.Stop();
            blinker = null;
            spinForWinRect.Transform.LocalScale = Vector3.One;
        }
    }

    private void Lock()
    {
        spinForWinButton.Interactable = false;
        timer.SetActive(true);
        if (countdown is { IsRunning: true })
        {
            StopCoroutine(countdown);
        }

        countdown = StartCoroutine(Timer());
    }

    private void Unlock()
    {
        spinForWinButton.Interactable = true;
        timer.SetActive(false);
        ScaleBlink();
    }

    /// <summary>Counts down one second of game time per step; the last text shown is 00:00:01, never the all-zero one.</summary>
    private IEnumerator Timer()
    {
        if (timeRemaining < 1)
        {
            yield break;
        }

        while (true)
        {
            timerText.Text = CountdownText(timeRemaining);
            yield return oneSecond;
            timeRemaining--;
            if (timeRemaining <= 0)
            {
                Unlock();
                yield break;
            }
        }
    }

    /// <summary>
    /// Hours within a day, minutes and seconds; built once per second, when the text changes. Worked out by hand
    /// because a stored moment far enough ahead is more seconds than a <see cref="TimeSpan"/> holds.
    /// </summary>
    internal static string CountdownText(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600 % 24, seconds / 60 % 60, seconds % 60);

    /// <summary>The available button's pulse; a held pulse is stopped first, so no two ever run.</summary>
    private void ScaleBlink()
    {
        blinker?.Stop();
        blinker = World.Tweens.Scale(spinForWinRect.Transform, new Vector3(BlinkScale, BlinkScale, 1f), BlinkSeconds).OnComplete(shrinkBlink!);
    }

    private void ShrinkBlink() => blinker = World.Tweens.Scale(spinForWinRect.Transform, Vector3.One, BlinkSeconds).OnComplete(scaleBlink!);
}
