using System.Net.NetworkInformation;

namespace Spinfall.Game.Services;

/// <summary>
/// The desktop's answer to "is there a network": any interface other than loopback that is up. Listing the interfaces
/// reads the system's tables and makes tens of kilobytes of objects, so the first question lists them at once and a
/// worker thread lists them again every <see cref="RefreshMilliseconds"/> from then on: a press of play answers from
/// a list at most that old, as a phone's reachability does, and allocates nothing on the game's thread.
/// </summary>
public static class NetworkReachability
{
    public const int RefreshMilliseconds = 1000;

    private static readonly Lock Gate = new();
    private static Timer? refresher;
    private static volatile bool anyUp;

    public static bool IsReachable(NetworkMode mode) => mode switch
    {
        NetworkMode.Online => true,
        NetworkMode.Offline => false,
        _ => AnyInterfaceUp(),
    };

    private static bool AnyInterfaceUp()
    {
        if (refresher is null)
        {
            lock (Gate)
            {
                if (refresher is null)
                {
                    anyUp = ListInterfaces();
                    refresher = new Timer(static _ => anyUp = ListInterfaces(), null, RefreshMilliseconds, RefreshMilliseconds);
                }
            }
        }

        return anyUp;
    }

    private static bool ListInterfaces()
    {
        try
        {
            foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (network.OperationalStatus == OperationalStatus.Up && network.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // A system that will not list its interfaces is treated as offline rather than crashing the gate.
        }

        return false;
    }
}
