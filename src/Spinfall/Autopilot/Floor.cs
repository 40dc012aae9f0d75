using System.Numerics;
using Spinfall.Game.Arena;
using Spinfall.Game.Match;
using Spinfall.Game.Scene.Platforms;

namespace Spinfall.Autopilot;

/// <summary>
/// The platform as a player sees it from above: its outline and holes, at the size it has shrunk to. Answering
/// from the shape is much cheaper than asking the physics for a ray down at every probe.
/// </summary>
internal sealed class Floor
{
    private PlatformNavigation? platform;
    private Vector2 origin;
    private Vector2 scale = Vector2.One;

    /// <summary>Takes the platform as it is this frame.</summary>
    public void Look()
    {
        platform = PlayersSpawner.instance.spawnPoints?.Transform.Parent?.GameObject.GetComponent<PlatformNavigation>();
        if (platform is null)
        {
            return;
        }

        var transform = platform.Transform;
        origin = new Vector2(transform.Position.X, transform.Position.Z);
        scale = new Vector2(transform.LocalScale.X, transform.LocalScale.Y);
    }

    /// <summary>Whether the platform's top is under <paramref name="point"/>.</summary>
    public bool Under(Vector3 point)
    {
        if (platform is null)
        {
            return false;
        }

        var local = (new Vector2(point.X, point.Z) - origin) / scale;
        return PlatformShapes.OnTop(platform.outline, platform.holes, local);
    }
}
