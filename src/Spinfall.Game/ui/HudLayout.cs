using System.Numerics;

namespace Spinfall.Game.UI;

/// <summary>
/// Where the HUD's moving elements stand, in layout units from their anchors: where the menu has them (shown, or out of
/// sight above or below the layout), and where each step of a match moves them. The scene builds the elements at their
/// menu places, the flow moves them between these, and the screen-flow test checks them here; a number changes in one place.
/// </summary>
public static class HudLayout
{
    public static readonly Vector2 MenuLogo = new(0f, -330f);

    /// <summary>The right-hand model arrow, level with the top the menu shows large and clear of it; the left one mirrors it.</summary>
    public static readonly Vector2 MenuArrow = new(310f, 150f);

    public static readonly Vector2 MenuName = new(0f, -231f);
    public static readonly Vector2 MenuPlay = new(0f, -453f);
    public static readonly Vector2 MenuSettings = new(70f, -10f);

    /// <summary>The coin balance; the pill inside it is placed so that it lands left of the centre at <see cref="LobbyCoinsX"/>.</summary>
    public static readonly Vector2 MenuCoins = new(0f, -94f);

    /// <summary>The prize-wheel button, beside the rank and clear of the title.</summary>
    public static readonly Vector2 MenuSpinToWin = new(-110f, -450f);

    public static readonly Vector2 MenuTutorial = new(0f, -400f);

    /// <summary>The kills counter, just past the layout's edge (the flow hides it too, as a wide window shows it there).</summary>
    public static readonly Vector2 MenuKills = new(170f, -130f);

    public static readonly Vector2 MenuReadyGo = new(0f, -1200f);
    public static readonly Vector2 MenuPlace = new(0f, 1400f);
    public static readonly Vector2 MenuKilledBy = new(0f, 1400f);
    public static readonly Vector2 MenuRetry = new(0f, -180f);
    public static readonly Vector2 MenuReward = new(0f, -1300f);
    public static readonly Vector2 MenuLevelPanel = new(0f, 1400f);
    public static readonly Vector2 MenuVictory = new(0f, 350f);

    /// <summary>Once play is pressed: the menu slides away and the hint and the count-in come in.</summary>
    public static readonly Vector2 LobbyLogo = new(0f, 400f);

    public const float LobbyArrowX = 900f;
    public static readonly Vector2 LobbyName = new(0f, -1200f);
    public static readonly Vector2 LobbyPlay = new(0f, -1300f);
    public static readonly Vector2 LobbyTutorial = new(0f, 476f);
    public static readonly Vector2 LobbyReadyGo = Vector2.Zero;
    public const float LobbySettingsX = -400f;
    public const float LobbyCoinsX = -440f;
    public const float LobbySpinToWinX = 150f;

    /// <summary>The kills counter while a match runs; the pill inside it lands right of the centre, mirroring the coins.</summary>
    public static readonly Vector2 MatchKills = new(-140f, -130f);

    /// <summary>The game-over screen, read top to bottom: place, career, bonus, "Killed by", retry.</summary>
    public static readonly Vector2 OverPlace = new(0f, 697.8f);

    public static readonly Vector2 OverLevelPanel = new(0f, 502f);
    public static readonly Vector2 OverKilledBy = new(0f, 260f);
    public static readonly Vector2 OverReward = new(0f, 80f);
    public static readonly Vector2 OverRetry = new(0f, 700f);

    public static readonly Vector2 WonVictory = new(0f, -365f);
    public static readonly Vector2 WonLevelPanel = new(0f, -212f);

    /// <summary>The height of the victory screen's button row above the bottom edge.</summary>
    public const float WonButtonsY = 370f;

    /// <summary>Retry's and the bonus's distance either side of the middle when both are offered.</summary>
    public const float WonButtonsX = 220f;
}
