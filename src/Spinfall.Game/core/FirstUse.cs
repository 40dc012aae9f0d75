using Spinfall.Engine;
using Spinfall.Game.Arena;

namespace Spinfall.Game.Core;

/// <summary>
/// What the runtime makes once a process at a type's first use, made as the first scene is built rather than in a
/// frame of the first match: the kill points' texts and the label fade (the first kill), and the equality comparers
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
        _ = EqualityComparer<GameObject>.Default;
        _ = EqualityComparer<Action>.Default;
        _ = EqualityComparer<Action<Controllers>>.Default;
    }
}
