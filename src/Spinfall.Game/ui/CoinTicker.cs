using System.Collections;
using Spinfall.Engine.Routines;
using Spinfall.Game.Sound;

namespace Spinfall.Game.UI;

/// <summary>
/// The payment's count on the end panel, one routine for the whole count rather than one per step: made with the HUD
/// and started again by each match's payment, it allocates nothing. The last step shows the exact amount, never an
/// overshoot.
/// </summary>
internal sealed class CoinTicker(UIManager ui, WaitForSeconds tick) : IEnumerator
{
    private int coin;
    private int step;
    private int total;
    private bool ticked;

    public object Current => tick;

    /// <summary>Sets the count to run from <paramref name="from"/> to <paramref name="to"/> by <paramref name="by"/> a tick, and returns the routine to start.</summary>
    public CoinTicker Count(int from, int by, int to)
    {
        (coin, step, total, ticked) = (from, by, to, false);
        return this;
    }

    public bool MoveNext()
    {
        if (ticked)
        {
            coin += step;
        }

        ticked = coin < total;
        if (!ticked)
        {
            CoinText.ShowPayment(ui.levelBarAddedCoinText, total);
            return false;
        }

        CoinText.ShowPayment(ui.levelBarAddedCoinText, coin);
        GameSounds.Of(ui.World).Coin((float)coin / total);
        return true;
    }

    public void Reset() => ticked = false;
}
