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
        checkmark = ui.Image("check", new Vector2(40f, 40f), new Vector2(60f, 60f), box.Transform);
        toggle.Checkmark = checkmark;
        toggle.OnValueChanged += changes.Add;
    }

    [Fact]
    public void Clicks_flip_the_state_and_the_checkmark_shows_only_while_on()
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
    public void Silent_sets_update_the_checkmark_without_reporting()
    {
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;

        Assert.True(checkmark.Enabled);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_clicks()
    {
        toggle.Interactable = false;

        ui.Click(Center);

        Assert.False(toggle.IsOn);
        Assert.Empty(changes);
    }
}
