using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.UI;

namespace Spinfall.Game.Services;

/// <summary>
/// What TRY AGAIN shows: the check itself answers at once, so the button reads "CHECKING..." with a turning ring
/// for a moment, and if the screen is still up afterwards the hint says so and shakes. Unscaled time, so it runs
/// while the game's clock stands.
/// </summary>
public sealed class ConnectionRetry : Component
{
    public const float CheckingSeconds = 0.8f;
    public const string AskText = "Connect to the internet\nand try again.";
    public const string StillOfflineText = "Still no connection.\nCheck your network.";
    public const string CheckingCaption = "CHECKING...";

    private Button button = null!;
    private Label caption = null!;
    private string idleCaption = "";
    private Label hint = null!;
    private Refusal hintRefusal = null!;
    private GameObject ring = null!;
    private float left;

    public bool IsChecking => left > 0f;

    public void Bind(Button tryAgain, Label hintLabel, GameObject checkingRing)
    {
        button = tryAgain;
        caption = tryAgain.GameObject.GetComponentInChildren<Label>()!;
        idleCaption = caption.Text;
        hint = hintLabel;
        hintRefusal = hint.GameObject.AddComponent<Refusal>();
        ring = checkingRing;
        ring.SetActive(false);
        button.OnClick += BeginCheck;
    }

    /// <summary>Each time the screen comes up it asks afresh, whatever a check left behind when the screen went.</summary>
    protected override void OnEnable()
    {
        if (hint == null)
        {
            return;
        }

        ShowIdle(AskText);
    }

    protected override void Update()
    {
        if (!IsChecking)
        {
            return;
        }

        left -= World.Time.UnscaledDeltaTime;
        if (left > 0f)
        {
            return;
        }

        ShowIdle(StillOfflineText);
        hintRefusal.Play();
    }

    private void ShowIdle(string hintText)
    {
        left = 0f;
        ring.SetActive(false);
        caption.Text = idleCaption;
        button.Interactable = true;
        hint.Text = hintText;
    }

    private void BeginCheck()
    {
        left = CheckingSeconds;
        ring.SetActive(true);
        caption.Text = CheckingCaption;
        button.Interactable = false;
    }
}
