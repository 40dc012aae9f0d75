namespace Spinfall.Game.Services;

/// <summary>How the connectivity gate decides whether the network is reachable.</summary>
public enum NetworkMode
{
    /// <summary>Reachable when any network interface other than loopback is up.</summary>
    Auto,
    Online,
    Offline,
}
