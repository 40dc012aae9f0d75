using System.Numerics;
using Spinfall.Engine.Time;
using Spinfall.Game.Services;

namespace Spinfall.Hosting.Replays;

/// <summary>Everything a new world needs to begin a match exactly where the recorded one began, the moment it loaded.</summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = "";

    /// <summary>The run's seed, when it had one; the random state below is what counts.</summary>
    public int? Seed { get; init; }

    public int[] RandomState { get; init; } = [];

    public long RandomDraws { get; init; }

    /// <summary>The tuning document in force.</summary>
    public string Tuning { get; init; } = "";

    /// <summary>Every stored value, in the store's order: the match plays on a copy of them.</summary>
    public IReadOnlyList<StoredValue> StoredValues { get; init; } = [];

    public ClockState Clock { get; init; }

    /// <summary>Start of the wall clock the game reads (see <see cref="FrameClock"/>), in UTC ticks.</summary>
    public long WallClockStart { get; init; }

    public bool Focused { get; init; } = true;

    public bool Minimized { get; init; }

    public double UnfocusedSince { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public float BottomInset { get; init; }

    public Vector2 MousePosition { get; init; }

    /// <summary>Mouse buttons held, one bit each.</summary>
    public int ButtonsHeld { get; init; }

    /// <summary>Keys held, one bit per <see cref="Engine.Input.Key"/>.</summary>
    public int KeysHeld { get; init; }

    public Vector2 GamepadStick { get; init; }

    public bool StartMatchesOnLoad { get; init; }

    /// <summary>The ads as the run's ad manager had them; null for the run's first match, which starts them up.</summary>
    public AdsCarry? Ads { get; init; }
}
