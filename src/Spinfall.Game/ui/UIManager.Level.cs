using System.Globalization;
using System.Numerics;
using Spinfall.Engine.Routines;
using Spinfall.Engine.Tweens;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Sound;
using Spinfall.Game.SpinForWin;

namespace Spinfall.Game.UI;

/// <summary>Experience and ranks: the menu rank, the finishing place, and the end-of-match experience bar.</summary>
public sealed partial class UIManager
{
    public const float BarFillSeconds = 0.3f;
    public const float MedalLandSeconds = 2f;
    public const float MedalLandScale = 10f;

    /// <summary>Where the new medal comes to rest on the experience panel after a rank-up.</summary>
    public static readonly Vector2 LevelBarMedalPosition = new(-314f, 36f);

    /// <summary>Room for an experience label's text: a sign, any 32-bit amount and " XP"; reserved on the labels.</summary>
    public const int XpTextLength = 16;

    /// <summary>Room for the lost match's place with any 32-bit place, reserved on its label so that the end writes it in place.</summary>
    public const int RankTextLength = 17;

    private const string RankPrefix = "RANK: ";

    // The end of match fills the bar in steps after waits and tweens; what it fills is kept here for them.
    private (int OldIndex, int OldXp, int NewXp, int Lower, int Upper, bool RankUp) fill;
    private DelayedCall fillBar = null!;
    private Action enterNewRank = null!;
    private Action showGain = null!;

    /// <summary>Writes the player's finishing place: the bots still in the match plus one.</summary>
    public static void Rank()
    {
        if (instance == null || PlayersSpawner.instance == null)
        {
            return;
        }

        var place = PlayersSpawner.GetNumPlayers() - PlayersSpawner.GetDeadPlayers() + 1;
        Span<char> text = stackalloc char[RankTextLength];
        RankPrefix.CopyTo(text);
        place.TryFormat(text[RankPrefix.Length..], out var digits, default, CultureInfo.InvariantCulture);
        instance.rankGOText.SetText(text[..(RankPrefix.Length + digits)]);
    }

    /// <summary>The menu's rank and medal, from the experience stored before this match.</summary>
    private void CalculateRank()
    {
        xp = World.Prefs.GetInt(K.Prefs.XP, 0);
        var rank = RankLadder.RankOf(xp);
        ranking.Text = rank;
        SpinForWinManager.StoreTier(World.Prefs, rank);
        insideRank.Text = RankLadder.Tier(rank);
        var medal = RankLadder.MedalIndex(rank);
        if (medal >= 0)
        {
            rankImage.SpriteIndex = medals[medal];
        }
    }

    /// <summary>Adds and stores the match's experience (stopping at the largest integer rather than wrapping), then shows the bar filling towards the next rank and pays the coins.</summary>
    private void ShowLevelXPBar(bool die)
    {
        var oldXp = xp;
        var gain = ExperienceGain.For(PlayersSpawner.GetDeadPlayers(), kills, die);
        var newXp = (int)Math.Min((long)World.Prefs.GetInt(K.Prefs.XP, 0) + gain, int.MaxValue);
        World.Prefs.SetInt(K.Prefs.XP, newXp);

        var index = RankLadder.BarIndex(oldXp);
        var (lower, upper) = RankLadder.Bounds(index);
        ShowBarRange(lower, upper);
        ShowBarRank(RankLadder.RankOf(oldXp));
        var levelUp = levelBarLevelUpText.GameObject;
        if (newXp >= upper)
        {
            // The label pops in at once; the bar already reads full beside it, and then runs on into the new rank.
            levelBarXPSlider.SetValueWithoutNotify(upper);
            levelUp.SetActive(true);
            GameSounds.Of(World).RankUp();
            levelUp.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            World.Tweens.Scale(levelUp.Transform, Vector3.One, animDur).SetEase(Ease.OutBack);
            fill = (index, oldXp, newXp, lower, upper, RankUp: true);
        }
        else
        {
            levelUp.SetActive(false);
            fill = (index, oldXp, newXp, lower, upper, RankUp: false);
        }

        StartCoroutineUnheld(fillBar.After(animDur));
        ShowXp(levelBarAddedXpText, "+", newXp - oldXp);
        PayMatch(newXp - oldXp);
    }

    /// <summary>Writes "<paramref name="sign"/>N XP" into the label's reserved text.</summary>
    private static void ShowXp(Label label, ReadOnlySpan<char> sign, int xp)
    {
        Span<char> text = stackalloc char[XpTextLength];
        sign.CopyTo(text);
        xp.TryFormat(text[sign.Length..], out var digits, provider: CultureInfo.InvariantCulture);
        var length = sign.Length + digits;
        " XP".CopyTo(text[length..]);
        label.SetText(text[..(length + 3)]);
    }

    private void ShowBarRange(int lower, int upper)
    {
        levelBarXPSlider.MinValue = lower;
        levelBarXPSlider.MaxValue = upper;
        ShowXp(levelBarMinXpText, "", lower);
        ShowXp(levelBarMaxXpText, "", upper);
    }

    private void FillBar()
    {
        if (fill.RankUp)
        {
            RankUpFill();
        }
        else
        {
            PlainFill();
        }
    }

    private void ShowBarRank(string rank)
    {
        levelBarRankText.Text = rank;
        var medal = RankLadder.MedalIndex(rank);
        if (medal >= 0)
        {
            levelBarRankImage.SpriteIndex = medals[medal];
        }
    }

    /// <summary>The bar runs to its top, takes the new rank's range, the new medal lands, and the fill turns green up to the new experience.</summary>
    private void RankUpFill() => World.Tweens.SliderValue(levelBarXPSlider, fill.NewXp, BarFillSeconds).OnComplete(enterNewRank);

    private void EnterNewRank()
    {
        var newXp = fill.NewXp;
        var index = RankLadder.RankIndex(newXp);
        var (lower, upper) = RankLadder.Bounds(index >= 0 ? index : fill.OldIndex);
        ShowBarRange(lower, upper);
        ShowBarRank(RankLadder.RankOf(newXp));
        LandMedal();
        fillImage.Color = green;
        World.Tweens.SliderValue(levelBarXPSlider, newXp, BarFillSeconds);
    }

    private void LandMedal()
    {
        var rect = levelBarRankImage.RectTransform;
        rect.Transform.LocalScale = new Vector3(MedalLandScale, MedalLandScale, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        levelBarRankImage.Alpha = 0f;
        var tweens = World.Tweens;
        tweens.Alpha(levelBarRankImage, 1f, MedalLandSeconds);
        tweens.MoveAnchored(rect, LevelBarMedalPosition, MedalLandSeconds).SetEase(Ease.InQuint);
        tweens.Scale(rect.Transform, Vector3.One, MedalLandSeconds).SetEase(Ease.InQuint);
    }

    /// <summary>
    /// Without a rank-up the bar first runs to the old experience, and the gain shows as a second segment after it.
    /// A first match has no old experience to show, so its whole fill is the gain, in green.
    /// </summary>
    private void PlainFill()
    {
        var tweens = World.Tweens;
        if (fill.OldXp == 0)
        {
            fillImage.Color = green;
            tweens.SliderValue(levelBarXPSlider, fill.NewXp, BarFillSeconds);
            return;
        }

        tweens.SliderValue(levelBarXPSlider, fill.OldXp, BarFillSeconds).OnComplete(showGain);
    }

    private void ShowGain()
    {
        var tweens = World.Tweens;
        var width = GainSegmentWidth(fillRect.Size.X, BarTrackWidth(), fill.OldXp, fill.NewXp, fill.Lower, fill.Upper);
        tweens.Size(fill02Rect, new Vector2(width, fill02Rect.Size.Y), BarFillSeconds);
        tweens.MoveAnchored(fill02Rect, new Vector2(width * 0.5f, 0f), BarFillSeconds);
    }

    /// <summary>
    /// The gain at the scale of the main fill, which shows <paramref name="oldXp"/> − <paramref name="lower"/>.
    /// On a threshold the main fill is empty and gives no scale, so the gain takes its share of the whole bar instead.
    /// </summary>
    internal static float GainSegmentWidth(float fillWidth, float barWidth, int oldXp, int newXp, int lower, int upper)
    {
        var gain = (float)(newXp - oldXp);
        if (oldXp > lower)
        {
            return fillWidth / (oldXp - lower) * gain;
        }

        return upper > lower ? barWidth / (upper - lower) * gain : 0f;
    }

    private float BarTrackWidth() => fillRect.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Size.X ?? 0f;
}
