using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Core;

/// <summary>What a world is told (its layer names) stays its own, however many worlds one process runs.</summary>
public class WorldIsolationTests
{
    [Fact]
    public void Two_worlds_naming_the_same_layer_differently_keep_their_own_names_and_masks()
    {
        var first = TestWorld.Create();
        var second = TestWorld.Create();
        first.Layers.SetName(8, "Platform");
        second.Layers.SetName(8, "Border");
        second.Layers.SetName(9, "Platform");

        Assert.Equal((8, 1 << 8, "Platform"), (first.Layers.NameToLayer("Platform"), first.Layers.GetMask("Platform"), first.Layers.LayerToName(8)));
        Assert.Equal((9, 1 << 9, "Border"), (second.Layers.NameToLayer("Platform"), second.Layers.GetMask("Platform"), second.Layers.LayerToName(8)));
        Assert.Equal(-1, first.Layers.NameToLayer("Border"));

        var fresh = TestWorld.Create();
        Assert.Equal((-1, string.Empty), (fresh.Layers.NameToLayer("Platform"), fresh.Layers.LayerToName(8)));
        Assert.Equal((PhysicsLayers.IgnoreRaycast, "Default"), (fresh.Layers.NameToLayer("Ignore Raycast"), fresh.Layers.LayerToName(PhysicsLayers.Default)));
    }
}
