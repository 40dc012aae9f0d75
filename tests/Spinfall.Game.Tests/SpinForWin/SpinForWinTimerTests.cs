/*
 * Covers the waits kept between runs as text in the preferences: the wheel's lock, whose length
 * depends on rank, and the temporary removal of ads. Tests write XP, flags and moments first and
 * then start the host, because the manager reads them when the scene starts. Two times are
 * involved: stored moments are compared with the settable wall clock, while a running countdown
 * follows game time as frames are stepped. The helpers turn short forms such as "now+100" into
 * stored moments and measure the button's pulse.
 */
using System.Globalization;
using System.Numerics;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Game.SpinForWin;
using Spinfall.Game.UI;

namespace Spinfall.Game.Tests.SpinForWin;

[Collection(MatchCollection.Name)]
public sealed class SpinForWinTimerTests : IDisposable
{
    private readonly WheelHost host = new();

    private static SpinForWinManager Manager => WheelHost.Manager;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows sit on the tier borders: 6,999 XP still has no tier and waits 12 hours, while 7,000
    /// is bronze and waits 6.
    /// </summary>
    [Theory]
    [InlineData(0, "", 12, "12:00:00")]
    [InlineData(6999, "", 12, "12:00:00")]
    [InlineData(7000, "bronze", 6, "06:00:00")]
    [InlineData(23000, "silver", 3, "03:00:00")]
    [InlineData(43000, "gold", 1, "01:00:00")]
    public void TheRankEarnsATierWhoseWaitASpinLocksAndCountsDownFrom(int xp, string tier, int hours, string firstText)
    {
        // With 0 the key is left unset, so that row also covers a player with no stored XP.
        if (xp > 0)
        {
            host.Prefs.SetInt(K.Prefs.XP, xp);
        }

        host.StartToMenu();

        // Without a tier no key is written at all; an empty string in storage would fail this.
        Assert.Equal(tier.Length > 0, host.Prefs.HasKey(K.Prefs.SpinForWinType));
        Assert.Equal(tier, host.Prefs.GetString(K.Prefs.SpinForWinType));
        Assert.Equal(hours, Manager.timeRemainingHours);
        Assert.Equal(FrameOf(tier), Manager.spinToWinFrame.Color);
        Assert.Equal(SpriteIds.PrizeWheel, Manager.spinToWinImage.SpriteIndex);
        Assert.True(Manager.spinForWinButton.Interactable);
        Assert.False(Manager.timer.ActiveSelf);
        // Two blink lengths are enough to see the scale near both its low and high ends.
        var (smallest, largest) = ScaleRange(SpinForWinManager.BlinkSeconds * 2f);
        Assert.True(smallest < 1.01f && largest > 1.09f, $"the available button pulses between {smallest} and {largest}");

        host.OpenWheel();
        var spunAt = host.Now;
        WheelHost.Wheel.Spin();

        Assert.Equal((spunAt + hours * 3600L).ToString(CultureInfo.InvariantCulture), host.Prefs.GetString(K.Prefs.SpinForWinTime));
        Assert.Equal(firstText, Manager.timerText.Text);
        Assert.True(Manager.timer.ActiveSelf);
        Assert.False(Manager.spinForWinButton.Interactable);
        Assert.Equal(Vector3.One, Manager.spinForWinRect.Transform.LocalScale);
        // A locked button must hold still, so the scale may not rise above 1 over the same span.
        Assert.Equal(1f, ScaleRange(SpinForWinManager.BlinkSeconds * 2f).Largest);
    }

    [Fact]
    public void TheCountdownRunsOnGameTimeEndsOn00_00_01AndUnlocksASecondLaterWithoutShowingZero()
    {
        // The wall clock stays put in this test, so only stepped game time can bring the countdown
        // to its end.
        host.Prefs.SetString(K.Prefs.SpinForWinTime, (host.Now + 3).ToString(CultureInfo.InvariantCulture));
        host.StartToMenu();
        var startedAt = host.World.Time.TimeAsDouble;
        var texts = new List<string> { Manager.timerText.Text };
        while (!Manager.spinForWinButton.Interactable)
        {
            host.Step();
            // Records a text only when it changes, which leaves one entry per second shown instead
            // of one per frame.
            if (texts[^1] != Manager.timerText.Text)
            {
                texts.Add(Manager.timerText.Text);
            }

            Assert.True(host.World.Time.TimeAsDouble - startedAt < 5, "the countdown does not end");
        }

        // The button unlocks three seconds after the start, at the moment the text would turn to
        // 00:00:00, so zero never appears.
        Assert.Equal(["00:00:03", "00:00:02", "00:00:01"], texts);
        Assert.Equal(3.0, host.World.Time.TimeAsDouble - startedAt, 0.02);
        Assert.False(Manager.timer.ActiveSelf);
        Assert.Equal(0, Manager.timeRemaining);
    }

    /// <summary>
    /// A moment ten days ahead (864,000 seconds) is kept in full and not cut to the rank's wait.
    /// Past, "0" and empty values unlock quietly; "abc", "12.5" and a number too large for a long
    /// unlock too, but log one warning.
    /// </summary>
    [Theory]
    [InlineData("now+864000", 0, 864000, false)]
    [InlineData("now+864000", 43000, 864000, false)]
    [InlineData("now+100", 0, 100, false)]
    [InlineData("now-5", 0, 0, false)]
    [InlineData("0", 0, 0, false)]
    [InlineData("", 0, 0, false)]
    [InlineData("abc", 0, 0, true)]
    [InlineData("12.5", 0, 0, true)]
    [InlineData("99999999999999999999", 0, 0, true)]
    public void AStoredMomentFurtherAheadThanTheWaitLocksForThatLongerTimeAndOneThatIsNoWholeNumberCountsAsAbsent(string stored, int xp, long remaining, bool warns)
    {
        host.Prefs.SetInt(K.Prefs.XP, xp);
        host.Prefs.SetString(K.Prefs.SpinForWinTime, Moment(stored));
        host.Start();

        Assert.Equal(remaining, Manager.timeRemaining);
        Assert.Equal(remaining == 0, Manager.spinForWinButton.Interactable);
        Assert.Equal(remaining > 0, Manager.timer.ActiveSelf);
        if (remaining > 0)
        {
            Assert.Equal(SpinForWinManager.CountdownText(remaining), Manager.timerText.Text);
        }

        Assert.Equal(warns ? 1 : 0, WarningsAbout(K.Prefs.SpinForWinTime));
    }

    [Fact]
    public void ABronzeLockStoredTenHoursAheadShowsTenHoursNotTheSixHourWait()
    {
        host.Prefs.SetInt(K.Prefs.XP, 7000);
        host.Prefs.SetString(K.Prefs.SpinForWinType, "bronze");
        host.Prefs.SetString(K.Prefs.SpinForWinTime, Moment("now+36000"));

        host.Start();

        Assert.Equal(6, Manager.timeRemainingHours);
        // 36,000 seconds is ten hours: the rank's wait sets the length of new locks and does not
        // cap a stored one.
        Assert.Equal(36000, Manager.timeRemaining);
        Assert.Equal("10:00:00", Manager.timerText.Text);
    }

    [Fact]
    public void ARankUpAfterASpinLeavesTheRunningLockAsLongAsItWas()
    {
        host.Prefs.SetInt(K.Prefs.XP, 7000);
        host.StartToMenu();
        host.OpenWheel();
        WheelHost.Wheel.Spin();
        host.Prefs.SetInt(K.Prefs.XP, 43000);

        host.Reload();

        // The reload raises the tier to gold, whose wait is one hour, yet the lock from the bronze
        // spin still has its full 21,600 seconds.
        Assert.Equal("gold", host.Prefs.GetString(K.Prefs.SpinForWinType));
        Assert.Equal(6 * 3600, Manager.timeRemaining);
        Assert.Equal("06:00:00", Manager.timerText.Text);
    }

    [Fact]
    public void AMomentAsFarAheadAsTheStoreHoldsLocksWithoutOverflowing()
    {
        host.Prefs.SetString(K.Prefs.SpinForWinTime, long.MaxValue.ToString(CultureInfo.InvariantCulture));

        host.Start();

        // Subtracting the current time keeps the value within a long; adding anything to the
        // stored moment would overflow.
        var remaining = long.MaxValue - host.Now;
        Assert.Equal(remaining, Manager.timeRemaining);
        // Hours wrap at 24 and whole days are not shown: 90,000 seconds would read 01:00:00.
        Assert.Equal($"{remaining / 3600 % 24:D2}:{remaining / 60 % 60:D2}:{remaining % 60:D2}", Manager.timerText.Text);
        Assert.False(Manager.spinForWinButton.Interactable);
    }

    /// <summary>
    /// Four hours is 14,400 seconds and the limit is inclusive: at 14,400 the removal still holds,
    /// at 14,401 it is revived and the flag cleared. A start in the future counts as in force. With
    /// no readable start the flag stays set, but no listener is called.
    /// </summary>
    [Theory]
    [InlineData(1, "now-14400", 1, false, 1)]
    [InlineData(1, "now-14401", 0, true, 0)]
    [InlineData(1, "now+100", 1, false, 1)]
    [InlineData(1, "", 0, false, 1)]
    [InlineData(1, "4h", 0, false, 1)]
    [InlineData(0, "now-100", 0, false, 0)]
    public void AnAdRemovalHoldsForFourHoursAndRunsOutAtTheFirstLoadAfter(int flag, string began, int removedCalls, bool revived, int flagAfter)
    {
        host.Prefs.SetInt(K.Prefs.AdRemoved, flag);
        host.Prefs.SetString(K.Prefs.TempAdRemoveTime, Moment(began));
        var removed = new List<(int, string)>();
        var revives = 0;
        // Loads without running a frame, so the listeners are in place before the first step makes
        // the manager check the removal.
        host.Load();
        SpinForWinManager.AddOnAdRemovedListener((n, text) => removed.Add((n, text)));
        SpinForWinManager.AddOnAdReviveListener(() => revives++);
        host.Step();

        Assert.Equal(Enumerable.Repeat((0, ""), removedCalls), removed);
        Assert.Equal(revived ? 1 : 0, revives);
        Assert.Equal(flagAfter, host.Prefs.GetInt(K.Prefs.AdRemoved));
        // An empty moment counts as absent and stays silent; only the unreadable "4h" is reported.
        Assert.Equal(began == "4h" ? 1 : 0, WarningsAbout(K.Prefs.TempAdRemoveTime));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void RemoveAdBeginsARemovalOnlyWhenNoneIsInForceAndTellsItsListeners(int flag, bool begins)
    {
        var earlier = Moment("now-100");
        host.Prefs.SetInt(K.Prefs.AdRemoved, flag);
        host.Prefs.SetString(K.Prefs.TempAdRemoveTime, earlier);
        host.Start();
        var removed = new List<(int, string)>();
        SpinForWinManager.AddOnAdRemovedListener((n, text) => removed.Add((n, text)));
        // Makes the current time differ from the start, so the stored moment shows exactly when
        // RemoveAd was called.
        host.Clock.Advance(TimeSpan.FromSeconds(50));

        SpinForWinManager.RemoveAd();

        // A removal already in force keeps its earlier start, so calling again does not extend it.
        // Listeners are told in both cases.
        var expected = begins ? host.Now.ToString(CultureInfo.InvariantCulture) : earlier;
        Assert.Equal(expected, host.Prefs.GetString(K.Prefs.TempAdRemoveTime));
        Assert.Equal([(0, "")], removed);
    }

    /// <summary>
    /// No tier, stored as an empty string, falls through to the plain panel colour.
    /// </summary>
    private static Vector4 FrameOf(string tier) => tier switch
    {
        "bronze" => SpinForWinSceneContent.BronzeColor,
        "silver" => SpinForWinSceneContent.SilverColor,
        "gold" => SpinForWinSceneContent.GoldColor,
        _ => HudStyle.Panel,
    };

    /// <summary>"now+N" and "now-N" are that many seconds from the test's wall clock; anything else is stored as it is.</summary>
    private string Moment(string text)
    {
        if (!text.StartsWith("now", StringComparison.Ordinal))
        {
            return text;
        }

        // The slice keeps the sign: "now-5" leaves "-5", which parses to -5 and gives a moment
        // five seconds ago.
        var offset = long.Parse(text[3..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return (host.Now + offset).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Counts warning lines that name the key, so unrelated warnings do not disturb the result.
    /// </summary>
    private int WarningsAbout(string key) =>
        host.Warnings.ToString().Split('\n').Count(line => line.Contains(key, StringComparison.Ordinal));

    /// <summary>The smallest and largest x scale of the button over <paramref name="seconds"/> of frames.</summary>
    private (float Smallest, float Largest) ScaleRange(float seconds)
    {
        // Starting from the opposite extremes makes the first frame's scale set both ends. The
        // span must be positive, or no frame runs and the extremes come back unchanged.
        var smallest = float.MaxValue;
        var largest = float.MinValue;
        var end = host.World.Time.TimeAsDouble + seconds;
        while (host.World.Time.TimeAsDouble < end)
        {
            host.Step();
            var scale = Manager.spinForWinRect.Transform.LocalScale.X;
            smallest = MathF.Min(smallest, scale);
            largest = MathF.Max(largest, scale);
        }

        return (smallest, largest);
    }
}
