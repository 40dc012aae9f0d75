using Raylib_cs;
using Spinfall.Desktop.Rendering;
using Spinfall.Hosting.Replays;
using CameraShake = Spinfall.Engine.Rendering.CameraShake;
using Color = Raylib_cs.Color;

namespace Spinfall.Desktop;

/// <summary>
/// Shows a replay in the window at the pace it was played: Space pauses and resumes, Right steps one frame while
/// paused, + and - change the speed, Esc leaves. The world is fed only the recorded frames, so whatever the window
/// does (a slow frame, a key) changes nothing in the match; the camera follows as it did.
/// </summary>
internal sealed class ReplayWindow(ReplaySession session, FrameRenderer renderer)
{
    private static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];

    // Made once, so that drawing the strip allocates nothing; the bar under it shows how far the replay is.
    private static readonly string[] SpeedLines = ["REPLAY  x0.25", "REPLAY  x0.5", "REPLAY  x1", "REPLAY  x2", "REPLAY  x4", "REPLAY  x8"];
    private const string PausedLine = "REPLAY  PAUSED";
    private const string EndLine = "REPLAY  END";
    private const string KeysLine = "Space pause  Right step  +/- speed  Esc leave";

    /// <summary>Most frames one drawn frame catches up on, so that a slow machine slows the replay rather than stalls.</summary>
    private const int MaxFramesPerDraw = 32;

    private const int DefaultSpeed = 2;

    private const int FrameRate = 60;

    /// <summary>How long the last frame stands before a replay of the match just ended hands back to its panels.</summary>
    private const float EndHoldSeconds = 1f;

    private readonly FramePacer pacer = new();
    private readonly CameraShake? shake = (session.World.Haptics as CameraShakeHaptics)?.Shake;
    private int speed = DefaultSpeed;
    private bool paused;
    private bool toldDifference;
    private double target;
    private float endedFor;

    /// <summary>
    /// Plays until Esc, the window closing, or (with <paramref name="returnAtEnd"/>) a moment after the last frame;
    /// false when the window was closed. With <paramref name="screenshotPath"/> the frame at <paramref name="screenshotAt"/>
    /// seconds of the replay's time is saved and the playback ends there.
    /// </summary>
    public bool Play(bool returnAtEnd, string? screenshotPath = null, float screenshotAt = 0f)
    {
        var world = session.World;
        var start = world.Time.UnscaledTimeAsDouble;
        target = start;
        while (!Raylib.WindowShouldClose())
        {
            if (HandleKeys())
            {
                return true;
            }

            var frameTime = Raylib.GetFrameTime();
            Advance(frameTime);
            shake?.Advance(frameTime);
            endedFor = session.Finished ? endedFor + frameTime : 0f;
            TellDifference();

            Raylib.BeginDrawing();
            renderer.Draw(world, shake);
            DrawBar();
            // A time past the end is taken at the end: the world stands still from then on.
            var capture = screenshotPath is not null && (world.Time.UnscaledTimeAsDouble - start >= screenshotAt || endedFor > 0f);
            if (capture)
            {
                Screenshot.Save(screenshotPath!);
            }

            Raylib.EndDrawing();
            if (capture || (returnAtEnd && endedFor >= EndHoldSeconds))
            {
                return true;
            }

            pacer.Wait(FrameRate);
        }

        return false;
    }

    /// <summary>A replay that parts from its recording says so once, on standard error, and plays on.</summary>
    private void TellDifference()
    {
        if (session.FirstDifference > 0 && !toldDifference)
        {
            toldDifference = true;
            Console.Error.WriteLine($"warning: the replay differs from the recording from frame {session.FirstDifference} of {session.File.FrameCount}");
        }
    }

    /// <summary>Reads raylib's queue of presses, so that a key tapped between two slow frames still counts; Esc leaves.</summary>
    private bool HandleKeys()
    {
        var leave = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape:
                    leave = true;
                    break;
                case KeyboardKey.Space:
                    paused = !paused;
                    break;
                case KeyboardKey.Equal or KeyboardKey.KpAdd:
                    speed = Math.Min(speed + 1, Speeds.Length - 1);
                    break;
                case KeyboardKey.Minus or KeyboardKey.KpSubtract:
                    speed = Math.Max(speed - 1, 0);
                    break;
                case KeyboardKey.Right:
                    StepWhilePaused();
                    break;
            }
        }

        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Right))
        {
            StepWhilePaused();
        }

        return leave;
    }

    private void StepWhilePaused()
    {
        if (paused)
        {
            session.Step();
            target = session.World.Time.UnscaledTimeAsDouble;
        }
    }

    /// <summary>Plays recorded frames until the replay's own unscaled time has caught up with the window's, times the speed.</summary>
    private void Advance(float frameTime)
    {
        if (paused || session.Finished)
        {
            return;
        }

        target += frameTime * Speeds[speed];
        for (var i = 0; i < MaxFramesPerDraw && session.World.Time.UnscaledTimeAsDouble < target && session.Step(); i++)
        {
        }

        // Behind after a slow frame: the replay slows down rather than racing to catch up.
        target = Math.Min(target, session.World.Time.UnscaledTimeAsDouble + 0.1);
    }

    /// <summary>
    /// A strip along the bottom, over the banner's place rather than the HUD's: what is playing, its speed, the keys,
    /// and along its top edge a bar of how far the replay is.
    /// </summary>
    private void DrawBar()
    {
        var width = Raylib.GetRenderWidth();
        var size = Math.Max(14, Math.Min(width, Raylib.GetRenderHeight()) / 30);
        var height = size * 2 + 12;
        var top = Raylib.GetRenderHeight() - height;
        Raylib.DrawRectangle(0, top, width, height, new Color(10, 14, 30, 220));
        var file = session.File;
        var share = file.FrameCount == 0 ? 1f : session.Frame / (float)file.FrameCount;
        Raylib.DrawRectangle(0, top, (int)(width * share), 4, new Color(255, 189, 41, 255));
        var line = session.Finished ? EndLine : paused ? PausedLine : SpeedLines[speed];
        Raylib.DrawText(line, 8, top + 6, size, new Color(255, 189, 41, 255));
        Raylib.DrawText(KeysLine, 8, top + 8 + size, Math.Max(12, size * 2 / 3), new Color(220, 226, 245, 255));
    }

}
