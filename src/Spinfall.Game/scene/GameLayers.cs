using Spinfall.Engine.Physics;

namespace Spinfall.Game.Scene;

/// <summary>The physics layers the game names.</summary>
public static class GameLayers
{
    public const int Platform = 8;
    public const int Hole = 9;
    public const int Spinner = 10;
    public const int Border = 11;

    public static void Register()
    {
        PhysicsLayers.SetName(Platform, "Platform");
        PhysicsLayers.SetName(Hole, "Hole");
        PhysicsLayers.SetName(Spinner, "Spinner");
        PhysicsLayers.SetName(Border, "Border");
    }
}
