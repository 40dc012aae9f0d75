using System.Net.NetworkInformation;

namespace Spinfall.Game.Services;

/// <summary>The desktop's answer to "is there a network": any interface other than loopback that is up.</summary>
public static class NetworkReachability
{
    public static bool IsReachable(NetworkMode mode) => mode switch
    {
        NetworkMode.Online => true,
        NetworkMode.Offline => false,
        _ => AnyInterfaceUp(),
    };

    private static bool AnyInterfaceUp()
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
