/*
 * Gives layers 8 to 11 a constant each and has Register set the matching names on a world, so code
 * and world use the same numbers.
 */
using Spinfall.Engine;

namespace Spinfall.Game.Scene;

/// <summary>The physics layers the game names.</summary>
public static class GameLayers
{
    public const int Platform = 8;
    public const int Hole = 9;
    public const int Spinner = 10;
    public const int Border = 11;

    public static void Register(World world)
    {
        world.Layers.SetName(Platform, "Platform");
        world.Layers.SetName(Hole, "Hole");
        world.Layers.SetName(Spinner, "Spinner");
        world.Layers.SetName(Border, "Border");
    }
}
