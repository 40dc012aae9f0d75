namespace Spinfall.Game.UI;

/// <summary>What a match pays in coins and how the payment counter counts up to it.</summary>
public static class CoinPayment
{
    /// <summary>Seconds between two steps of the payment counter.</summary>
    public const float TickSeconds = 0.1f;

    /// <summary>How many times the rewarded bonus multiplies the payment (it pays twice the payment on top).</summary>
    public const int BonusFactor = 3;

    /// <summary>Half the experience gained, truncated.</summary>
    public static int ForGain(int gainedXp) => gainedXp / 2;

    /// <summary>About a tenth of the payment, so the counter takes ten steps; small payments go in one.</summary>
    public static int Step(int payment) => payment > 10 ? payment / 10 : payment;
}
