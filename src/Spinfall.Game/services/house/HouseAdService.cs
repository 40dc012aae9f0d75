using System.Collections;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Services.Advertising;
using Spinfall.Game.UI;

namespace Spinfall.Game.Services.House;

/// <summary>
/// Our own advertising service for the desktop, which has no mobile ad network: house ads drawn as UI on an overlay
/// canvas. Loads succeed after <see cref="LoadDelay"/> seconds for the four house units and fail with a readable
/// message for any other identifier. Everything happens on the game thread in unscaled time, as a phone's ad service
/// runs beside the game rather than in it, so it works while a card or the splash holds game time; headless runs and
/// tests drive it by stepping the world. A window minimised, or unfocused for <see cref="BackgroundSeconds"/>, is the
/// app going to the background; a click into another window for a moment is not.
/// </summary>
public sealed class HouseAdService : Component, IAdService
{
    public const string AppOpenUnit = "house-app-open";
    public const string BannerUnit = "house-banner";
    public const string InterstitialUnit = "house-interstitial";
    public const string RewardedUnit = "house-rewarded";

    /// <summary>Seconds a load takes, like a short network round trip.</summary>
    public const float LoadDelay = 0.5f;

    /// <summary>Height of the banner strip in canvas units; screens keep their controls above it.</summary>
    public const int BannerHeight = 150;

    /// <summary>Above the game's screens and the service screens.</summary>
    public const int OverlaySortOrder = 200;

    /// <summary>How long the window may stay unfocused before that counts as leaving the app.</summary>
    public const float BackgroundSeconds = 30f;

    private readonly List<HouseAdCard> openCards = [];
    private readonly HouseAdCard?[] cards = new HouseAdCard?[4];
    private readonly Action<HouseAdCard> cardClosed;
    // Room for a load of each format at once, and for the ads that come back before their next loads.
    private readonly List<HouseAdLoad> pendingLoads = new(4);
    private readonly Stack<HouseAdLoad> spareLoads = new(4);
    private readonly Stack<HouseAd>[] spareAds = [new(2), new(2), new(2), new(2)];
    private Canvas canvas = null!;
    private bool inBackground;

    /// <summary>Whether the next app-open card greets a first visit: a run that found no stored ad settings is the first.</summary>
    private bool firstVisit;

    public HouseAdService() => cardClosed = card =>
    {
        openCards.Remove(card);
        if (Array.IndexOf(cards, card) < 0)
        {
            World.Destroy(card.GameObject);
        }
    };

    public event Action<AdAppState>? AppStateChanged;

    /// <summary>Has nothing to switch: house ads have no threads of their own, so events are always on the game thread.</summary>
    public bool RaiseAdEventsOnGameThread { get; set; }

    /// <summary>The close button of the topmost open card, if a card is open; an autopilot presses it like a player.</summary>
    public Button? TopCloseButton => openCards.Count > 0 ? openCards[^1].CloseButton : null;

    /// <summary>The open card's countdown or message line, for tests and screenshots.</summary>
    public Label? TopStatusLabel => openCards.Count > 0 ? openCards[^1].Status : null;

    /// <summary>The banner strip once it shows.</summary>
    public GameObject? Banner { get; private set; }

    /// <summary>Cards on screen: a world taken over by another (a replay) cannot bring them back.</summary>
    internal int OpenCardCount => openCards.Count;

    /// <summary>Whether the app counts as in the background, and whether the next app-open card greets a first visit.</summary>
    internal (bool InBackground, bool FirstVisit) Standing
    {
        get => (inBackground, firstVisit);
        set => (inBackground, firstVisit) = value;
    }

    /// <summary>When the load of a full-screen ad of <paramref name="format"/> under way reports; null when none is.</summary>
    internal double? LoadDue(HouseAdFormat format)
    {
        foreach (var load in pendingLoads)
        {
            if (load.Format == format)
            {
                return load.Due;
            }
        }

        return null;
    }

    /// <summary>A load that reports at <paramref name="due"/> in unscaled time, as one started earlier in another world would.</summary>
    internal void LoadUntil(string adUnitId, HouseAdFormat format, double due, Action<HouseAd?, AdError?> onLoaded)
    {
        if (!spareLoads.TryPop(out var load))
        {
            load = new HouseAdLoad(this);
        }

        StartCoroutineUnheld(load.Begin(adUnitId, format, due, onLoaded));
    }

    /// <summary>
    /// A loaded ad, at once for a world that takes over one whose ad had already loaded: one of the format that its
    /// holder destroyed and no card shows any more, when there is one, since the ad manager lets go of an ad as it
    /// destroys it.
    /// </summary>
    internal HouseAd Loaded(HouseAdFormat format)
    {
        if (spareAds[(int)format].TryPop(out var ad))
        {
            ad.Revive();
            return ad;
        }

        return new HouseAd(this, format);
    }

    /// <summary>An ad that can neither show nor be shown any more, for a later load of its format.</summary>
    internal void Recycle(HouseAd ad) => spareAds[(int)ad.Format].Push(ad);

    internal void Begin(HouseAdLoad load) => pendingLoads.Add(load);

    /// <summary>The load is over; its routine is free for the next.</summary>
    internal void Finish(HouseAdLoad load)
    {
        pendingLoads.Remove(load);
        spareLoads.Push(load);
    }

    public static HouseAdService Create(World world, Transform parent)
    {
        var root = world.CreateObject("HouseAds", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = OverlaySortOrder;
        root.AddComponent<CanvasExpand>();
        var service = root.AddComponent<HouseAdService>();
        service.canvas = canvas;
        service.firstVisit = !world.Prefs.HasKey(AdsManager.IsAdsShowKey);

        // The cards of the end panels' ads are built with the service, not at the first match's end.
        foreach (var format in (ReadOnlySpan<HouseAdFormat>)[HouseAdFormat.Interstitial, HouseAdFormat.Rewarded])
        {
            service.cards[(int)format] = HouseAdCard.BuildClosed(world, canvas.Transform, format);
        }

        return service;
    }

    public void Initialize(Action onComplete) => StartCoroutine(NextFrame(onComplete));

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        LoadUntil(adUnitId, HouseAdFormat.AppOpen, Due, onLoaded);

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        LoadUntil(adUnitId, HouseAdFormat.Interstitial, Due, onLoaded);

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        LoadUntil(adUnitId, HouseAdFormat.Rewarded, Due, onLoaded);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        new HouseBannerView(this, adUnitId, size, position);

    public AdSize PortraitAnchoredAdaptiveBannerSize(int width) => new(width, BannerHeight);

    /// <summary>Null when <paramref name="adUnitId"/> is the house unit of <paramref name="format"/>, else why it is not.</summary>
    internal static AdError? UnitError(string adUnitId, HouseAdFormat format)
    {
        var (expected, kind) = format switch
        {
            HouseAdFormat.AppOpen => (AppOpenUnit, "app-open"),
            HouseAdFormat.Banner => (BannerUnit, "banner"),
            HouseAdFormat.Interstitial => (InterstitialUnit, "interstitial"),
            _ => (RewardedUnit, "rewarded"),
        };
        if (adUnitId == expected)
        {
            return null;
        }

        return adUnitId.Length == 0
            ? new AdError($"No ad unit identifier was given for the {kind} ad.")
            : new AdError($"'{adUnitId}' is not a house {kind} ad unit; the only one is '{expected}'.");
    }

    internal void OpenCard(HouseAdFormat format, Action<Reward>? onReward, Action onClosed)
    {
        var greetFirstVisit = firstVisit && format == HouseAdFormat.AppOpen;
        firstVisit &= !greetFirstVisit;
        ref var kept = ref cards[(int)format];
        HouseAdCard card;
        if (kept is { GameObject.ActiveSelf: false })
        {
            card = kept;
            card.Reopen(format, greetFirstVisit, onReward, cardClosed, onClosed);
        }
        else
        {
            // A second ad of a format shown over the first's open card gets a card of its own, dropped when it closes.
            card = HouseAdCard.Open(World, canvas.Transform, format, greetFirstVisit, onReward, cardClosed, onClosed);
            kept ??= card;
        }

        openCards.Add(card);
    }

    internal void ShowBanner(AdSize size, AdPosition position)
    {
        Banner ??= HouseBannerView.BuildStrip(World, canvas.Transform, size, position);
    }

    /// <summary>Focus is polled rather than subscribed to, so the notification always lands on the game thread.</summary>
    protected override void Update()
    {
        World.Screen.BottomInset = Banner is { } banner && banner.ActiveInHierarchy ? BannerHeight * canvas.ScaleFactor : 0f;
        var app = World.App;
        if (app.IsFocused)
        {
            if (inBackground)
            {
                inBackground = false;
                AppStateChanged?.Invoke(AdAppState.Foreground);
            }

            return;
        }

        if (!inBackground && (app.IsMinimized || World.Time.UnscaledTimeAsDouble - app.UnfocusedSince >= BackgroundSeconds))
        {
            inBackground = true;
            AppStateChanged?.Invoke(AdAppState.Background);
        }
    }

    private static IEnumerator NextFrame(Action onComplete)
    {
        yield return null;
        onComplete();
    }

    /// <summary>The end of a load started now: the same sum a wait of <see cref="LoadDelay"/> unscaled seconds makes.</summary>
    private double Due => World.Time.UnscaledTimeAsDouble + LoadDelay;
}
