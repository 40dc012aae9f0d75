/*
 * Checks that a Toggle's state, its checkmark and its change reports stay in step. The constructor
 * puts a checkmark image inside the toggle's box and records each reported state in changes; tests
 * then click through the fixture or set the state in code.
 */
using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class ToggleTests
{
    private static readonly Vector2 Center = new(540f, 960f);

    private readonly UiFixture ui = new();
    private readonly Toggle toggle;
    private readonly Image checkmark;
    private readonly List<bool> changes = [];

    public ToggleTests()
    {
        var box = ui.Image("sound", Center, new Vector2(80f, 80f));
        toggle = box.GameObject.AddComponent<Toggle>();
        // The position counts from the box's bottom-left corner, so (40, 40) is the middle of the
        // 80 by 80 box.
        checkmark = ui.Image("check", new Vector2(40f, 40f), new Vector2(60f, 60f), box.Transform);
        toggle.Checkmark = checkmark;
        toggle.OnValueChanged += changes.Add;
    }

    [Fact]
    public void ClicksFlipTheStateAndTheCheckmarkShowsOnlyWhileOn()
    {
        Assert.False(checkmark.Enabled);

        ui.Click(Center);
        Assert.True(toggle.IsOn);
        Assert.True(checkmark.Enabled);

        ui.Click(Center);
        Assert.False(toggle.IsOn);
        Assert.False(checkmark.Enabled);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void SilentSetsUpdateTheCheckmarkWithoutReporting()
    {
        toggle.SetIsOnWithoutNotify(true);
        // The silent call has already turned it on, so this assignment changes nothing and must
        // not report.
        toggle.IsOn = true;

        Assert.True(checkmark.Enabled);
        Assert.Empty(changes);
    }

    [Fact]
    public void AToggleThatIsNotInteractableIgnoresClicks()
    {
        toggle.Interactable = false;

        ui.Click(Center);

        Assert.False(toggle.IsOn);
        Assert.Empty(changes);
    }
}
