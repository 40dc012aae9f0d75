using Spinfall.Engine.Input;

namespace Spinfall.Desktop;

/// <summary>
/// The keys as the frames see them: held as the device polls them, and a fresh press in each frame whose poll
/// received a press. A key pressed and released between two polls, or released and pressed again, is held in
/// neither poll, and raylib's queue of presses alone has it. Two presses of one key within a frame are one: a press
/// kept for the next frame would land after the characters typed after it, and a field would delete the wrong one.
/// </summary>
internal sealed class KeyPresses
{
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];

    /// <summary>A press the window received since the last frame.</summary>
    public void Press(Key key) => pressed[(int)key] = true;

    /// <summary>Feeds <paramref name="key"/> for this frame: a fresh press when one came, then the polled state.</summary>
    public void Feed(InputState input, Key key, bool held)
    {
        if (pressed[(int)key])
        {
            pressed[(int)key] = false;
            input.SetKey(key, false);
            input.SetKey(key, true);
        }

        input.SetKey(key, held);
    }
}
