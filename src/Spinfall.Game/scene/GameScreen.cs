namespace Spinfall.Game.Scene;

/// <summary>The portrait phone screen the game is laid out for: the window opens at this size, and a host without a window shows the game at it.</summary>
public static class GameScreen
{
    public const int Width = 540;

    public const int Height = 960;
}
