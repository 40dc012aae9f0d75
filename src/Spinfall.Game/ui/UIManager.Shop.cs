namespace Spinfall.Game.UI;

/// <summary>The purchase buttons of the spinner shop: shown for a model not owned, which locks play until it is owned or tried.</summary>
public sealed partial class UIManager
{
    public static void ShowSpinnerPurchaseButtons(int price, bool blink)
    {
        var ui = instance;
        if (ui == null)
        {
            return;
        }

        ui.playButton.Interactable = false;
        ui.buySpinnerCoinO.SetActive(true);
        CoinText.ShowBalance(ui.buySpinnerCoinText, price);
        ui.buySpinnerAdO.SetActive(true);
        if (blink)
        {
            ui.buySpinnerCoinBlink.Blink();
        }
        else
        {
            ui.buySpinnerCoinBlink.Stop();
        }
    }

    /// <summary>A press on buy without the coins for it: the price shakes and flashes red.</summary>
    public static void RefuseSpinnerPurchase()
    {
        if (instance != null)
        {
            instance.buySpinnerCoinRefusal?.Play();
        }
    }

    public static void HideSpinnerPurchaseButtons()
    {
        var ui = instance;
        if (ui == null)
        {
            return;
        }

        ui.playButton.Interactable = true;
        ui.buySpinnerCoinO.SetActive(false);
        ui.buySpinnerAdO.SetActive(false);
        ui.buySpinnerCoinBlink.Stop();
    }
}
