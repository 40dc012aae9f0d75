/*
 * Puts two or more worlds side by side in one process and checks that a change to one does not
 * show in another. Each test builds its worlds through TestWorld, changes layer names, systems,
 * screen size or focus on one, then reads both. Asserting on the untouched world as well as the
 * changed one is what would expose state shared between them. The last test covers construction
 * alone, where a screen size that is not positive must throw.
 */
using System.Numerics;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Engine.Tests.Core;

/// <summary>What a world is told (its screen, its focus, its layer names) stays its own, however many worlds one process runs.</summary>
public class WorldIsolationTests
{
    [Fact]
    public void TwoWorldsNamingTheSameLayerDifferentlyKeepTheirOwnNamesAndMasks()
    {
        var first = TestWorld.Create();
        var second = TestWorld.Create();
        first.Layers.SetName(8, "Platform");
        second.Layers.SetName(8, "Border");
        // The same name now sits in slot 8 of one world and slot 9 of the other, so a shared table
        // could not satisfy both lookups: the masks must be 256 and 512.
        second.Layers.SetName(9, "Platform");

        Assert.Equal((8, 1 << 8, "Platform"), (first.Layers.NameToLayer("Platform"), first.Layers.GetMask("Platform"), first.Layers.LayerToName(8)));
        Assert.Equal((9, 1 << 9, "Border"), (second.Layers.NameToLayer("Platform"), second.Layers.GetMask("Platform"), second.Layers.LayerToName(8)));
        Assert.Equal(-1, first.Layers.NameToLayer("Border"));

        // Created after the others were named, so names leaking into later worlds would show here.
        // An unnamed slot reads as an empty string and an unknown name as -1, while the built-in
        // names are present from the start.
        var fresh = TestWorld.Create();
        Assert.Equal((-1, string.Empty), (fresh.Layers.NameToLayer("Platform"), fresh.Layers.LayerToName(8)));
        Assert.Equal((PhysicsLayers.IgnoreRaycast, "Default"), (fresh.Layers.NameToLayer("Ignore Raycast"), fresh.Layers.LayerToName(PhysicsLayers.Default)));
    }

    /// <summary>Each world answers with the system it was given of that very type, the latest one, and none once disposed.</summary>
    [Fact]
    public void EachWorldKeepsItsOwnSystemsByType()
    {
        var first = TestWorld.Create();
        var second = TestWorld.Create();
        var list = new List<int>();
        var replaced = new List<int>();
        var stack = new Stack<int>();
        first.AddSystem(list);
        first.AddSystem(replaced);
        second.AddSystem(stack);
        // Registers the same list under the interface type. The key is the type argument, not the
        // runtime type, so the List<int> lookup below still gives the later list.
        first.AddSystem<IEnumerable<int>>(list);

        Assert.Same(replaced, first.GetSystem<List<int>>());
        Assert.Same(list, first.GetSystem<IEnumerable<int>>());
        Assert.Null(first.GetSystem<Stack<int>>());
        Assert.Same(stack, second.GetSystem<Stack<int>>());
        Assert.Null(second.GetSystem<List<int>>());
        Assert.Null(second.GetSystem<Queue<int>>());
        // The factory would build a different stack, so getting the same instance back shows that
        // it was not used.
        Assert.Same(stack, second.GetOrAddSystem(static _ => new Stack<int>()));

        first.Dispose();
        Assert.Null(first.GetSystem<List<int>>());
        Assert.Same(stack, second.GetSystem<Stack<int>>());
    }

    /// <summary>A point straight ahead of a camera shows at the middle of its own world's screen, whatever the other's size.</summary>
    [Fact]
    public void TwoWorldsOnScreensOfDifferentSizesEachProjectOntoTheirOwn()
    {
        var wide = CameraOn(TestWorld.Create(screenWidth: 1280, screenHeight: 720));
        var tall = CameraOn(TestWorld.Create(screenWidth: 360, screenHeight: 640));
        var ahead = new Vector3(0f, 0f, 10f);

        Assert.Equal(new Vector2(640f, 360f), Pixel(wide.WorldToScreenPoint(ahead)));
        Assert.Equal(new Vector2(180f, 320f), Pixel(tall.WorldToScreenPoint(ahead)));

        // Resizing after the first projection catches a cached size: the middle moves from 180 to
        // 360 across, and stays at 320 down.
        tall.World.Screen.Width = 720;
        Assert.Equal(new Vector2(640f, 360f), Pixel(wide.WorldToScreenPoint(ahead)));
        Assert.Equal(new Vector2(360f, 320f), Pixel(tall.WorldToScreenPoint(ahead)));
    }

    [Fact]
    public void AWorldWhoseWindowLosesFocusHoldsItsOwnGameTimeOnly()
    {
        var away = TestWorld.Create();
        var shown = TestWorld.Create();
        // Focus must be lost before the steps run, or game time would already have advanced.
        away.App.Report(focused: false);
        away.Steps(30);
        shown.Steps(30);

        Assert.Equal((false, true), (away.App.IsFocused, shown.App.IsFocused));
        Assert.Equal(0.0, away.Time.TimeAsDouble, 6);
        Assert.Equal(30 * TestWorld.Frame, shown.Time.TimeAsDouble, 4);
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-540, 960)]
    public void AWorldWithoutAScreenToShowOnIsRefused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new World(WorldServices.InMemory(width, height, log: new GameLog(new StringWriter(), TextWriter.Null))));

    private static Camera CameraOn(World world) => world.CreateObject("cam").AddComponent<Camera>();

    /// <summary>
    /// Drops the depth in Z and rounds to three decimals, so float noise from the projection cannot
    /// fail the exact comparison.
    /// </summary>
    private static Vector2 Pixel(Vector3 screen) => new(MathF.Round(screen.X, 3), MathF.Round(screen.Y, 3));
}
