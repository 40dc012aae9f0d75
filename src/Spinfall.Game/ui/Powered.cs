using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;

namespace Spinfall.Game.UI;

/// <summary>A small badge that its button brings into view for five seconds, or sends away at once.</summary>
public sealed class Powered : Component
{
    public const float ShownSeconds = 5f;

    /// <summary>Where the badge waits out of sight: its own width beyond its anchor.</summary>
    public static readonly Vector2 HiddenPosition = new(180f, 0f);

    public RectTransform poweredRect = null!;
    public bool poweredShown;

    /// <summary>The badge's button: shows the badge, or hides it at once and forgets the pending hide.</summary>
    public void ToggeledPowered()
    {
        if (!poweredShown)
        {
            ShowPowered();
            return;
        }

        CancelInvoke(nameof(HidePowered));
        HidePowered();
    }

    protected override void Start()
    {
        poweredShown = false;
        HidePowered();
    }

    private void HidePowered()
    {
        poweredShown = false;
        poweredRect.AnchoredPosition = HiddenPosition;
    }

    private void ShowPowered()
    {
        poweredShown = true;
        poweredRect.AnchoredPosition = Vector2.Zero;
        Invoke(nameof(HidePowered), ShownSeconds);
    }
}
