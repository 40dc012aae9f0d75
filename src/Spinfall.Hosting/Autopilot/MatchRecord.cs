namespace Spinfall.Hosting.Autopilot;

/// <summary>One played match as the report lists it.</summary>
public sealed record MatchRecord
{
    public const string Won = "won";
    public const string Lost = "lost";

    /// <summary>1-based number of the match in the run.</summary>
    public int Match { get; init; }

    /// <summary><see cref="Won"/> or <see cref="Lost"/>.</summary>
    public string Result { get; init; } = "";

    /// <summary>The player's kills.</summary>
    public int Kills { get; init; }

    /// <summary>Bots eliminated while the match ran.</summary>
    public int BotsEliminated { get; init; }

    public int Bots { get; init; }

    /// <summary>Index of the platform played.</summary>
    public int Platform { get; init; }

    /// <summary>Game seconds from the start of the match to its end.</summary>
    public double GameSeconds { get; init; }

    /// <summary>The bot named after "Killed by"; empty when the match was won or the fall was a suicide.</summary>
    public string KilledBy { get; init; } = "";

    public int XpBefore { get; init; }

    public int CoinsBefore { get; init; }

    public int XpAfter { get; init; }

    public int CoinsAfter { get; init; }
}
