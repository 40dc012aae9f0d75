/*
 * Walks the encoded bytes with a position and a count of repeats still owed, updating one
 * FrameInput in place. Each call to Next either uses up a repeat or reads one tag, which starts a
 * run or names the fields to overwrite. Fields left out of a mask keep their values, so frames can
 * only be decoded in order from the start.
 */
using System.Numerics;
using Spinfall.Engine.Input;

namespace Spinfall.Hosting.Replays;

/// <summary>Reads a replay's input stream frame by frame into one <see cref="FrameInput"/>.</summary>
internal sealed class FrameInputDecoder(byte[] inputs, FrameInput frame)
{
    private int position;
    private long runLeft;

    /// <summary>
    /// The same instance is refilled by Next, so whatever is needed from a frame must be used or
    /// copied before the next call.
    /// </summary>
    public FrameInput Frame { get; } = frame;

    /// <summary>
    /// Both parts matter: a run longer than the expected frame count uses up the bytes but leaves
    /// repeats owed.
    /// </summary>
    public bool AtEnd => position == inputs.Length && runLeft == 0;

    /// <summary>Moves <see cref="Frame"/> on to the next frame; a damaged stream throws <see cref="ReplayFormatException"/>.</summary>
    public void Next()
    {
        if (runLeft > 0)
        {
            // A run repeats the frame before it whole, its presses and touches included.
            runLeft--;
            return;
        }

        var reader = new ReplayReader(inputs.AsSpan(position));
        var tag = reader.Varint();
        if ((tag & 1) != 0)
        {
            var run = tag >> 1;
            if (run == 0 || run > ReplayFile.MaxFrames)
            {
                throw ReplayFormatException.Corrupt($"a run of {run} frames");
            }

            // This call already delivers the run's first frame. Tag 7 is odd and gives a run of 3,
            // so 2 repeats remain for later calls.
            runLeft = (long)run - 1;
        }
        else
        {
            var mask = tag >> 1;
            // An unchanged frame is written as part of a run, so an empty mask is refused; the
            // upper bound also makes the cast to int lossless.
            if (mask == 0 || mask > FrameInputCodec.AllFields)
            {
                throw ReplayFormatException.Corrupt($"a frame with the field mask {mask}");
            }

            Read(ref reader, (int)mask);
        }

        // The reader began at the current position, so its own position is the number of bytes
        // this tag and its fields took.
        position += reader.Position;
    }

    /// <summary>
    /// The fields must be read in the order the encoder writes them, as nothing in the stream
    /// separates them.
    /// </summary>
    private void Read(ref ReplayReader reader, int mask)
    {
        var f = Frame;
        if ((mask & FrameInputCodec.Step) != 0)
        {
            f.Step = reader.Float();
        }

        if ((mask & FrameInputCodec.App) != 0)
        {
            var flags = reader.Byte();
            if (flags > 3)
            {
                throw ReplayFormatException.Corrupt($"focus flags {flags}");
            }

            f.Focused = (flags & 1) != 0;
            f.Minimized = (flags & 2) != 0;
        }

        if ((mask & FrameInputCodec.Screen) != 0)
        {
            f.ScreenWidth = reader.Side("the screen width");
            f.ScreenHeight = reader.Side("the screen height");
        }

        if ((mask & FrameInputCodec.Mouse) != 0)
        {
            f.MousePosition = new Vector2(reader.Float(), reader.Float());
        }

        if ((mask & FrameInputCodec.Buttons) != 0)
        {
            f.Buttons = reader.Count(FrameInputCodec.AllButtons, "the mouse buttons");
        }

        if ((mask & FrameInputCodec.KeysHeld) != 0)
        {
            f.KeysHeld = reader.Count(FrameInputCodec.AllKeys, "the keys held");
        }

        if ((mask & FrameInputCodec.KeysDown) != 0)
        {
            f.KeysDown = reader.Count(FrameInputCodec.AllKeys, "the keys pressed");
        }

        if ((mask & FrameInputCodec.Touches) != 0)
        {
            // The count is capped at the buffer's size, so AddTouch drops nothing here.
            var count = reader.Count(FrameInputCodec.MaxTouches, "the touches of a frame");
            f.ClearTouches();
            for (var i = 0; i < count; i++)
            {
                // The phase precedes the coordinates in the stream, though the constructor takes
                // it last.
                var phase = reader.Byte();
                if (phase > (byte)TouchPhase.Canceled)
                {
                    throw ReplayFormatException.Corrupt($"a touch in phase {phase}");
                }

                f.AddTouch(new Touch(new Vector2(reader.Float(), reader.Float()), (TouchPhase)phase));
            }
        }

        if ((mask & FrameInputCodec.Typed) != 0)
        {
            var count = reader.Count(FrameInputCodec.MaxTyped, "the characters typed in a frame");
            f.ClearTyped();
            for (var i = 0; i < count; i++)
            {
                f.AddTyped((char)reader.Count(char.MaxValue, "a typed character"));
            }
        }

        if ((mask & FrameInputCodec.Stick) != 0)
        {
            f.Stick = new Vector2(reader.Float(), reader.Float());
        }
    }
}
