using Spinfall.Game.Services;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Services;

public sealed class NetworkReachabilityTests
{
    /// <summary>Listing the machine's interfaces made about 70 KB at every press of play.</summary>
    [Fact]
    public void AskingTheMachineAgainAllocatesNothing()
    {
        const NetworkMode mode = NetworkMode.Auto;
        var first = NetworkReachability.IsReachable(mode);
        var same = true;

        Assert.Equal(0, Allocations.Quietest(() => same &= NetworkReachability.IsReachable(mode) == first));
        Assert.True(same);
    }
}
