/*
 * Feeds CompileSummary.FirstTierOnly sample lines of a JIT summary and expects back the methods
 * that appear at Tier0 and at no higher tier, in order of appearance.
 */
using Spinfall.StartupProfile;

namespace Spinfall.Tests.StartupProfile;

public class CompileSummaryTests
{
    [Fact]
    public void OnlyMethodsNeverCompiledPastTheFirstTierAreCold()
    {
        // Refresh and ComputeBounds return at Tier1 and Tier1-OSR, so they are not cold. Entry 4
        // has commas and brackets inside its name, which must not end it early. Entry 8 was fully
        // optimised at once, and the last two lines hold no complete entry and must be passed
        // over.
        string[] lines =
        [
            "   1: JIT compiled Spinfall.CommandLine.CommandLineParser:.cctor() [Tier0, IL size=867, code size=4893]",
            "   2: JIT compiled Spinfall.Engine.Transform:Refresh() [Tier0, IL size=120, code size=800]",
            "   3: JIT compiled Spinfall.Engine.Navigation.PortalFunnel:Run(int) [Tier0, IL size=90, code size=500]",
            "   4: JIT compiled System.Collections.Generic.Dictionary`2[System.ValueTuple`2[System.__Canon,System.Numerics.Vector4],System.__Canon]:TryInsert(byte) [Tier0, IL size=9, code size=9]",
            "   5: JIT compiled Spinfall.Engine.Mesh:ComputeBounds(System.Numerics.Vector3[]) [Tier0, IL size=87, code size=300]",
            "   6: JIT compiled Spinfall.Engine.Transform:Refresh() [Tier1, IL size=120, code size=600]",
            "   7: JIT compiled Spinfall.Engine.Mesh:ComputeBounds(System.Numerics.Vector3[]) [Tier1-OSR @0x49, IL size=87, code size=180]",
            "   8: JIT compiled System.Buffers.SearchValues:TryGetSingleRange[char](byref) [Tier-0 switched to FullOpts, IL size=9, code size=9]",
            "autopilot: 10 matches, 8 won, 2 lost, 131 s of game time",
            "   9: JIT compiled Half:Written(",
        ];
        string[] window = ["   1: JIT compiled Spinfall.Engine.Navigation.PortalFunnel:Run(int) [Tier1, IL size=90, code size=400]"];

        // The two runs are judged together: Run is Tier0 in the first but Tier1 in the second, so
        // it drops out.
        var cold = CompileSummary.FirstTierOnly(lines.Concat(window));

        Assert.Equal(
            [
                "Spinfall.CommandLine.CommandLineParser:.cctor()",
                "System.Collections.Generic.Dictionary`2[System.ValueTuple`2[System.__Canon,System.Numerics.Vector4],System.__Canon]:TryInsert(byte)",
            ],
            cold);
    }
}
