/*
 * Checks that HotSymbols turns a perf report into method names and then finds JIT-style names
 * among them.
 */
using Spinfall.StartupProfile;

namespace Spinfall.Tests.StartupProfile;

public class HotSymbolsTests
{
    [Fact]
    public void MethodsWithSamplesAreHotInEveryOverload()
    {
        // Only the two managed methods count; the comment line, native and kernel symbols and the
        // bare address must be ignored.
        string[] report =
        [
            "# Samples: 19K of event 'cpu-clock:ppp'",
            "     2.18%  [.] instance void [Jitter2] Jitter2.Dynamics.ContactData+Contact::IterateAccelerated(valuetype Jitter2.Dynamics.ContactData*,bool)[Optimized]",
            "     1.66%  [.] instance void [Spinfall.Engine] Spinfall.Engine.Navigation.PortalFunnel::Run(class Spinfall.Engine.Navigation.NavMesh,valuetype [System.Runtime]System.ReadOnlySpan`1<int32>)[Optimized]",
            "     1.64%  [.] __vdso_clock_gettime",
            "     0.58%  [k] iowrite16",
            "     0.45%  [.] 0x000000000011dede",
        ];

        var hot = HotSymbols.Read(report);

        // Return type, module and parameters are dropped and "::" becomes ":".
        Assert.Equal(["Jitter2.Dynamics.ContactData+Contact:IterateAccelerated", "Spinfall.Engine.Navigation.PortalFunnel:Run"], hot.Order());
        // The set holds no parameters, so a sample in one overload makes each overload of that
        // name hot, even one spelled with an empty list.
        Assert.True(HotSymbols.Contains(hot, "Spinfall.Engine.Navigation.PortalFunnel:Run(Spinfall.Engine.Navigation.NavMesh,System.ReadOnlySpan`1[int])"));
        Assert.True(HotSymbols.Contains(hot, "Spinfall.Engine.Navigation.PortalFunnel:Run()"));
        Assert.False(HotSymbols.Contains(hot, "Spinfall.Engine.Navigation.PortalFunnel:BuildPortals()"));
    }
}
