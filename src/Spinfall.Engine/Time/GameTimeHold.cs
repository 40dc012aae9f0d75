namespace Spinfall.Engine.Time;

/// <summary>Holds its world's game time while its object is active: a screen that covers the game stops it.</summary>
public sealed class GameTimeHold : Component
{
    /// <inheritdoc/>
    protected internal override void OnEnable() => World.Time.Hold(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World.Time.Release(this);
}
