using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Tweens;
using Spinfall.Engine.UI;
using Spinfall.Game.Sound;

namespace Spinfall.Game.SpinForWin;

/// <summary>
/// The prize wheel panel: eight segments labelled with eight different prizes of twelve, drawn anew at each opening.
/// One tap turns it in 45-degree steps that slow down and stop on a segment chosen with equal odds; the prize is paid
/// after a rewarded ad. Spinning locks the wheel at once, claimed or not. Claiming and closing are in the partial file.
/// </summary>
public sealed partial class SpinForWin : Component
{
    public const float ShowSeconds = 0.2f;
    public const float TitleFadeSeconds = 0.3f;
    public const float BackdropAlpha = 0.92f;
    public const float HiddenPanelY = -100f;
    public const float ShownPanelY = 300f;
    public const float FirstStepSeconds = 0.02f;
    public const float LongestStepSeconds = 4f;
    public const float StepSlowdown = 0.3f;
    public const float StepDegrees = 45f;
    public const int FewestSteps = 24;
    public const int MostSteps = 31;
    public const string WinnerLine = "winner: ";

    public Transform spinForWinBg = null!;
    public RectTransform collectPanelRect = null!;
    public Image bg = null!;
    public Image cross = null!;
    public RectTransform spinner = null!;
    public RectTransform tapToSpinButton = null!;
    public Label spinToWinText = null!;
    public Label[] spinnerTexts = [];
    public Label wonPrizeText = null!;
    public Label addedCoinsAnim = null!;
    public RectTransform addedCoinsAnimRect = null!;
    public RectTransform confirmExitPopup = null!;
    public Button closePopupButton = null!;
    public Button claimPopupButton = null!;
    public float[] finalAngles = [22.5f, 67.5f, 112.5f, 157.5f, 202.5f, 247.5f, 292.5f, 337.5f];
    public string[] prizesList = (string[])PrizeTexts.Clone();
    public List<string> tempPrizeList = [];
    public string? wonPrize;
    public int limitRotateCount;
    public int rotateCounts;
    public float spinDur = 0.05f;
    public bool spinned;
    public bool claimed;

    private static readonly string[] PrizeTexts =
    [
        "100 Coins", "200 Coins", "300 Coins", "400 Coins", "500 Coins", "600 Coins",
        "700 Coins", "800 Coins", "900 Coins", "1000 Coins", "1500 Coins", "2000 Coins",
    ];

    private static readonly int[] PrizeCoins = [100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1500, 2000];

    /// <summary>
    /// The disc's angle about z in degrees, 0 to 360, kept here and only written to the disc. Read back from the
    /// rotation it is off by up to 0.000015 degrees, close to the tolerance of the match with the rest angle 22.5.
    /// </summary>
    private float discAngle;

    private Action<float>? turnDisc;
    private Action? stepDone;

    /// <summary>The wheel's tiers, stored by name.</summary>
    public enum Type
    {
        bronze,
        silver,
        gold,
    }

    /// <summary>Bound to the tap-to-spin button; only the first tap of an opening spins.</summary>
    public void Spin()
    {
        if (spinned)
        {
            return;
        }

        World.Tweens.MoveAnchoredY(spinner, 0f, ShowSeconds);
        World.Tweens.Scale(tapToSpinButton.Transform, Vector3.Zero, ShowSeconds);
        spinned = true;
        SpinForWinManager.Spin();
        limitRotateCount = World.Random.Range(FewestSteps, MostSteps + 1);
        Rotate();
    }

    /// <summary>The coins a prize text pays, or 0 for a text not among the prizes.</summary>
    public static int CoinsOf(string? prize)
    {
        var index = prize is null ? -1 : Array.IndexOf(PrizeTexts, prize);
        return index < 0 ? 0 : PrizeCoins[index];
    }

    protected override void Awake()
    {
        // Reading the angle back can be off in the last digits; a thousandth of a degree keeps the rest angles exact.
        discAngle = MathF.Round(spinForWinBg.LocalEulerAngles.Z * 1000f) / 1000f;
        turnDisc = TurnDisc;
        stepDone = StepDone;
        CacheClosingSteps();
    }

    protected override void OnEnable()
    {
        tempPrizeList.Clear();
        tempPrizeList.AddRange(prizesList);
        spinned = false;
        claimed = false;
        rotateCounts = 0;
        spinDur = FirstStepSeconds;
        var tweens = World.Tweens;
        addedCoinsAnim.Alpha = 1f;
        tweens.Alpha(spinToWinText, 1f, TitleFadeSeconds);
        collectPanelRect.AnchoredPosition = new Vector2(0f, HiddenPanelY);
        tweens.Alpha(bg, BackdropAlpha, ShowSeconds);
        tweens.Alpha(cross, 1f, ShowSeconds);
        Grow(spinner.Transform);
        Grow(tapToSpinButton.Transform);
        PopulatPrizes();
    }

    /// <summary>Fills the labels in order, each with a prize drawn from those not yet placed: eight different prizes in random order.</summary>
    private void PopulatPrizes()
    {
        foreach (var label in spinnerTexts)
        {
            var k = World.Random.Range(0, tempPrizeList.Count);
            label.Text = tempPrizeList[k];
            tempPrizeList.RemoveAt(k);
        }
    }

    /// <summary>One 45-degree step clockwise at constant speed, each a little longer than the one before, until the drawn count is done.</summary>
    private void Rotate()
    {
        if (rotateCounts == limitRotateCount)
        {
            Stopped();
            return;
        }

        var from = discAngle;
        discAngle = Rotations.WrapDegrees(from - StepDegrees);
        World.Tweens.Value(from, from - StepDegrees, spinDur, turnDisc!, spinForWinBg.GameObject).SetEase(Ease.Linear).OnComplete(stepDone!);
        spinDur = MathF.Min(LongestStepSeconds, spinDur + StepSlowdown * World.Time.DeltaTime);
    }

    private void StepDone()
    {
        rotateCounts++;
        GameSounds.Of(World).WheelTick();
        Rotate();
    }

    /// <summary>Shows the claim panel and reads the prize under the marker; a disc off every rest angle keeps the earlier prize.</summary>
    private void Stopped()
    {
        GameSounds.Of(World).Prize();
        World.Tweens.MoveAnchoredY(collectPanelRect, ShownPanelY, ShowSeconds);
        for (var i = 0; i < finalAngles.Length && i < spinnerTexts.Length; i++)
        {
            if (Approximately(finalAngles[i], discAngle))
            {
                var prize = spinnerTexts[i].Text;
                World.Log.DebugLine(WinnerLine + prize);
                wonPrize = prize;
                wonPrizeText.Text = prize.Contains("Coins", StringComparison.Ordinal) ? CoinSprite + prize : prize;
                return;
            }
        }
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private void TurnDisc(float degrees) => spinForWinBg.LocalRotation = Rotations.Euler(0f, 0f, degrees);

    private void Grow(Transform transform)
    {
        transform.LocalScale = Vector3.Zero;
        World.Tweens.Scale(transform, Vector3.One, ShowSeconds);
    }
}
