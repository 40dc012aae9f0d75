namespace Spinfall.Engine.UI;

/// <summary>
/// Fades, locks or lets pointers through a whole subtree: <see cref="Alpha"/> multiplies the alpha of every graphic
/// below, <see cref="BlocksRaycasts"/> off lets pointers pass through the subtree, and <see cref="Interactable"/> off
/// disables every <see cref="Selectable"/> in it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;

    /// <summary>Multiplies the alpha of every graphic below, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    internal bool BlocksRaycasts { get; set; } = true;

    /// <summary>While false, no control below takes input.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                Selectable.RefreshTintsBelow(Transform);
            }
        }
    }

    /// <summary>False when an enabled group on <paramref name="gameObject"/> or an ancestor turns interaction off.</summary>
    internal static bool AllowsInteraction(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { interactable: false, Enabled: true, IsDestroyed: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
