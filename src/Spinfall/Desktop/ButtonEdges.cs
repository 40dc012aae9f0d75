using System.Numerics;

namespace Spinfall.Desktop;

/// <summary>
/// One mouse button as the frames see it. The presses and releases the window received come one a frame, each where
/// it happened, so that a click quicker than a frame is a press and, the next frame, its release, as controls and
/// drags expect. A frame with none received takes the state the device polled: it also holds the releases the window
/// system makes up when the focus goes, and every button where the window's events cannot be had.
/// </summary>
internal sealed class ButtonEdges
{
    // A few clicks of one slow frame; beyond, the oldest press and release go, so the changes still alternate.
    private const int Capacity = 8;

    private readonly (bool Pressed, Vector2 Position)[] pending = new (bool, Vector2)[Capacity];
    private int first;
    private int count;
    private bool received;

    /// <summary>Whether the button is down this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>A press or release the window received since the last frame, in the order received.</summary>
    public void Add(bool pressed, Vector2 position)
    {
        received = true;
        var last = count > 0 ? pending[(first + count - 1) % Capacity].Pressed : Held;
        if (pressed == last)
        {
            return;
        }

        if (count == Capacity)
        {
            first = (first + 2) % Capacity;
            count -= 2;
        }

        pending[(first + count) % Capacity] = (pressed, position);
        count++;
    }

    /// <summary>
    /// Steps to this frame, given the state polled from the device; <paramref name="position"/> becomes where the
    /// change of this frame happened, if it has one. Returns <see cref="Held"/>.
    /// </summary>
    public bool Next(bool polled, ref Vector2 position)
    {
        if (count > 0)
        {
            (Held, position) = pending[first];
            first = (first + 1) % Capacity;
            count--;
        }
        else if (!received)
        {
            Held = polled;
        }

        received = false;
        return Held;
    }
}
