using System.Numerics;
using Spinfall.Engine.Storage;
using Spinfall.Game.Core;
using Spinfall.Game.UI;

namespace Spinfall.Game.SpinForWin;

/// <summary>The tiers: a better rank earns a shorter wait between spins and the button's tier colours.</summary>
public sealed partial class SpinForWinManager
{
    public const int DefaultHours = 12;
    public const int BronzeHours = 6;
    public const int SilverHours = 3;
    public const int GoldHours = 1;

    /// <summary>Four hours: an ad removal begun this long ago is still in force.</summary>
    public const long AdRemovalSeconds = 4 * 3600;

    /// <summary>The lowest rank of each tier, best first.</summary>
    public const string GoldFromRank = "EAGLE 1";
    public const string SilverFromRank = "MASTER 1";
    public const string BronzeFromRank = "GOLD 1";

    private long WaitingSeconds => timeRemainingHours * 3600L;

    /// <summary>
    /// Keeps the stored tier in step with the menu's rank, the tier's only source. The store is written only when the
    /// tier changes, so a first start below every tier writes nothing.
    /// </summary>
    public static void StoreTier(PreferencesStore prefs, string rank)
    {
        var tier = TierOf(rank);
        if (prefs.GetString(K.Prefs.SpinForWinType, "") != tier)
        {
            prefs.SetString(K.Prefs.SpinForWinType, tier);
        }
    }

    /// <summary>The tier's name for a rank of the ladder; empty below bronze or for a name not on it.</summary>
    public static string TierOf(string rank)
    {
        var index = RankLadder.Ranks.IndexOf(rank);
        if (index < 0)
        {
            return "";
        }

        // The ladder runs best first, so a rank reaches a tier when it stands at or before the tier's lowest rank.
        if (index <= RankLadder.Ranks.IndexOf(GoldFromRank))
        {
            return nameof(SpinForWin.Type.gold);
        }

        if (index <= RankLadder.Ranks.IndexOf(SilverFromRank))
        {
            return nameof(SpinForWin.Type.silver);
        }

        return index <= RankLadder.Ranks.IndexOf(BronzeFromRank) ? nameof(SpinForWin.Type.bronze) : "";
    }

    private void CheckSpinnerType()
    {
        timeRemainingHours = DefaultHours;
        switch (World.Prefs.GetString(K.Prefs.SpinForWinType, ""))
        {
            case nameof(SpinForWin.Type.bronze):
                ShowTier(bronzeSTW, bronzeFrame, BronzeHours);
                break;
            case nameof(SpinForWin.Type.silver):
                ShowTier(silverSTW, silverFrame, SilverHours);
                break;
            case nameof(SpinForWin.Type.gold):
                ShowTier(goldSTW, goldFrame, GoldHours);
                break;
        }
    }

    /// <summary>The atlas has one wheel picture, so a tier shows as the colour of the button's frame.</summary>
    private void ShowTier(int picture, Vector4 frame, int hours)
    {
        spinToWinImage.SpriteIndex = picture;
        spinToWinFrame.Color = frame;
        timeRemainingHours = hours;
    }
}
