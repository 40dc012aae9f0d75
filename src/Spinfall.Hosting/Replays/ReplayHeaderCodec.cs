/*
 * Turns a replay header into bytes and back. The bytes carry no field names, so the order of calls
 * is the format: Write and Read, like the paired helpers for the clock, the ads and an ad slot,
 * must handle the same fields in the same order and encoding, or everything after the mismatch
 * shifts. Write checks no ranges, while Read holds sizes, bit masks and slot states to limits and
 * throws a ReplayFormatException when one is broken.
 */
using System.Numerics;
using Spinfall.Engine.Randomness;
using Spinfall.Engine.Time;
using Spinfall.Game.Services;

namespace Spinfall.Hosting.Replays;

/// <summary>The header's fields in their file order.</summary>
internal static class ReplayHeaderCodec
{
    /// <summary>
    /// In UTF-8 bytes, not characters; Write does not check it, so a longer version is refused only
    /// on reading.
    /// </summary>
    private const int MaxVersion = 256;

    public static void Write(ReplayWriter writer, ReplayHeader header)
    {
        writer.String(header.GameVersion);
        writer.Bool(header.Seed is not null);
        // Written as 0 when there is no seed, since Read takes a number either way; the flag
        // before it tells that from a real seed of 0.
        writer.Signed(header.Seed ?? 0);
        // No length precedes the state: Read takes exactly GameRandom.StateLength numbers, so an
        // array of another length would misplace every later field.
        foreach (var value in header.RandomState)
        {
            writer.Signed(value);
        }

        writer.Varint((ulong)header.RandomDraws);
        writer.String(header.Tuning);
        writer.Varint((ulong)header.StoredValues.Count);
        foreach (var value in header.StoredValues)
        {
            writer.String(value.Key);
            // Read chooses text or number by this flag alone, while the branch below goes by Text,
            // so the two must agree.
            writer.Bool(value.IsText);
            if (value.Text is { } text)
            {
                writer.String(text);
            }
            else
            {
                writer.Signed(value.Number);
            }
        }

        WriteClock(writer, header.Clock);
        writer.Signed(header.WallClockStart);
        writer.Bool(header.Focused);
        writer.Bool(header.Minimized);
        writer.Double(header.UnfocusedSince);
        // A negative side would become a huge number in the cast; Read refuses that, as it does 0
        // and anything over 65536.
        writer.Varint((ulong)header.ScreenWidth);
        writer.Varint((ulong)header.ScreenHeight);
        writer.Float(header.BottomInset);
        writer.Float(header.MousePosition.X);
        writer.Float(header.MousePosition.Y);
        writer.Varint((ulong)header.ButtonsHeld);
        writer.Varint((ulong)header.KeysHeld);
        writer.Float(header.GamepadStick.X);
        writer.Float(header.GamepadStick.Y);
        writer.Bool(header.StartMatchesOnLoad);
        writer.Bool(header.Ads is not null);
        if (header.Ads is { } ads)
        {
            WriteAds(writer, ads);
        }
    }

    /// <summary>
    /// The text and key limits are in bytes. The reader is passed by ref because a copy of the
    /// struct would leave the caller's position behind.
    /// </summary>
    public static ReplayHeader Read(ref ReplayReader reader, int maxText, int maxKey, int maxStoredValues)
    {
        var version = reader.String(MaxVersion, "the game version");
        var seeded = reader.Bool();
        var seed = reader.Int();
        var state = new int[GameRandom.StateLength];
        for (var i = 0; i < state.Length; i++)
        {
            state[i] = reader.Int();
        }

        // A varint can exceed a long: 2^63 would turn negative in the cast, so it is clamped to
        // long.MaxValue.
        var draws = (long)Math.Min(reader.Varint(), long.MaxValue);
        var tuning = reader.String(maxText, "the tuning document");
        // A stored value takes at least three bytes (key length, flag, number or text length), so
        // half the bytes left never refuses a genuine count, yet keeps a damaged one from forcing
        // a huge array: 100 bytes left allow at most 50.
        var count = reader.Count(Math.Min(maxStoredValues, reader.Remaining / 2), "the number of stored values");
        var values = new StoredValue[count];
        for (var i = 0; i < count; i++)
        {
            var key = reader.String(maxKey, "a stored key");
            values[i] = reader.Bool() ? new StoredValue(key, 0, reader.String(maxText, "a stored text")) : new StoredValue(key, reader.Int(), null);
        }

        // Initializers run in the order written, so these are reads in file order and must not be
        // rearranged.
        return new ReplayHeader
        {
            GameVersion = version,
            Seed = seeded ? seed : null,
            RandomState = state,
            RandomDraws = draws,
            Tuning = tuning,
            StoredValues = values,
            Clock = ReadClock(ref reader),
            WallClockStart = reader.Signed(),
            Focused = reader.Bool(),
            Minimized = reader.Bool(),
            UnfocusedSince = reader.Double(),
            ScreenWidth = reader.Side("the screen width"),
            ScreenHeight = reader.Side("the screen height"),
            BottomInset = reader.Float(),
            MousePosition = new Vector2(reader.Float(), reader.Float()),
            ButtonsHeld = reader.Count(FrameInputCodec.AllButtons, "the buttons held"),
            KeysHeld = reader.Count(FrameInputCodec.AllKeys, "the keys held"),
            GamepadStick = new Vector2(reader.Float(), reader.Float()),
            StartMatchesOnLoad = reader.Bool(),
            Ads = reader.Bool() ? ReadAds(ref reader) : null,
        };
    }

    private static void WriteClock(ReplayWriter writer, in ClockState clock)
    {
        writer.Double(clock.FrameTime);
        writer.Double(clock.UnscaledTime);
        writer.Double(clock.FixedAccumulator);
        writer.Double(clock.FixedTime);
        writer.Float(clock.DeltaTime);
        writer.Float(clock.UnscaledDeltaTime);
        writer.Float(clock.TimeScale);
        writer.Float(clock.MaximumDeltaTime);
        writer.Signed(clock.TargetFrameRate);
        writer.Signed(clock.FrameCount);
    }

    /// <summary>
    /// Arguments are evaluated left to right, matching WriteClock. Swapping two of the same type
    /// would still compile and silently exchange their values.
    /// </summary>
    private static ClockState ReadClock(ref ReplayReader reader) => new(
        reader.Double(), reader.Double(), reader.Double(), reader.Double(),
        reader.Float(), reader.Float(), reader.Float(), reader.Float(),
        reader.Int(), reader.Int());

    private static void WriteAds(ReplayWriter writer, AdsCarry ads)
    {
        writer.Bool(ads.ApiFlag);
        writer.Signed(ads.AdsPriority);
        writer.Signed(ads.RatePriority);
        writer.Signed(ads.SplashCounter);
        writer.Bool(ads.SplashShown);
        writer.Bool(ads.NoConnectionShown);
        WriteSlot(writer, ads.AppOpen);
        writer.Signed(ads.AppOpenExpiresAt);
        WriteSlot(writer, ads.Interstitial);
        WriteSlot(writer, ads.Rewarded);
        writer.Bool(ads.BannerShown);
        writer.Bool(ads.InBackground);
        writer.Bool(ads.FirstVisit);
        writer.Varint((ulong)ads.OpenCards);
    }

    /// <summary>
    /// Reads in WriteAds's order; more than 1024 open cards are refused here, not when written.
    /// </summary>
    private static AdsCarry ReadAds(ref ReplayReader reader) => new()
    {
        ApiFlag = reader.Bool(),
        AdsPriority = reader.Int(),
        RatePriority = reader.Int(),
        SplashCounter = reader.Int(),
        SplashShown = reader.Bool(),
        NoConnectionShown = reader.Bool(),
        AppOpen = ReadSlot(ref reader),
        AppOpenExpiresAt = reader.Signed(),
        Interstitial = ReadSlot(ref reader),
        Rewarded = ReadSlot(ref reader),
        BannerShown = reader.Bool(),
        InBackground = reader.Bool(),
        FirstVisit = reader.Bool(),
        OpenCards = reader.Count(1024, "the open ad cards"),
    };

    private static void WriteSlot(ReplayWriter writer, AdSlot slot)
    {
        writer.Byte((byte)slot.State);
        writer.Double(slot.LoadDue);
    }

    private static AdSlot ReadSlot(ref ReplayReader reader)
    {
        // The cast accepts any byte, so the check below is what rejects unknown states; a new
        // state must be added there to be readable.
        var state = (AdSlotState)reader.Byte();
        if (state is not (AdSlotState.Empty or AdSlotState.Loading or AdSlotState.Ready))
        {
            throw ReplayFormatException.Corrupt($"an ad slot is in state {(int)state}");
        }

        return new AdSlot(state, reader.Double());
    }
}
