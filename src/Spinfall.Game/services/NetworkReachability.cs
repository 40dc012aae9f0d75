using System.Net.NetworkInformation;

namespace Spinfall.Game.Services;

/// <summary>
/// The desktop's answer to "is there a network": any interface other than loopback that is up. Listing the interfaces
/// reads the system's tables and makes tens of kilobytes of objects, so the first question lists them at once and
/// they are listed again, off the game's thread, only when the system reports that an address or a link changed: a
/// press of play answers from the last list, as a phone's reachability does, and allocates nothing on the game's thread.
/// </summary>
/// <remarks>
/// A system that reports no changes has the list made again by a worker every <see cref="RefreshMilliseconds"/>.
/// </remarks>
public static class NetworkReachability
{
    public const int RefreshMilliseconds = 1000;

    private static readonly Lock Gate = new();
    private static bool watching;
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
        if (!Volatile.Read(ref watching))
        {
            lock (Gate)
            {
                if (!watching)
                {
                    anyUp = ListInterfaces();
                    Watch();
                    Volatile.Write(ref watching, true);
                }
            }
        }

        return anyUp;
    }

    private static void Watch()
    {
        try
        {
            NetworkChange.NetworkAddressChanged += static (_, _) => anyUp = ListInterfaces();
            NetworkChange.NetworkAvailabilityChanged += static (_, _) => anyUp = ListInterfaces();
        }
        catch (Exception error) when (error is PlatformNotSupportedException or NetworkInformationException)
        {
            refresher = new Timer(static _ => anyUp = ListInterfaces(), null, RefreshMilliseconds, RefreshMilliseconds);
        }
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
