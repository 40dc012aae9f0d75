using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Audio;
using Spinfall.Engine.Time;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Services.Advertising;

namespace Spinfall.Game.Services.House;

/// <summary>
/// A house ad on screen: a card over everything with a close button, which stops the game beneath it as a phone's
/// full-screen ad does. A rewarded card counts down <see cref="RewardSeconds"/> seconds of unscaled time and earns its
/// reward when the count ends; the reward is paid as the card closes, so that what it sets off plays in view. Closing
/// it earlier earns nothing.
/// </summary>
internal sealed class HouseAdCard : Component
{
    public const float RewardSeconds = 5f;
    public const string RewardEarnedText = "Reward earned!";

    // One text per whole second left, made once, so that counting down allocates nothing.
    private static readonly string[] CountdownTexts = ["", "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s"];

    private Action<Reward>? onReward;
    private Action<Reward>? earned;
    private Action<HouseAdCard> closedBy = null!;
    private Action onClosed = null!;
    private Label body = null!;
    private float remaining;
    private int shownSecond;

    public Button CloseButton { get; private set; } = null!;

    public Label Status { get; private set; } = null!;

    public const string FirstGreeting = "Welcome!";
    public const string Greeting = "Welcome back!";

    /// <summary>Builds a card of <paramref name="format"/> on <paramref name="canvas"/> and shows it.</summary>
    public static HouseAdCard Open(World world, Transform canvas, HouseAdFormat format, bool firstVisit, Action<Reward>? onReward, Action<HouseAdCard> closedBy, Action onClosed)
    {
        var card = Build(world, canvas, format, firstVisit);
        card.Arm(format, onReward, closedBy, onClosed);
        return card;
    }

    /// <summary>A card of <paramref name="format"/> built closed, for its first ad to show without building it then.</summary>
    public static HouseAdCard BuildClosed(World world, Transform canvas, HouseAdFormat format)
    {
        var card = Build(world, canvas, format, firstVisit: false);
        card.GameObject.SetActive(false);
        return card;
    }

    private static HouseAdCard Build(World world, Transform canvas, HouseAdFormat format, bool firstVisit)
    {
        var backdrop = ServiceUi.FullScreen(world, canvas, "house_ad", ServiceUi.Backdrop);
        backdrop.GameObject.AddComponent<ButtonPressed>();
        backdrop.GameObject.AddComponent<GameTimeHold>();
        backdrop.GameObject.AddComponent<AudioSilence>();
        var card = backdrop.GameObject.AddComponent<HouseAdCard>();
        var panel = ServiceUi.Card(world, backdrop.Transform, "Card", Vector2.Zero, new Vector2(900f, 1200f)).Transform;
        ServiceUi.Text(world, panel, "Title", "SPINFALL", 120f, new Vector2(0f, 380f), new Vector2(820f, 160f));
        card.body = ServiceUi.Text(world, panel, "Body", Pitch(format, firstVisit), 54f, new Vector2(0f, 120f), new Vector2(820f, 300f));
        card.Status = ServiceUi.Text(world, panel, "Status", StatusText(format), 54f, new Vector2(0f, -150f), new Vector2(820f, 100f));
        card.CloseButton = ServiceUi.Button(world, panel, "close_button", "CLOSE", new Vector2(0f, -420f), card.Close);
        return card;
    }

    /// <summary>
    /// Shows this closed card again, on top of the canvas and as a new one starts, so that an ad shown many times
    /// builds its card once.
    /// </summary>
    public void Reopen(HouseAdFormat format, bool firstVisit, Action<Reward>? onReward, Action<HouseAdCard> closedBy, Action onClosed)
    {
        body.Text = Pitch(format, firstVisit);
        Status.Text = StatusText(format);
        Arm(format, onReward, closedBy, onClosed);
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // As a video ad stops while its app is away, so does the countdown: else a player could leave the card
        // minimised and come back to a reward for an ad nobody watched.
        if (onReward is null || !World.App.IsFocused)
        {
            return;
        }

        remaining -= World.Time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            earned = onReward;
            onReward = null;
            Status.Text = RewardEarnedText;
            return;
        }

        var second = (int)MathF.Ceiling(remaining);
        if (second != shownSecond)
        {
            shownSecond = second;
            Status.Text = CountdownTexts[second];
        }
    }

    private void Arm(HouseAdFormat format, Action<Reward>? reward, Action<HouseAdCard> by, Action closed)
    {
        onReward = reward;
        closedBy = by;
        onClosed = closed;
        earned = null;
        remaining = RewardSeconds;
        shownSecond = format == HouseAdFormat.Rewarded ? 5 : 0;
    }

    private static string StatusText(HouseAdFormat format) => format == HouseAdFormat.Rewarded ? CountdownTexts[5] : "House ad";

    // Labels do not wrap, so each line stays short enough for the card at the narrowest window.
    private static string Pitch(HouseAdFormat format, bool firstVisit) => format switch
    {
        HouseAdFormat.AppOpen => (firstVisit ? FirstGreeting : Greeting) + "\nKnock every top\noff the platform.",
        HouseAdFormat.Interstitial => "Twelve spinners wait\nin the shop.\nWhich one is yours?",
        _ => "Watch to the end\nto earn your reward.",
    };

    /// <summary>
    /// Game time runs again before the reward is paid, so its ticker and animations start at once. The card stays,
    /// hidden, for the next ad of its format.
    /// </summary>
    private void Close()
    {
        onReward = null;
        GameObject.SetActive(false);
        var reward = earned;
        earned = null;
        reward?.Invoke(new Reward("coins", 1));
        closedBy(this);
        onClosed();
    }
}
