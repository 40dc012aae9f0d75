using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

[Collection(MatchCollection.Name)]
public sealed class TouchpadOrderTests : IDisposable
{
    public void Dispose() => K.buttonPressed = false;

    /// <summary>
    /// A touchpad that read the pointer before the UI took it started a drag on the control's press, then missed
    /// the release behind the raised flag, and steered by the pointer from then on without a press.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClickOnAControlLeavesTheTouchpadReleasedWhicheverWasMadeFirst(bool touchpadFirst)
    {
        using var world = TestWorlds.Create();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var pad = touchpadFirst ? Touchpad(world) : null;
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var control = world.CreateObject("Control", canvas.Transform);
        control.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 300f);
        control.AddComponent<Image>();
        control.AddComponent<ButtonPressed>();
        var clicks = 0;
        control.AddComponent<Button>().OnClick += () => clicks++;
        pad ??= Touchpad(world);
        world.Step(TestWorlds.FrameTime);

        var centre = new Vector2(270f, 480f);
        world.Input.SetMousePosition(centre);
        world.Input.SetMouseButton(0, true);
        world.Step(TestWorlds.FrameTime);
        world.Input.SetMouseButton(0, false);
        world.Step(TestWorlds.FrameTime);
        world.Input.SetMousePosition(centre + new Vector2(200f, 0f));
        world.Step(TestWorlds.FrameTime);

        Assert.Equal(1, clicks);
        Assert.False(K.buttonPressed);
        Assert.False(pad.isPressed, "the touchpad still holds the control's press");
        Assert.Equal(Vector3.Zero, pad.diff);
    }

    private static Touchpad Touchpad(World world) => world.CreateObject("Touchpad").AddComponent<Touchpad>();
}
