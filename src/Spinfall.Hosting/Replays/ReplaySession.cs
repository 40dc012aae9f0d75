using Spinfall.Engine;
using Spinfall.Engine.Audio;
using Spinfall.Engine.Haptics;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Randomness;
using Spinfall.Engine.Storage;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Game.Services;
using Spinfall.Game.UI;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// Plays a <see cref="ReplayFile"/> in a world of its own: begun where the recorded match began (stored values in
/// memory only, the random state, the clock, the focus, the ads), fed the recorded input frame by frame, and checked
/// against the recorded pose hash after every frame. Nothing it does reaches the player's data folder: it has no
/// files at all, no analytics file and no recorder.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly FrameInputDecoder decoder;
    private readonly GameStatics? returnTo;
    private (GameState Result, int Kills)? ended;

    private ReplaySession(ReplayFile file, World world, GameStatics? returnTo)
    {
        File = file;
        World = world;
        this.returnTo = returnTo;
        decoder = new FrameInputDecoder(file.Inputs, new FrameInput());
    }

    public ReplayFile File { get; }

    public World World { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= File.FrameCount;

    /// <summary>The first frame (from 1) whose pose hash is not the recorded one; 0 while every frame agreed.</summary>
    public int FirstDifference { get; private set; }

    public uint LastHash { get; private set; }

    /// <summary>The shortest and longest frame step played so far, in seconds: a window's run shows its frame times here.</summary>
    public (float Shortest, float Longest) Steps { get; private set; } = (float.PositiveInfinity, 0f);

    /// <summary>
    /// The replay's world, its scene loaded. With <paramref name="alongside"/> the game's statics are taken first and put
    /// back on <see cref="Dispose"/>, for a replay played beside a running game in the same process. A window's replay
    /// is <paramref name="drawn"/>, so that its effects emit particles for the eye (the game never reads them).
    /// </summary>
    public static ReplaySession Start(ReplayFile file, GameLog? log = null, HapticFeedback? haptics = null, bool alongside = false, bool drawn = false, AudioService? audio = null)
    {
        var header = file.Header;
        log ??= new GameLog();
        var random = new GameRandom(0);
        if (!random.RestoreState(header.RandomState, header.RandomDraws))
        {
            throw ReplayFormatException.Corrupt("the random state is not one the game can have");
        }

        var world = new World(new WorldServices
        {
            ScreenWidth = header.ScreenWidth,
            ScreenHeight = header.ScreenHeight,
            Log = log,
            Prefs = CopyOfStoredValues(header, log),
            Random = random,
            Haptics = haptics ?? new SilentHaptics(),
            IsDrawn = drawn,
            Audio = audio ?? new RecordingAudio(),
        });
        var returnTo = alongside ? GameStatics.Take() : null;
        new ServiceSettings
        {
            NetworkMode = NetworkMode.Online,
            Clock = new FrameClock(world, new DateTimeOffset(header.WallClockStart, TimeSpan.Zero)),
        }.Install(world);
        if (header.Ads is { } ads)
        {
            world.AddSystem(ads);
        }

        SessionSettings.StartMatchesOnLoad = header.StartMatchesOnLoad;
        GameScenes.Register(world);
        world.Time.Restore(header.Clock);
        world.App.Restore(header.Focused, header.Minimized, header.UnfocusedSince);
        world.Screen.BottomInset = header.BottomInset;
        FrameInputCodec.RestoreHeld(world, header.MousePosition, header.ButtonsHeld, header.KeysHeld, header.GamepadStick);
        world.Scenes.LoadImmediately(0);
        return new ReplaySession(file, world, returnTo);
    }

    /// <summary>Plays the next recorded frame; false once the recording has no more.</summary>
    public bool Step()
    {
        if (Finished)
        {
            return false;
        }

        decoder.Next();
        var step = decoder.Frame.Step;
        Steps = (Math.Min(Steps.Shortest, step), Math.Max(Steps.Longest, step));
        FrameInputCodec.Apply(decoder.Frame, World);
        World.Step(decoder.Frame.Step);
        LastHash = PoseHash.Of(World);
        if (FirstDifference == 0 && LastHash != File.Hashes[Frame])
        {
            FirstDifference = Frame + 1;
        }

        // Taken where the recorder took it: when the end panels start to come in.
        if (ended is null && UIManager.instance != null && ReferenceEquals(UIManager.instance.World, World) && UIManager.instance.EndPanelsShown)
        {
            ended = (GameManager.GetGameState(), GameManager.instance.kills);
        }

        Frame++;
        return true;
    }

    /// <summary>Whether the replay ended as the recording did: every frame's hash and the match's result and kills.</summary>
    public bool EndedAsRecorded =>
        Finished && FirstDifference == 0 && Ending == File.Ending;

    /// <summary>How the replayed match ended (unfinished while its end panels have not come in), and the last pose hash.</summary>
    public ReplayEnding Ending => new(ended?.Result ?? GameState.Idle, ended?.Kills ?? 0, LastHash);

    public void Dispose()
    {
        World.Dispose();
        returnTo?.Restore();
    }

    /// <summary>
    /// The stored values as the match found them, in a store without a file. The tuning document goes in too when this
    /// build's own default is not the one the match played with.
    /// </summary>
    private static PreferencesStore CopyOfStoredValues(ReplayHeader header, GameLog log)
    {
        var prefs = new PreferencesStore(null, log);
        foreach (var value in header.StoredValues)
        {
            if (value.Text is { } text)
            {
                prefs.SetString(value.Key, text);
            }
            else
            {
                prefs.SetInt(value.Key, value.Number);
            }
        }

        if (header.Tuning.Length > 0 && !prefs.HasKey(K.Prefs.ControllerValues) && header.Tuning != TuningDocument.Default)
        {
            prefs.SetString(K.Prefs.ControllerValues, header.Tuning);
        }

        return prefs;
    }
}
