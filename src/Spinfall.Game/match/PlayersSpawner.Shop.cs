using System.Globalization;
using Spinfall.Engine.Storage;
using Spinfall.Game.Core;
using Spinfall.Game.Services;
using Spinfall.Game.UI;

namespace Spinfall.Game.Match;

/// <summary>
/// The spinner collection and the coin balance: the player's spinner is the shop window; owned models are selected
/// and remembered, a model not owned is bought with coins or tried for one match through a rewarded ad.
/// </summary>
public sealed partial class PlayersSpawner
{
    public const int DefaultCoins = 500;

    public int[] spinnerPrices = SpinnerShop.DefaultPrices();
    public List<string> purchasedSpinners = [];
    public List<int> purSpinners = [];

    private int _coins;
    private int askedTry = -1;
    private int triedSpinner = -1;
    private Action<bool>? onTryClosed;
    private Action? grantTry;

    /// <summary>The balance; setting it shows it on the HUD but stores nothing. It never goes below zero.</summary>
    public int coins
    {
        get => _coins;
        set
        {
            _coins = Math.Max(0, value);
            UIManager.SetCoins(_coins);
        }
    }

    /// <summary>Adds any amount, negative too; the balance stays within 0 and the largest integer instead of wrapping.</summary>
    public static void AddCoins(int _coins)
    {
        var spawner = instance;
        if (spawner == null)
        {
            return;
        }

        spawner.coins = (int)Math.Clamp((long)spawner.coins + _coins, 0, int.MaxValue);
        spawner.World.Prefs.SetInt(K.Prefs.Coins, spawner.coins);
    }

    public void NextSpinner()
    {
        if (playerSpawned == null)
        {
            return;
        }

        spawnedSpinner = SpinnerShop.Next(spawnedSpinner, spinnerPrices.Length);
        SelectSpinner();
    }

    public void PreviousSpinner()
    {
        if (playerSpawned == null)
        {
            return;
        }

        spawnedSpinner = SpinnerShop.Previous(spawnedSpinner, spinnerPrices.Length);
        SelectSpinner();
    }

    /// <summary>The buy button; without enough coins it does nothing. A model already owned is never paid for twice.</summary>
    public void BuySpinner()
    {
        if (playerSpawned == null || purSpinners.Contains(spawnedSpinner))
        {
            return;
        }

        var price = spinnerPrices[spawnedSpinner];
        if (!SpinnerShop.CanBuy(coins, price))
        {
            UIManager.RefuseSpinnerPurchase();
            return;
        }

        BuySpinnerNoLimit();
        coins -= price;
        World.Prefs.SetInt(K.Prefs.Coins, coins);
    }

    /// <summary>Grants the shown model without payment and selects it.</summary>
    public void BuySpinnerNoLimit()
    {
        if (!purSpinners.Contains(spawnedSpinner))
        {
            purSpinners.Add(spawnedSpinner);
            purchasedSpinners.Add(spawnedSpinner.ToString(CultureInfo.InvariantCulture));
            World.Prefs.SetString(K.Prefs.PurchsedSpinners, JsonText.SerializeStrings(purchasedSpinners));
        }

        UIManager.HideSpinnerPurchaseButtons();
        StoreSelection();
    }

    /// <summary>The try button: an earned rewarded ad unlocks play with the shown model for this match only.</summary>
    public void TrySpinner()
    {
        var ads = AdsManager.i;
        if (playerSpawned == null || ads == null || !ReferenceEquals(ads.World, World))
        {
            return;
        }

        askedTry = spawnedSpinner;
        onTryClosed ??= OnTryClosed;
        ads.ShowRewardedAd(onTryClosed);
    }

    private void LoadCollection()
    {
        SpinnerShop.ReadPurchased(
            World.Prefs.GetString(K.Prefs.PurchsedSpinners, SpinnerShop.DefaultPurchased), spinnerPrices.Length, World.Log, purchasedSpinners, purSpinners);

        // With nothing owned and too few coins, play would stay locked for good.
        if (purSpinners.Count == 0)
        {
            World.Log.Warning("no stored purchased spinner is a model; model 0 is owned instead");
            purchasedSpinners.Add("0");
            purSpinners.Add(0);
        }

        var stored = World.Prefs.GetInt(K.Prefs.Coins, DefaultCoins);
        if (stored < 0)
        {
            World.Log.Warning($"the stored coin balance {stored} is negative; it counts as 0");
        }

        coins = stored;
    }

    /// <summary>The shop's side of <see cref="SelectSpinner"/>: an owned model is remembered; one not owned and not tried locks play.</summary>
    private void ShowOwnership()
    {
        if (purSpinners.Contains(spawnedSpinner))
        {
            UIManager.HideSpinnerPurchaseButtons();
            StoreSelection();
        }
        else if (spawnedSpinner == triedSpinner)
        {
            UIManager.HideSpinnerPurchaseButtons();
        }
        else
        {
            var price = spinnerPrices[spawnedSpinner];
            UIManager.ShowSpinnerPurchaseButtons(price, SpinnerShop.CanBuy(coins, price));
        }
    }

    /// <summary>Writes only a change: a first start stores nothing, and a menu load rewrites nothing.</summary>
    private void StoreSelection()
    {
        if (World.Prefs.GetInt(K.Prefs.SpinnerGFX, 0) != spawnedSpinner)
        {
            World.Prefs.SetInt(K.Prefs.SpinnerGFX, spawnedSpinner);
        }
    }

    /// <summary>The ad may report from outside the frame's work; the buttons change only on the game thread.</summary>
    private void OnTryClosed(bool rewarded)
    {
        if (rewarded)
        {
            grantTry ??= GrantTry;
            World.Dispatcher.Enqueue(grantTry);
        }
    }

    /// <summary>
    /// The reward belongs to the model it was watched for, even if the arrows moved on meanwhile; a scene reloaded
    /// meanwhile has a spawner of its own and keeps nothing of it.
    /// </summary>
    private void GrantTry()
    {
        if (this == null)
        {
            return;
        }

        triedSpinner = askedTry;
        if (spawnedSpinner == triedSpinner)
        {
            UIManager.HideSpinnerPurchaseButtons();
        }
    }
}
