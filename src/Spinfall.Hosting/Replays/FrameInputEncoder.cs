using Spinfall.Engine;
using Spinfall.Engine.Input;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// Appends frames to a replay's input stream (see <see cref="FrameInputCodec"/>); allocates nothing per frame once its
/// buffer has grown. The latest frame is held back until the next one comes, so that it can still be dropped.
/// </summary>
internal sealed class FrameInputEncoder
{
    private static readonly FrameInput Blank = new();

    private readonly ReplayWriter writer = new(16 * 1024);
    private readonly FrameInput previous = new();
    private readonly FrameInput pending = new();
    private bool hasPending;
    private int run;

    public void Clear()
    {
        writer.Clear();
        Blank.CopyTo(previous);
        hasPending = false;
        run = 0;
    }

    /// <summary>Captures the frame the host has just fed into <paramref name="world"/> straight into the held-back slot.</summary>
    public void Add(World world, float step)
    {
        if (hasPending)
        {
            Encode(pending);
        }

        pending.Capture(world, step);
        hasPending = true;
    }

    /// <summary>Forgets the latest frame, such as one that ended in a scene load and belongs to no match.</summary>
    public void DropLast() => hasPending = false;

    private void Encode(FrameInput frame)
    {
        var mask = frame.Differences(previous);
        if (mask == 0)
        {
            run++;
            return;
        }

        FlushRun();
        writer.Varint((ulong)mask << 1);
        Write(frame, mask);
        frame.CopyTo(previous);
    }

    /// <summary>The stream so far, with the held-back frame and any run of unchanged frames written out.</summary>
    public byte[] ToArray()
    {
        if (hasPending)
        {
            Encode(pending);
            hasPending = false;
        }

        FlushRun();
        return writer.Written.ToArray();
    }

    private void FlushRun()
    {
        if (run > 0)
        {
            writer.Varint(((ulong)run << 1) | 1);
            run = 0;
        }
    }

    private void Write(FrameInput frame, int mask)
    {
        if ((mask & FrameInputCodec.Step) != 0)
        {
            writer.Float(frame.Step);
        }

        if ((mask & FrameInputCodec.App) != 0)
        {
            writer.Byte((byte)((frame.Focused ? 1 : 0) | (frame.Minimized ? 2 : 0)));
        }

        if ((mask & FrameInputCodec.Screen) != 0)
        {
            writer.Varint((ulong)frame.ScreenWidth);
            writer.Varint((ulong)frame.ScreenHeight);
        }

        if ((mask & FrameInputCodec.Mouse) != 0)
        {
            writer.Float(frame.MousePosition.X);
            writer.Float(frame.MousePosition.Y);
        }

        if ((mask & FrameInputCodec.Buttons) != 0)
        {
            writer.Varint((ulong)frame.Buttons);
        }

        if ((mask & FrameInputCodec.KeysHeld) != 0)
        {
            writer.Varint((ulong)frame.KeysHeld);
        }

        if ((mask & FrameInputCodec.KeysDown) != 0)
        {
            writer.Varint((ulong)frame.KeysDown);
        }

        if ((mask & FrameInputCodec.Touches) != 0)
        {
            writer.Varint((ulong)frame.TouchCount);
            for (var i = 0; i < frame.TouchCount; i++)
            {
                var touch = frame.TouchAt(i);
                writer.Byte((byte)touch.Phase);
                writer.Float(touch.Position.X);
                writer.Float(touch.Position.Y);
            }
        }

        if ((mask & FrameInputCodec.Typed) != 0)
        {
            writer.Varint((ulong)frame.TypedCount);
            for (var i = 0; i < frame.TypedCount; i++)
            {
                writer.Varint(frame.TypedAt(i));
            }
        }

        if ((mask & FrameInputCodec.Stick) != 0)
        {
            writer.Float(frame.Stick.X);
            writer.Float(frame.Stick.Y);
        }
    }
}
