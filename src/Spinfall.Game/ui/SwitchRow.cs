using Spinfall.Engine.UI;

namespace Spinfall.Game.UI;

/// <summary>One switch of the settings and pause panels: its icon, and the badge that says ON or OFF in its colour.</summary>
public sealed class SwitchRow(Image icon, Image badge, Label state, int onSprite, int offSprite)
{
    public Image Icon { get; } = icon;

    public Image Badge { get; } = badge;

    public Label State { get; } = state;

    public void Show(bool on)
    {
        Icon.SpriteIndex = on ? onSprite : offSprite;
        State.Text = on ? "ON" : "OFF";
        Badge.Color = on ? HudStyle.Reward : HudStyle.Off;
    }
}
