using Raylib_cs;
using Spinfall.Desktop.Audio;
using Spinfall.Desktop.Rendering;
using Spinfall.Desktop.Text;
using Spinfall.Engine;
using Spinfall.Engine.Input;
using Spinfall.Engine.Logging;
using Spinfall.Game.Services;
using Spinfall.Game.UI;
using Spinfall.Hosting;
using Spinfall.Hosting.Replays;

namespace Spinfall.Desktop;

/// <summary>
/// Runs a game session in a raylib window: feeds the devices into the world's input, steps the world on
/// real frame time, draws it, and reports its focus and minimising to the world's <see cref="AppState"/>. Closing the
/// window ends the run (Esc does not).
/// </summary>
public static class DesktopHost
{
    private const int DefaultFrameRate = 60;

    /// <summary>
    /// Opens the window, then makes the session with <paramref name="createSession"/>, given the pixels the window
    /// draws (the window shows the splash meanwhile), and runs it until the window closes or the screenshot is saved;
    /// returns the process exit code.
    /// </summary>
    public static int Run(Func<int, int, GameSession> createSession, DesktopOptions options, out GameSession? session)
    {
        GameSession? made = null;
        var exit = WithWindow(options, renderer =>
        {
            made = createSession(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            made.Recorder?.FinishOffTheFrame();
            using (made.World.Audio)
            {
                var exit = Loop(made, options, renderer);
                made.Recorder?.FinishTail();
                made.Recorder?.WaitForFinished();
                return exit;
            }
        });
        session = made;
        return exit;
    }

    /// <summary>
    /// Opens a window of the recorded size and plays <paramref name="file"/> in it until Esc or the window closes (or
    /// the screenshot is saved); returns the process exit code.
    /// </summary>
    public static int RunReplay(ReplayFile file, DesktopOptions options)
    {
        var recorded = options with { Width = file.Header.ScreenWidth, Height = file.Header.ScreenHeight, Resizable = false };
        return WithWindow(recorded, renderer =>
        {
            ReplaySession session;
            using var audio = new RaylibAudio(new GameLog());
            try
            {
                session = ReplaySession.Start(file, haptics: new CameraShakeHaptics(), drawn: true, audio: audio);
            }
            catch (ReplayFormatException error)
            {
                Console.Error.WriteLine("error: " + error.Message);
                return CommandLine.CommandLineParser.UsageExitCode;
            }

            using (session)
            {
                new ReplayWindow(session, renderer).Play(returnAtEnd: false, options.ScreenshotPath, options.ScreenshotAt);
            }

            return 0;
        });
    }

    private static int WithWindow(DesktopOptions options, Func<FrameRenderer, int> run)
    {
        var stats = FrameStats.FromEnvironment();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var quality = OpenWindow(options.Quality, options, out var reason);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (is there a display?)");
            return 1;
        }

        try
        {
            Console.Error.WriteLine($"quality: {Name(quality)} ({reason})");
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
            FitToMonitor(options);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

            // The splash at once; the renderer's font and sprites and then the scene load under it.
            DrawBoot();
            stats?.SplashShown();
            JitWarmUp.Start();
            using var renderer = new FrameRenderer(Console.Error) { Quality = quality, WindowMultisampled = quality == RenderQuality.High };
            Stats = stats;
            return run(renderer);
        }
        finally
        {
            stats?.Write();
            Stats = null;
            Raylib.CloseWindow();
        }
    }

    /// <summary>The frame statistics of the open window, when asked for.</summary>
    private static FrameStats? Stats { get; set; }

    private static int Loop(GameSession session, DesktopOptions options, FrameRenderer renderer)
    {
        var stats = Stats;
        var world = session.World;
        var replays = new WindowReplays(session.Recorder);
        world.AddSystem<IReplayPlayer>(replays);
        var input = new DesktopInput();
        var shake = (world.Haptics as CameraShakeHaptics)?.Shake;
        var pacer = new FramePacer();
        var slowStart = options.Quality == QualityMode.Auto && renderer.Quality == RenderQuality.High ? new SlowStart() : null;
        SyncScreen(world);
        session.Start();
        // An autopilot with a match limit ends the windowed run too, once it has played them.
        while (!Raylib.WindowShouldClose() && session.Autopilot is not { Finished: true })
        {
            stats?.BeginFrame();
            world.App.Report(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

            KeepReadableSize();
            SyncScreen(world);
            input.Feed(world.Input, world.Screen.Height);
            if (world.Input.GetKeyDown(Key.F11))
            {
                Raylib.ToggleBorderlessWindowed();
                SyncScreen(world);
            }
            var deltaTime = Raylib.GetFrameTime();
            if (slowStart is { Watching: true } && slowStart.Add(deltaTime))
            {
                renderer.Quality = RenderQuality.Low;
                Console.Error.WriteLine("quality: low (the first second ran under 45 frames a second)");
            }

            session.Step(deltaTime);
            shake?.Advance(deltaTime);

            Raylib.BeginDrawing();
            renderer.Draw(world, shake);
            stats?.EndFrame();
            var capture = options.ScreenshotPath is not null && world.Time.UnscaledTime >= options.ScreenshotAt;
            if (capture)
            {
                Screenshot.Save(options.ScreenshotPath!);
            }

            Raylib.EndDrawing();
            if (capture)
            {
                return 0;
            }

            pacer.Wait(world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : DefaultFrameRate);

            if (replays.TakeRequest() is { } replay)
            {
                if (!PlayAlongside(replay, renderer))
                {
                    return 0;
                }

                // The clicks made in the replay were the replay's.
                input.Forget();
            }
        }

        return 0;
    }

    /// <summary>
    /// Plays the match just ended over the running game, which stands meanwhile; false when the window was closed. The
    /// replay is silent: the sound device is the running game's, and it goes on from where it stood.
    /// </summary>
    private static bool PlayAlongside(ReplayFile replay, FrameRenderer renderer)
    {
        using var session = ReplaySession.Start(replay, haptics: new CameraShakeHaptics(), alongside: true, drawn: true);
        return new ReplayWindow(session, renderer).Play(returnAtEnd: true);
    }

    /// <summary>
    /// Opens the window for the tier asked for. A window's samples are fixed when it opens, so auto opens it hidden
    /// and without multisampling to learn the renderer's name, and opens it again with four samples only when the
    /// renderer is not a software one: the slow machine pays nothing for asking. The window is still hidden when auto
    /// has opened it.
    /// </summary>
    private static RenderQuality OpenWindow(QualityMode mode, DesktopOptions options, out string reason)
    {
        using var display = DisplayProbe.Connect();
        if (display is null)
        {
            reason = "";
            return RenderQuality.Low;
        }

        if (mode != QualityMode.Auto)
        {
            var asked = QualityChoice.AtStart(mode, null);
            Open(asked, options, hidden: false);
            reason = "--quality " + Name(asked);
            return asked;
        }

        if (!Open(RenderQuality.Low, options, hidden: true))
        {
            reason = "";
            return RenderQuality.Low;
        }

        var renderer = GlRenderer.Name();
        var quality = QualityChoice.AtStart(mode, renderer);
        reason = "renderer " + (renderer ?? "unknown");
        if (quality == RenderQuality.High)
        {
            Raylib.CloseWindow();
            Open(quality, options, hidden: false);
        }

        return quality;
    }

    private static bool Open(RenderQuality quality, DesktopOptions options, bool hidden)
    {
        var flags = options.Resizable ? ConfigFlags.ResizableWindow : 0;
        if (quality == RenderQuality.High)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Spinfall");
        return Raylib.IsWindowReady();
    }

    private static string Name(RenderQuality quality) => quality == RenderQuality.High ? "high" : "low";

    private static void DrawBoot()
    {
        Raylib.BeginDrawing();
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var splash = ServicesSceneContent.Splash;
        Raylib.ClearBackground(splash.Background.ToRaylib());
        BootTitle.Draw(splash.Title, MathF.Round(height * splash.TitleHeight(width, height)), width, height, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Clamps the asked-for size to what the monitor shows and centres the window on it.</summary>
    private static void FitToMonitor(DesktopOptions options)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = WindowFit.Fit(options.Width, options.Height, monitorWidth, monitorHeight);
        if (width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight())
        {
            return;
        }

        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    /// <summary>
    /// A window manager keeps the window at its minimum size; without one (or one that ignores the hint) a resize
    /// below it is undone here, since the layout's text would drop under 12 pixels.
    /// </summary>
    private static void KeepReadableSize()
    {
        if (!Raylib.IsWindowResized() || Raylib.IsWindowFullscreen())
        {
            return;
        }

        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width < WindowFit.MinWidth || height < WindowFit.MinHeight)
        {
            Raylib.SetWindowSize(Math.Max(width, WindowFit.MinWidth), Math.Max(height, WindowFit.MinHeight));
        }
    }

    private static void SyncScreen(World world)
    {
        world.Screen.Width = Raylib.GetRenderWidth();
        world.Screen.Height = Raylib.GetRenderHeight();
    }
}
