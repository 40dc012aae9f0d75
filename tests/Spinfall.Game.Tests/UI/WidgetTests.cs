/*
 * Drives the Blinker, Powered, LoadingImage and Popup pieces frame by frame in a bare world and
 * checks where their animations and timers stand at chosen moments. Each test gets a fresh world,
 * because xUnit constructs the class anew per test, and advances it through Step, StepSeconds or
 * StepUntil, which all end in World.Step with a frame of 1/60 s. Game time stands still between
 * those calls, so a check right after a press or a Stop sees its immediate effect.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

public sealed class WidgetTests
{
    private readonly World world = TestWorlds.Create();

    [Fact]
    public void ABlinkerPulsesFromItsFirstFrameUntilStopped()
    {
        var blinker = world.CreateObject("Buy").AddComponent<Blinker>();
        var peak = 0f;
        // 24 frames of 1/60 s make 0.4 s, one whole pulse: the scale climbs from 1 to 1.2 and is
        // back near 1 on the last frame. The peak is gathered on the way, so the test need not
        // know which frame holds it.
        for (var i = 0; i < 24; i++)
        {
            Step();
            peak = MathF.Max(peak, blinker.Transform.LocalScale.X);
        }

        Assert.Equal(1.2f, peak, 0.01f);
        Assert.Equal(1f, blinker.Transform.LocalScale.X, 0.02f);
        StepSeconds(0.1f);
        Assert.True(blinker.Transform.LocalScale.X > 1.05f, "the pulse does not repeat");

        blinker.Stop();

        // Checked before any further step: Stop itself has to restore the scale, and the tween
        // count below shows that the pulse is gone, not just idle.
        Assert.Equal(Vector3.One, blinker.Transform.LocalScale);
        StepSeconds(0.5f);
        Assert.Equal(Vector3.One, blinker.Transform.LocalScale);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void BlinkOnAPulsingBlinkerRestartsItsGrowStepInsteadOfRunningTwoPulses()
    {
        var blinker = world.CreateObject("Buy").AddComponent<Blinker>();
        blinker.Blink();
        // 0.3 s lands in the shrinking part of the 0.4 s pulse, so a pulse that merely ran on
        // would be smaller one frame later; a larger scale means it restarted.
        StepSeconds(0.3f);
        var shrinking = blinker.Transform.LocalScale.X;

        blinker.Blink();
        Step();

        Assert.True(blinker.Transform.LocalScale.X > shrinking, "the pulse did not restart from its grow step");
        Assert.Equal(1, world.Tweens.Count);
        StepSeconds(2f);
        Assert.Equal(1, world.Tweens.Count);
    }

    [Fact]
    public void StoppingABlinkerThatNeverPulsedLeavesItsScale()
    {
        var blinker = world.CreateObject("Buy").AddComponent<Blinker>();
        // A scale other than the resting 1 exposes a Stop that resets it regardless.
        blinker.Transform.LocalScale = new Vector3(0.5f);

        blinker.Stop();
        StepSeconds(0.5f);

        Assert.Equal(new Vector3(0.5f), blinker.Transform.LocalScale);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void TheBadgeShowsForFiveSecondsAndASecondPressCancelsThePendingHide()
    {
        var badge = world.CreateObject("Badge").AddComponent<RectTransform>();
        badge.AnchoredPosition = new Vector2(33f, 44f);
        var powered = world.CreateObject("Button").AddComponent<Powered>();
        powered.poweredRect = badge;
        Step();
        Assert.Equal(Powered.HiddenPosition, badge.AnchoredPosition);

        powered.ToggeledPowered();
        Assert.Equal(Vector2.Zero, badge.AnchoredPosition);
        StepSeconds(2f);
        powered.ToggeledPowered();
        Assert.Equal(Powered.HiddenPosition, badge.AnchoredPosition);
        StepSeconds(1f);
        powered.ToggeledPowered();

        // The presses came at 0, 2 and 3 s. At 5.5 s the first press's hide, due at 5 s, would
        // have struck had the second press not cancelled it; the third press's hide is due at 8 s,
        // so the badge is gone at 8.1 s.
        StepSeconds(2.5f);
        Assert.Equal(Vector2.Zero, badge.AnchoredPosition);
        Assert.True(powered.poweredShown);
        StepSeconds(2.6f);
        Assert.Equal(Powered.HiddenPosition, badge.AnchoredPosition);
        Assert.False(powered.poweredShown);
    }

    [Fact]
    public void ALoadingImageTurnsHalfATurnSnapsBackShrinksAndRegrowsEvery1Point8Seconds()
    {
        var loading = world.CreateObject("Loading").AddComponent<LoadingImage>();
        var transform = loading.Transform;
        Step();
        var start = world.Time.TimeAsDouble;

        StepUntil(start + 0.5);
        var turning = transform.LocalEulerAngles.Z;
        Assert.InRange(turning, 60f, 170f);
        // The turn is over and the angle back at 0 while the image shrinks, to nothing near 1.4 s
        // and up to full size again at 1.8 s.
        StepUntil(start + 1.05);
        Assert.Equal(0f, transform.LocalEulerAngles.Z, 0.01f);
        Assert.InRange(transform.LocalScale.X, 0.5f, 0.99f);
        StepUntil(start + 1.4);
        Assert.Equal(0f, transform.LocalScale.X, 0.05f);
        StepUntil(start + 1.8);
        Assert.Equal(1f, transform.LocalScale.X, 0.05f);
        // With a cycle of 1.8 s, 2.3 s is the same phase as 0.5 s, so the angle must match the one
        // kept above.
        StepUntil(start + 2.3);
        Assert.Equal(turning, transform.LocalEulerAngles.Z, 3f);
    }

    [Fact]
    public void ASecondPopupReplacesTheFirstAndItsButtonsRemoveIt()
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        HudSceneContent.BuildPopups(world, canvas.Transform);
        // Open popups are children of this layer, so its child count tells how many there are.
        var layer = canvas.Transform.GetChild(0);

        Popup.Show("first");
        Step();
        Popup.Show("second");
        Step();

        Assert.Equal(1, layer.ChildCount);
        var popup = layer.GetChild(0);
        Assert.Equal("second", popup.GetChild(0).GetChild(0).GameObject.GetComponent<Label>()!.Text);
        var rect = popup.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax));

        popup.GetChild(0).GetChild(1).GameObject.GetComponent<Button>()!.Click();
        Step();
        Assert.Equal(0, layer.ChildCount);
        // No popup is open here: the call must pass quietly and leave the next Show working.
        Popup.HidePopup();

        Popup.Show("third");
        Step();
        // This button sits on the popup's root, which fills the layer, not on the panel inside it.
        layer.GetChild(0).GameObject.GetComponent<Button>()!.Click();
        Step();
        Assert.Equal(0, layer.ChildCount);
    }

    private void Step() => world.Step(TestWorlds.FrameTime);

    private void StepSeconds(float seconds) => StepUntil(world.Time.TimeAsDouble + seconds);

    private void StepUntil(double time)
    {
        // The margin absorbs rounding in the summed frame times; without it a sum a hair short of
        // the target would cost an extra frame.
        while (world.Time.TimeAsDouble < time - 1e-6)
        {
            Step();
        }
    }
}
