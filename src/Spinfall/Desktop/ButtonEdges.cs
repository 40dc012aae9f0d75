using System.Numerics;

namespace Spinfall.Desktop;

/// <summary>
/// One mouse button as the frames see it. The presses and releases the window received come one a frame, each where
/// it happened, so that a click quicker than a frame is a press and, the next frame, its release, as controls and
/// drags expect. Of the changes received within one frame only the latest click is kept: the ones before it would
/// land frames later on a screen that may have changed meanwhile (the start-up card that comes in after the clicks
/// made while the window loaded). A frame with none received takes the state the device polled: it also holds the
/// releases the window system makes up when the focus goes, and every button where the window's events cannot be had.
/// </summary>
internal sealed class ButtonEdges
{
    // A frame's click, and what is left of the one before.
    private const int Capacity = 4;

    private readonly (bool Pressed, Vector2 Position)[] pending = new (bool, Vector2)[Capacity];
    private int count;
    private int frameFirst;
    private bool received;

    /// <summary>Whether the button is down this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>A press or release the window received since the last frame, in the order received.</summary>
    public void Add(bool pressed, Vector2 position)
    {
        if (!received)
        {
            received = true;
            frameFirst = count;
        }

        var last = count > 0 ? pending[count - 1].Pressed : Held;
        if (pressed == last)
        {
            return;
        }

        // Dropping two changes in a row keeps them alternating.
        if (count - frameFirst == 2)
        {
            Remove(frameFirst);
        }
        else if (count == Capacity)
        {
            Remove(0);
            frameFirst -= 2;
        }

        pending[count++] = (pressed, position);
    }

    /// <summary>
    /// Steps to this frame, given the state polled from the device; <paramref name="position"/> becomes where the
    /// change of this frame happened, if it has one. Returns <see cref="Held"/>.
    /// </summary>
    public bool Next(bool polled, ref Vector2 position)
    {
        if (count > 0)
        {
            (Held, position) = pending[0];
            Array.Copy(pending, 1, pending, 0, --count);
        }
        else if (!received)
        {
            Held = polled;
        }

        received = false;
        return Held;
    }

    private void Remove(int at)
    {
        Array.Copy(pending, at + 2, pending, at, count - at - 2);
        count -= 2;
    }
}
