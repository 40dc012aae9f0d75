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

    protected override void Start()
    {
        userName?.SetLiteralText(World.Prefs.GetString(K.Prefs.Name, UIManager.DefaultName));
        for (var i = 0; i < userImages.Length; i++)
        {
            imageIndices.Add(i);
        }

        StartCoroutine(imageIndices.Count > 0 ? LoadImage() : LoadUser());
    }

    private IEnumerator LoadImage()
    {
        yield return revealWait;
        var p = World.Random.Range(0, imageIndices.Count);
        var v = imageIndices[p];
        imageIndices.RemoveAt(p);
        userImages[v].Enabled = true;
        StartCoroutine(imageIndices.Count > 0 ? LoadImage() : LoadUser());
    }

    private IEnumerator LoadUser()
    {
        yield return revealWait;
        userRect.GameObject.SetActive(true);
        userRect.Transform.LocalScale = Vector3.Zero;
        World.Tweens.Scale(userRect.Transform, Vector3.One, CardPopSeconds)
            .SetEase(Ease.OutBack)
            .OnComplete(() => StartCoroutine(Delay(RevealSeconds, () => World.Destroy(connectionPanel))));
    }
}
