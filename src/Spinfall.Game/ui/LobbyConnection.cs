using System.Collections;
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Engine.Tweens;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;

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

    private readonly WaitForSeconds revealWait = new(RevealSeconds);
    private readonly RevealStep step;
    private readonly DelayedCall closePanel;
    private readonly Action cardShown;

    public LobbyConnection()
    {
        step = new RevealStep(this);
        closePanel = new DelayedCall(() => World.Destroy(connectionPanel));
        cardShown = () => StartCoroutineUnheld(closePanel.After(RevealSeconds));
    }

    protected override void Start()
    {
        userName?.SetLiteralText(World.Prefs.GetString(K.Prefs.Name, UIManager.DefaultName));
        imageIndices.EnsureCapacity(userImages.Length);
        for (var i = 0; i < userImages.Length; i++)
        {
            imageIndices.Add(i);
        }

        StartCoroutineUnheld(step);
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
        StartCoroutineUnheld(step);
    }

    private void ShowUser()
    {
        userRect.GameObject.SetActive(true);
        userRect.Transform.LocalScale = Vector3.Zero;
        World.Tweens.Scale(userRect.Transform, Vector3.One, CardPopSeconds)
            .SetEase(Ease.OutBack)
            .OnComplete(cardShown);
    }

    /// <summary>
    /// One step of the reveal: a wait, then <see cref="Reveal"/>. Each step starts the next as a routine of its own, so the
    /// reveal takes its turn after the routines already running in a frame as it always has; the step is one object and
    /// its routines' handles are reused, so the reveal allocates nothing from one avatar to the next.
    /// </summary>
    private sealed class RevealStep(LobbyConnection lobby) : IEnumerator
    {
        private bool waited;

        public object Current => lobby.revealWait;

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }

            // Cleared first: the next step may start on this very object before this one ends.
            waited = false;
            lobby.Reveal();
            return false;
        }

        public void Reset() => waited = false;
    }
}
