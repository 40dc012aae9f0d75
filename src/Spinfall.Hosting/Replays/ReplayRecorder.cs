using System.Reflection;
using Spinfall.Engine;
using Spinfall.Engine.Randomness;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Game.Services;
using Spinfall.Game.UI;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// Records every match of a session from the moment it loads until its end panels have come in: the header at the
/// load, then per frame what the host fed the world and the pose hash the frame left. The result and kills are taken
/// when the panels start to come in; the recording goes on for <see cref="TailSeconds"/> more, so that a replay shows
/// them as the player saw them, unless the player retries first (that frame loads the next match and is left out) or
/// asks for the replay (<see cref="FinishAfterFrame"/>). Each finished match goes to <see cref="Finished"/>. Per frame
/// it only fills buffers it keeps.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Unscaled seconds recorded after the end panels start to come in: their moves take 0.4 s, the coin count about a second.</summary>
    public const double TailSeconds = 1.5;

    private static readonly string Version =
        typeof(GameManager).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";

    private readonly World world;
    private readonly FrameClock clock;
    private readonly int? seed;
    private FrameInputEncoder encoder = new();
    private List<uint> hashes = new(8192);
    private ReplayHeader? header;
    private ReplayFinisher? finisher;
    private ReplayFile? lastMatch;
    private int loads;
    private (Game.Core.GameState Result, int Kills)? ended;
    private double tailEnd;
    private bool finishAfterFrame;

    public ReplayRecorder(World world, FrameClock clock, int? seed)
    {
        this.world = world;
        this.clock = clock;
        this.seed = seed;
    }

    /// <summary>Raised with each match once its end panels have come in.</summary>
    public event Action<ReplayFile>? Finished;

    /// <summary>The last match recorded to its end, if any; one still being put together off the frame is waited for.</summary>
    public ReplayFile? LastMatch
    {
        get
        {
            finisher?.Wait();
            return lastMatch;
        }
    }

    /// <summary>
    /// From now on each match is put together, and <see cref="Finished"/> raised, on a worker thread, so that the frame
    /// that ends a recording neither copies the match nor writes its files; the window asks for it. Handlers of
    /// <see cref="Finished"/> then run on that thread.
    /// </summary>
    public void FinishOffTheFrame() => finisher ??= new ReplayFinisher(this);

    /// <summary>Waits until every finished match has been put together and handed to <see cref="Finished"/>.</summary>
    public void WaitForFinished() => finisher?.Wait();

    /// <summary>Hosts call it just before the world steps, once the frame's input is fed.</summary>
    public void BeforeFrame(float deltaTime)
    {
        if (header is null)
        {
            return;
        }

        encoder.Add(world, deltaTime);
    }

    /// <summary>Hosts call it after the world stepped (and after the first load): a load begins a recording, the end panels finish it.</summary>
    public void AfterFrame()
    {
        var loaded = world.Scenes.LoadCount != loads;
        if (header is not null)
        {
            Record(loaded);
        }

        if (loaded)
        {
            Begin();
        }
    }

    /// <summary>The run stops: a match whose end panels have come in is finished as far as it was recorded.</summary>
    public void FinishTail()
    {
        if (header is not null && ended is not null && hashes.Count > 0)
        {
            Finish();
        }
    }

    /// <summary>Ends the recording after the frame under way, which is still in it: the player asked to watch the match.</summary>
    public void FinishAfterFrame() => finishAfterFrame = header is not null && ended is not null;

    private void Record(bool loaded)
    {
        if (loaded)
        {
            // Retry was pressed in the tail: the frame ends in the next match's scene.
            encoder.DropLast();
            if (ended is not null)
            {
                Finish();
            }

            return;
        }

        hashes.Add(PoseHash.Of(world));
        if (ended is null && UIManager.instance != null && ReferenceEquals(UIManager.instance.World, world) && UIManager.instance.EndPanelsShown)
        {
            ended = (GameManager.GetGameState(), GameManager.instance.kills);
            tailEnd = world.Time.UnscaledTimeAsDouble + TailSeconds;
        }

        if (ended is not null && (finishAfterFrame || world.Time.UnscaledTimeAsDouble >= tailEnd))
        {
            Finish();
        }
    }

    private void Begin()
    {
        loads = world.Scenes.LoadCount;
        encoder.Clear();
        hashes.Clear();
        ended = null;
        finishAfterFrame = false;
        header = CaptureHeader();
    }

    private void Finish()
    {
        var ending = new ReplayEnding(ended!.Value.Result, ended.Value.Kills, hashes[^1]);
        var finishedHeader = header!;
        header = null;
        ended = null;
        finishAfterFrame = false;
        if (finisher is null)
        {
            Complete(finishedHeader, encoder, hashes, ending);
            return;
        }

        // The match's buffers go to the worker whole, and the next match records into the pair the worker gave back.
        (encoder, hashes) = finisher.Hand(finishedHeader, encoder, hashes, ending);
    }

    private void Complete(ReplayHeader finishedHeader, FrameInputEncoder inputs, List<uint> frameHashes, ReplayEnding ending)
    {
        lastMatch = new ReplayFile(finishedHeader, inputs.ToArray(), [.. frameHashes], ending);
        Finished?.Invoke(lastMatch);
    }

    private ReplayHeader CaptureHeader()
    {
        var state = new int[GameRandom.StateLength];
        world.Random.SaveState(state);
        var prefs = world.Prefs;
        var values = new StoredValue[prefs.Keys.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var key = prefs.Keys[i];
            values[i] = prefs.IsString(key) ? new StoredValue(key, 0, prefs.GetString(key)) : new StoredValue(key, prefs.GetInt(key), null);
        }

        var input = world.Input;
        var console = Game.Core.Console.instance;
        var ads = AdsManager.i;
        return new ReplayHeader
        {
            GameVersion = Version,
            Seed = seed,
            RandomState = state,
            RandomDraws = world.Random.Draws,
            Tuning = console != null && ReferenceEquals(console.World, world) ? console.controllerValues : "",
            StoredValues = values,
            Clock = world.Time.Save(),
            WallClockStart = clock.Start.UtcTicks,
            Focused = world.App.IsFocused,
            Minimized = world.App.IsMinimized,
            UnfocusedSince = world.App.UnfocusedSince,
            ScreenWidth = world.Screen.Width,
            ScreenHeight = world.Screen.Height,
            BottomInset = world.Screen.BottomInset,
            MousePosition = input.MousePosition,
            ButtonsHeld = FrameInputCodec.ButtonBits(input) & ((1 << FrameInputCodec.ButtonCount) - 1),
            KeysHeld = FrameInputCodec.KeyBits(input, down: false),
            GamepadStick = input.GamepadLeftStick,
            StartMatchesOnLoad = SessionSettings.StartMatchesOnLoad,

            // The run's first load starts the ad manager up; later ones find it running.
            Ads = loads > 1 && ads != null && ReferenceEquals(ads.World, world) ? ads.Carry() : null,
        };
    }

    /// <summary>The worker that completes matches for <see cref="FinishOffTheFrame"/>: one at a time, in order.</summary>
    private sealed class ReplayFinisher
    {
        private readonly ReplayRecorder recorder;
        private readonly object gate = new();
        private FrameInputEncoder spareEncoder = new();
        private List<uint> spareHashes = new(8192);
        private (ReplayHeader Header, FrameInputEncoder Inputs, List<uint> Hashes, ReplayEnding Ending)? job;

        public ReplayFinisher(ReplayRecorder recorder)
        {
            this.recorder = recorder;
            new Thread(Run) { IsBackground = true, Name = "replay finisher" }.Start();
        }

        public void Wait()
        {
            lock (gate)
            {
                while (job is not null)
                {
                    Monitor.Wait(gate);
                }
            }
        }

        /// <summary>Takes a finished match's buffers and gives back the pair the worker is done with, which the next match's start empties.</summary>
        public (FrameInputEncoder, List<uint>) Hand(ReplayHeader header, FrameInputEncoder inputs, List<uint> hashes, ReplayEnding ending)
        {
            lock (gate)
            {
                while (job is not null)
                {
                    Monitor.Wait(gate);
                }

                var spare = (spareEncoder, spareHashes);
                (spareEncoder, spareHashes) = (inputs, hashes);
                job = (header, inputs, hashes, ending);
                Monitor.PulseAll(gate);
                return spare;
            }
        }

        private void Run()
        {
            while (true)
            {
                (ReplayHeader Header, FrameInputEncoder Inputs, List<uint> Hashes, ReplayEnding Ending) next;
                lock (gate)
                {
                    while (job is null)
                    {
                        Monitor.Wait(gate);
                    }

                    next = job.Value;
                }

                try
                {
                    recorder.Complete(next.Header, next.Inputs, next.Hashes, next.Ending);
                }
                finally
                {
                    lock (gate)
                    {
                        job = null;
                        Monitor.PulseAll(gate);
                    }
                }
            }
        }
    }
}
