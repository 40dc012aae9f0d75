namespace Spinfall.Game.Core;

/// <summary>
/// The sane range of each tuning value that the game would otherwise break on; a document with a value outside
/// is rejected like one that does not parse. The built-in values sit well inside. Numbers for the physics come from
/// the spinners' make-up: mass 1, radius 0.5, and a physics step of 0.02 s.
/// Left without a range, because any finite value is harmless: "camAngle" (any angle is a tilt),
/// "smootheCameraSpeed" and "enemyRotSpeed" (nothing reads them), "rotationSpeed" (it only turns the models, a
/// rotation per frame however large), and the rows' "perc" (only compared with the win rate).
/// </summary>
public static class TuningRanges
{
    /// <summary>A perspective needs an angle strictly between 0° and 180°.</summary>
    public static readonly (float Min, float Max) CamFov = (1f, 179f);

    /// <summary>
    /// The view's arithmetic squares the camera's position, which overflows a float past about 1e19; at a kilometre
    /// the platform is a dot already.
    /// </summary>
    public static readonly (float Min, float Max) CamPos = (-1000f, 1000f);

    /// <summary>
    /// Below 20 the closest spawn points of the layouts lie less than a spinner's diameter apart (0.048 platform units
    /// at the tightest), so spinners start inside one another and every match is lost at the count-in. Above 80 the
    /// bots seldom find the player: at 100 a match took two minutes, at 150 one ran 600 s without ending, and the
    /// navigation grid and the platform's mesh grow with the square of the size (1e6 exhausted the grid, 1e30 memory).
    /// </summary>
    public static readonly (float Min, float Max) PlatformSize = (20f, 80f);

    /// <summary>
    /// The drive is an acceleration of power × 2 per second: at 10 (a tenth of this floor) spinners barely move and
    /// a match never ends; at the ceiling a spinner reaches its top speed within one physics step, so more changes nothing
    /// but the risk of overflow (1e30 broke the physics).
    /// </summary>
    public static readonly (float Min, float Max) Power = (300f, 30000f);

    /// <summary>
    /// Top speed. Below 2 m/s spinners crawl, and the clamp to it takes most of a knock back once the impact window
    /// ends: with weak knocks such matches were seen never to end. At 25 m/s a spinner covers its radius in one
    /// physics step and can pass through another between two steps; 15 plus at most 10 from the handicap table stays
    /// at that.
    /// </summary>
    public static readonly (float Min, float Max) MaxSpeed = (2f, 15f);

    /// <summary>
    /// A knock changes the other spinner's velocity by strength × 0.02 s. Below 250 (half the built-in value, a 5 m/s
    /// knock) spinners are hardly ever thrown off: among random documents at 200, one match in fifty never ended, and
    /// at 0 nobody can push anybody. 5000 throws a spinner at 100 m/s, off any platform at once, and larger values only
    /// head for overflow (1e30 broke the physics).
    /// </summary>
    public static readonly (float Min, float Max) Strong = (250f, 5000f);

    /// <summary>
    /// Seconds a knocked spinner runs free of its drive and top speed. A negative time is never due, so every spinner
    /// stops driving at its first contact and the match never ends; below 0.1 s the top speed's clamp takes a knock
    /// back almost at once. After several seconds of coasting per knock a spinner no longer plays.
    /// </summary>
    public static readonly (float Min, float Max) ImpactDur = (0.1f, 5f);

    /// <summary>
    /// Growth per kill point. Negative growth shrinks a spinner through zero to a negative scale after a few kills.
    /// At 10 a spinner grew over the platform and the match never ended; at 1 ten kill points already make it eleven
    /// times its size.
    /// </summary>
    public static readonly (float Min, float Max) Scale = (0f, 1f);

    /// <summary>
    /// Bots in a match, checked as written (0.4 would round to none). Without one nobody can win and the match never
    /// ends. Past the layouts' 13 or 14 spawn points for bots they share points stacked 1.5 apart: 30 stand three
    /// high, and every bot more costs physics and navigation each frame.
    /// </summary>
    public static readonly (float Min, float Max) NumEnemies = (1f, 30f);

    /// <summary>
    /// Strength a kill adds for each of its points: at 1000 a spinner that takes the whole field of nine gains 9,000
    /// or more, a knock of some 200 m/s, which the physics still carries (5000 was tried; 1e30 broke it). A negative
    /// gain turns strength negative after a few kills.
    /// </summary>
    public static readonly (float Min, float Max) ImpactAdd = (0f, 1000f);

    /// <summary>
    /// How far a knock must throw at the least, in metres: a spinner's diameter. A knock runs at strength × 0.02 s
    /// (mass 1, one physics step) for the impact window, so its reach is about strong × 0.02 × impactDur: 2 m with the
    /// built-in values. Each may sit near its floor, but not both: among random documents whose knocks reached half a
    /// metre, about one in sixty had a match that never ended in 600 s; with this floor, about one in seven hundred.
    /// </summary>
    public const float MinKnockReach = 1f;

    /// <summary>The latest results that form the win rate: at least one, and the history keeps only 50.</summary>
    public static readonly (int Min, int Max) WinDiffGamesCount = (1, 50);

    /// <summary>A top-speed bonus, held so that with <see cref="MaxSpeed"/> a spinner stays under its radius per physics step.</summary>
    public static readonly (float Min, float Max) WinDiffMaxSpeedValue = (0f, 10f);

    /// <summary>A strength bonus, within the range of strength itself.</summary>
    public static readonly (float Min, float Max) WinDiffStrongValue = (0f, 5000f);
}
