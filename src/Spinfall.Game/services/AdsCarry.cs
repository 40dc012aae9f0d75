namespace Spinfall.Game.Services;

/// <summary>
/// What the run's ad manager carries from one match into the next, since it outlives the scene: enough for a new
/// world (a replay of the match) to begin with the ads, the splash and the app data exactly where they stood.
/// Installed in a world before its first scene load, it stands in for the manager's start-up.
/// </summary>
public sealed record AdsCarry
{
    public bool ApiFlag { get; init; } = true;

    public int AdsPriority { get; init; } = 1;

    public int RatePriority { get; init; } = 1;

    /// <summary>Ticks the start-up splash has run; past its last it asks for nothing more.</summary>
    public int SplashCounter { get; init; }

    public bool SplashShown { get; init; }

    public bool NoConnectionShown { get; init; }

    public AdSlot AppOpen { get; init; }

    /// <summary>Until when a ready app-open ad may show on a return to the foreground, in Unix milliseconds.</summary>
    public long AppOpenExpiresAt { get; init; }

    public AdSlot Interstitial { get; init; }

    public AdSlot Rewarded { get; init; }

    public bool BannerShown { get; init; }

    public bool InBackground { get; init; }

    public bool FirstVisit { get; init; }

    /// <summary>Ad cards that stood open; a new world cannot bring them back, so a match that began under one may not replay.</summary>
    public int OpenCards { get; init; }
}
