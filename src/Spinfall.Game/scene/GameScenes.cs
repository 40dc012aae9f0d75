using Spinfall.Engine;

namespace Spinfall.Game.Scene;

/// <summary>The build's scene list: the game has one scene, the match, at index 0.</summary>
public static class GameScenes
{
    public static void Register(World world) => world.Scenes.Add(new MatchScene());
}
