using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Engine.Tweens;
using Spinfall.Engine.UI;

namespace Spinfall.Game.UI;

/// <summary>
/// Animates the lobby panel as if other players were joining: the avatars appear one at a time in random order,
/// then the player's own card pops in, and the panel goes. Pure presentation; its first frame comes when play shows the panel.
/// </summary>
public sealed class LobbyConnection : Component
{
    public const float RevealSeconds = 0.2f;
    public const float CardPopSeconds = 0.1f;

    public GameObject connectionPanel = null!;
    public Image[] userImages = [];
    public RectTransform userRect = null!;

    /// <summary>The name on the player's card; the name is shown as typed.</summary>
    public Label? userName;

    public List<int> imageIndices = [];

    // Each step starts the next as a routine of its own, so that the reveal takes its turn after the routines already
    // running in a frame; the calls are made once, so the reveal allocates nothing from one avatar to the next.
    private readonly DelayedCall step;
    private readonly DelayedCall closePanel;
    private readonly Action cardShown;

    public LobbyConnection()
    {
        step = new DelayedCall(Reveal);
        closePanel = new DelayedCall(() => World.Destroy(connectionPanel));
        cardShown = () => StartCoroutineUnheld(closePanel.After(RevealSeconds));
    }

    protected override void Start()
    {
        userName?.SetLiteralText(UIManager.PlayerName(World));
        imageIndices.EnsureCapacity(userImages.Length);
        for (var i = 0; i < userImages.Length; i++)
        {
            imageIndices.Add(i);
        }

        StartCoroutineUnheld(step.After(RevealSeconds));
    }

    /// <summary>After a step's wait: the next avatar, which starts the next step, or once they all show, the player's card.</summary>
    private void Reveal()
    {
        if (imageIndices.Count == 0)
        {
            ShowUser();
            return;
        }

        var p = World.Random.Range(0, imageIndices.Count);
        var v = imageIndices[p];
        imageIndices.RemoveAt(p);
        userImages[v].Enabled = true;
        StartCoroutineUnheld(step.After(RevealSeconds));
    }

    private void ShowUser()
    {
        userRect.GameObject.SetActive(true);
        userRect.Transform.LocalScale = Vector3.Zero;
        World.Tweens.Scale(userRect.Transform, Vector3.One, CardPopSeconds)
            .SetEase(Ease.OutBack)
            .OnComplete(cardShown);
    }
}
