using System.Collections;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Match;

namespace Spinfall.Game.UI;

/// <summary>The coin balance on the HUD, the match payment with its counter, and the rewarded bonus that triples it.</summary>
public sealed partial class UIManager
{
    private readonly WaitForSeconds tickWait = new(CoinPayment.TickSeconds);
    private CoinTicker coinTicker = null!;
    private Action<bool>? onRewardClosed;
    private Action? getRewardCoin;
    private Action<float>? spreadWithoutBonus;

    /// <summary>Shows the balance with the coin picture and grouped digits.</summary>
    public static void SetCoins(int coins)
    {
        if (instance == null)
        {
            return;
        }

        CoinText.ShowBalance(instance.coinsText, coins);
    }

    /// <summary>The coin-bonus control: asks for a rewarded ad once per match; an earned reward pays twice the payment on top.</summary>
    public void RewardCoins()
    {
        earnRewardRect.GameObject.SetActive(false);
        if (GameManager.GetGameState() == GameState.Won)
        {
            World.Tweens.MoveAnchoredX(retryRect, 0f, animDur);
        }
        else
        {
            CloseBonusGap();
        }

        onRewardClosed ??= OnRewardClosed;
        Ads?.ShowRewardedAd(onRewardClosed);
    }

    /// <summary>On the game-over screen the bonus's slot would stay empty; the panels above spread out over it.</summary>
    private void CloseBonusGap()
    {
        spreadWithoutBonus ??= t => EndPanelLayout.SpreadWithoutBonus(this, t);
        World.Tweens.Value(0f, 1f, animDur, spreadWithoutBonus);
    }

    /// <summary>Half the gained experience is credited at once; the label counts up to it in about ten steps.</summary>
    private void PayMatch(int gainedXp)
    {
        addCoins = CoinPayment.ForGain(gainedXp);
        PlayersSpawner.AddCoins(addCoins);

        // The payment completes the match's outcome, which the game manager began holding back at the match's end.
        World.Prefs.CommitBatch();
        StartCoroutineUnheld(TickerCoins(0, CoinPayment.Step(addCoins), addCoins));
    }

    /// <summary>The payment's count, from <paramref name="coin"/> to <paramref name="addCoins"/> by <paramref name="coinsToAdd"/> a tick.</summary>
    internal IEnumerator TickerCoins(int coin, int coinsToAdd, int addCoins) => coinTicker.Count(coin, coinsToAdd, addCoins);

    /// <summary>The ad may report from outside the frame's work; the coins change only on the game thread.</summary>
    internal void OnRewardClosed(bool rewarded)
    {
        if (rewarded)
        {
            getRewardCoin ??= GetRewardCoin;
            World.Dispatcher.Enqueue(getRewardCoin);
        }
    }

    private void GetRewardCoin()
    {
        PlayersSpawner.AddCoins((CoinPayment.BonusFactor - 1) * addCoins);
        addCoins *= CoinPayment.BonusFactor;
        CoinText.ShowPayment(levelBarAddedCoinText, addCoins);
    }
}
