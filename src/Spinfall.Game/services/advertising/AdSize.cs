namespace Spinfall.Game.Services.Advertising;

/// <summary>A banner size in canvas units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>A width that spans the whole screen, whatever its size.</summary>
    public const int FullWidth = -1;
}
