using Spinfall.Engine.Input;

namespace Spinfall.Desktop;

/// <summary>
/// The keys as the frames see them: held as the device polls them, and each press the window received a press of a
/// frame of its own. A key pressed and released between two polls, or released and pressed again, is held in neither
/// poll, and raylib's queue of presses alone has it; two quick taps of an arrow step twice.
/// </summary>
internal sealed class KeyPresses
{
    // Two taps of one key within a slow frame; more would land frames later, on a screen that may have changed.
    private const int MaxPending = 2;

    private readonly int[] pending = new int[Enum.GetValues<Key>().Length];

    /// <summary>A press the window received since the last frame.</summary>
    public void Press(Key key) => pending[(int)key] = Math.Min(pending[(int)key] + 1, MaxPending);

    /// <summary>Feeds <paramref name="key"/> for this frame: a fresh press when one waits, then the polled state.</summary>
    public void Feed(InputState input, Key key, bool held)
    {
        ref var waiting = ref pending[(int)key];
        if (waiting > 0)
        {
            waiting--;
            input.SetKey(key, false);
            input.SetKey(key, true);
        }

        input.SetKey(key, held);
    }
}
