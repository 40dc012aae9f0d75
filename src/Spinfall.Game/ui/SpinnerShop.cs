using System.Globalization;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;

namespace Spinfall.Game.UI;

/// <summary>The arithmetic of the spinner shop: model prices, stepping through the models, and the stored list of owned models.</summary>
public static class SpinnerShop
{
    /// <summary>What a first start owns: models 0 and 1, written as the stored text has always been.</summary>
    public const string DefaultPurchased = "[\"0\", \"1\"]";

    /// <summary>The price of each model; its length is the number of models.</summary>
    public static int[] DefaultPrices() => [100, 500, 1000, 2000, 5000, 10000, 25000, 50000, 50000, 100000, 250000, 500000];

    public static int Next(int model, int count) => model + 1 >= count ? 0 : model + 1;

    public static int Previous(int model, int count) => model - 1 < 0 ? count - 1 : model - 1;

    public static bool CanBuy(int coins, int price) => coins >= price;

    /// <summary>
    /// Fills the owned models from the stored text, both as the stored strings and as indices. Text that is not a JSON
    /// array counts as the default list; entries that are not decimal integers or not one of the <paramref name="modelCount"/>
    /// models are left out. Each of these cases writes one warning.
    /// </summary>
    public static void ReadPurchased(string text, int modelCount, GameLog log, List<string> purchasedSpinners, List<int> purSpinners)
    {
        purchasedSpinners.Clear();
        purSpinners.Clear();
        var items = JsonText.ParseArray(text);
        if (items is null)
        {
            log.Warning("stored purchased spinners are not a JSON array; models 0 and 1 are owned instead");
            items = JsonText.ParseArray(DefaultPurchased)!;
        }

        var notNumbers = 0;
        var outOfRange = 0;
        foreach (var item in items)
        {
            if (item is not string entry || !int.TryParse(entry, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var model))
            {
                notNumbers++;
            }
            else if (model < 0 || model >= modelCount)
            {
                outOfRange++;
            }
            else
            {
                purchasedSpinners.Add(entry);
                purSpinners.Add(model);
            }
        }

        if (notNumbers > 0)
        {
            log.Warning($"{notNumbers} stored purchased spinners are not decimal integers; they are ignored");
        }

        if (outOfRange > 0)
        {
            log.Warning($"{outOfRange} stored purchased spinners are not models 0 to {modelCount - 1}; they are ignored");
        }
    }
}
