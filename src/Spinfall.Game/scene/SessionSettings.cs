namespace Spinfall.Game.Scene;

/// <summary>Choices the launcher makes for the whole run, before the first scene loads.</summary>
public static class SessionSettings
{
    /// <summary>Start every match as soon as its scene loads, the way the play control does.</summary>
    public static bool StartMatchesOnLoad { get; set; }
}
