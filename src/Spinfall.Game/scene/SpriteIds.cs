namespace Spinfall.Game.Scene;

/// <summary>
/// Indices of the sprites in the game's generated atlas, usable without a window: rich text's
/// &lt;sprite=N&gt;, images, labels and particles refer to sprites by these numbers.
/// </summary>
public static class SpriteIds
{
    public const int Coin = 0;

    /// <summary>Flag n (0 to <see cref="FlagCount"/> - 1) is sprite FlagBase + n.</summary>
    public const int FlagBase = 1;
    public const int FlagCount = 24;

    /// <summary>Medal of rank r (0 the best, to <see cref="MedalCount"/> - 1) is sprite MedalBase + r.</summary>
    public const int MedalBase = FlagBase + FlagCount;
    public const int MedalCount = 10;

    public const int AvatarBase = MedalBase + MedalCount;
    public const int AvatarCount = 12;

    public const int VibrationOn = AvatarBase + AvatarCount;
    public const int VibrationOff = VibrationOn + 1;
    public const int ArrowLeft = VibrationOn + 2;
    public const int ArrowRight = VibrationOn + 3;
    public const int Crown = VibrationOn + 4;
    public const int PrizeWheel = VibrationOn + 5;
    public const int Close = VibrationOn + 6;

    /// <summary>A soft round dot, the default particle.</summary>
    public const int SoftDot = VibrationOn + 7;

    /// <summary>A plain white square, for solid shapes.</summary>
    public const int White = VibrationOn + 8;

    /// <summary>A network signal crossed out, for the no-connection screen.</summary>
    public const int NoConnection = White + 1;

    /// <summary>A speaker with sound waves, or struck through, for the sound switch.</summary>
    public const int SoundOn = NoConnection + 1;
    public const int SoundOff = SoundOn + 1;

    /// <summary>A pair of quavers, or struck through, for the music switch.</summary>
    public const int MusicOn = SoundOn + 2;
    public const int MusicOff = SoundOn + 3;

    public const int Count = MusicOff + 1;

    public static int Flag(int number) => FlagBase + CheckRange(number, FlagCount);

    public static int Medal(int rank) => MedalBase + CheckRange(rank, MedalCount);

    public static int Avatar(int index) => AvatarBase + CheckRange(index, AvatarCount);

    private static int CheckRange(int value, int count) =>
        (uint)value < (uint)count ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Expected 0 to {count - 1}.");
}
