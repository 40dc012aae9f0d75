using Raylib_cs;
using Spinfall.Desktop.Audio;
using Spinfall.Desktop.Rendering;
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
    /// Opens the window, then makes the session with <paramref name="createSession"/> (the window shows the splash
    /// meanwhile), and runs it until the window closes or the screenshot is saved; returns the process exit code.
    /// </summary>
    public static int Run(Func<GameSession> createSession, DesktopOptions options, out GameSession? session)
    {
        GameSession? made = null;
        var exit = WithWindow(options, renderer =>
        {
            made = createSession();
            using (made.World.Audio)
            {
                return Loop(made, options, renderer);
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
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | (options.Resizable ? ConfigFlags.ResizableWindow : 0));
        Raylib.InitWindow(options.Width, options.Height, "Spinfall");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (is there a display?)");
            return 1;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
            FitToMonitor(options);
            if (options.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            // The splash's colour at once, and its title as soon as the font is in, while the scene still loads.
            DrawBoot(null);
            stats?.BootFrameShown(splash: false);
            using var renderer = new FrameRenderer(Console.Error);
            DrawBoot(renderer);
            stats?.BootFrameShown(splash: true);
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
        var frameRate = 0;
        SyncScreen(world);
        session.Start();
        // An autopilot with a match limit ends the windowed run too, once it has played them.
        while (!Raylib.WindowShouldClose() && session.Autopilot is not { Finished: true })
        {
            var wanted = world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : DefaultFrameRate;
            if (wanted != frameRate)
            {
                frameRate = wanted;
                Raylib.SetTargetFPS(frameRate);
            }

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

            if (replays.TakeRequest() is { } replay && !PlayAlongside(replay, renderer))
            {
                return 0;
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

    private static void DrawBoot(FrameRenderer? renderer)
    {
        Raylib.BeginDrawing();
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var splash = ServicesSceneContent.Splash;
        if (renderer is null)
        {
            Raylib.ClearBackground(splash.Background.ToRaylib());
        }
        else
        {
            renderer.DrawBoot(width, height, splash.Background, splash.Title, splash.TitleHeight(width, height));
        }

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
