using System.Runtime.CompilerServices;
using Spinfall.Engine;
using Spinfall.Engine.Storage;
using Spinfall.Engine.UI;
using Spinfall.Game.Arena;

namespace Spinfall.Game.Core;

/// <summary>
/// What the runtime makes once a process at a type's first use, made as the first scene is built rather than in a
/// frame of the first match: the kill points' texts and the label fade (the first kill), the UI's tween properties (the
/// first panel moved), the win history's writer and
/// buffers, kept by the thread that builds the scene and ends its matches (the first end), and the equality comparers
/// that lists first ask for on a remove (a bot's choice of target, a kill feed line leaving, a fallen bot's tuning
/// listener going).
/// </summary>
internal static class FirstUse
{
    private static bool prepared;

    public static void Prepare()
    {
        // Running twice, as two worlds built at once may, makes nothing twice: each of these is made once anyway.
        if (prepared)
        {
            return;
        }

        prepared = true;
        _ = PlayerScript.PointsText(1);
        _ = WorldLabelAlpha.Instance;
        RuntimeHelpers.RunClassConstructor(typeof(UiProperties).TypeHandle);
        _ = JsonText.SerializeStrings(Array.Empty<string>());
        _ = EqualityComparer<GameObject>.Default;
        _ = EqualityComparer<Action>.Default;
        _ = EqualityComparer<Action<Controllers>>.Default;
    }
}
