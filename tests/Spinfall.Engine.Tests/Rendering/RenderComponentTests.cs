/*
 * Checks the components and values a renderer reads: materials, the scene's lists, lights,
 * colours, gradients and water. Most tests create objects in a fresh test world, change a property
 * and read the result straight back. RenderScene.Of gives the lists for a world, and they follow
 * changes to its objects after it has been fetched. Colour parsing and gradients are plain values
 * and need no world.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Engine.Tests.Rendering;

public class RenderComponentTests
{
    [Fact]
    public void ReadingMaterialsGivesARendererItsOwnCopies()
    {
        var world = TestWorld.Create();
        var red = new Material(new Color(1f, 0f, 0f), "red");
        var first = world.CreateObject("a").AddComponent<MeshRenderer>();
        var second = world.CreateObject("b").AddComponent<MeshRenderer>();
        first.SetSharedMaterials(red);
        second.SetSharedMaterials(red);

        // Reading Material gives this renderer its own copy, so the new colour reaches neither the
        // shared red nor the second renderer.
        first.Material.Color = new Color(0f, 0f, 1f);

        Assert.Equal(new Color(1f, 0f, 0f), red.Color);
        Assert.Same(red, second.GetDrawMaterial(0));
        Assert.Equal(new Color(0f, 0f, 1f), first.GetDrawMaterial(0)!.Color);
        Assert.NotSame(red, first.GetDrawMaterial(0));
    }

    [Fact]
    public void ExtraSubmeshesUseTheLastMaterial()
    {
        var world = TestWorld.Create();
        var renderer = world.CreateObject("a").AddComponent<MeshRenderer>();
        var body = new Material(Color.White);
        var rim = new Material(Color.Black);
        renderer.SetSharedMaterials(body, rim);
        Assert.Same(body, renderer.GetDrawMaterial(0));
        Assert.Same(rim, renderer.GetDrawMaterial(1));
        // An index past the end falls back to the last entry, so with two materials index 5 draws
        // with the rim.
        Assert.Same(rim, renderer.GetDrawMaterial(5));
    }

    [Fact]
    public void TheRenderSceneListsOnlyEnabledComponentsOnActiveObjects()
    {
        var world = TestWorld.Create();
        // The scene is fetched before any object exists, so what it lists later must have arrived
        // by itself.
        var scene = RenderScene.Of(world);
        var top = world.CreateObject("top");
        var renderer = top.AddComponent<MeshRenderer>();
        var label = top.AddComponent<WorldLabel>();
        var light = world.CreateObject("sun").AddComponent<DirectionalLight>();
        Assert.Contains(renderer, scene.MeshRenderers);
        Assert.Contains(label, scene.Labels);
        Assert.Same(light, scene.MainLight);

        // Switching an object off takes all its components out of the lists at once, with no step
        // in between.
        top.SetActive(false);
        Assert.DoesNotContain(renderer, scene.MeshRenderers);
        Assert.DoesNotContain(label, scene.Labels);

        top.SetActive(true);
        // Disabling one component leaves its neighbour on the same object listed.
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, scene.MeshRenderers);
        Assert.Contains(label, scene.Labels);

        world.Destroy(light.GameObject);
        // Unlike switching off, destruction is checked only after a step.
        world.Steps(1);
        Assert.Null(scene.MainLight);
    }

    /// <summary>What leaves a render list leaves it alone, whether switched off or destroyed with others in one frame.</summary>
    [Fact]
    public void TheRenderSceneKeepsTheOrderOfWhatStays()
    {
        var world = TestWorld.Create();
        var scene = RenderScene.Of(world);
        var effects = new ParticleEffect[5];
        for (var i = 0; i < effects.Length; i++)
        {
            effects[i] = world.CreateObject("effect " + i).AddComponent<ParticleEffect>();
        }

        // Taking out 1, 3 and 4 leaves 0 and 2 in their old order. Effect 3 is then enabled again
        // and must stand after them.
        effects[3].Enabled = false;
        world.Destroy(effects[1].GameObject);
        world.Destroy(effects[4].GameObject);
        world.Step(1f / 60f);
        effects[3].Enabled = true;

        Assert.Equal([effects[0], effects[2], effects[3]], scene.Particles.ToArray());
    }

    [Fact]
    public void ALightShinesAlongItsObjectForward()
    {
        var world = TestWorld.Create();
        var light = world.CreateObject("sun").AddComponent<DirectionalLight>();
        var direction = Vector3.Normalize(new Vector3(1f, -2f, 0.5f));
        light.Direction = direction;
        // Setting Direction turns the light's object. Both vectors have unit length, so the
        // distance between them measures only the error in direction.
        Assert.True(Vector3.Distance(direction, light.Transform.Forward) < 1e-5f);
    }

    /// <summary>
    /// The hash sign is optional, letters may be of either case, and two more digits set the alpha:
    /// hex 80 is 128, hence 128/255. The short form, digits that are not hex and empty text all
    /// fail and leave the default colour.
    /// </summary>
    public static TheoryData<string, bool, Color> HexColours => new()
    {
        { "#FF8000", true, new Color(1f, 128f / 255f, 0f) },
        { "00ff0080", true, new Color(0f, 1f, 0f, 128f / 255f) },
        { "#FFF", false, default },
        { "#GG0000", false, default },
        { string.Empty, false, default },
    };

    [Theory]
    [MemberData(nameof(HexColours))]
    public void HexColoursParse(string text, bool ok, Color expected)
    {
        Assert.Equal(ok, Color.TryParseHex(text, out var color));
        Assert.Equal(expected, color);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(2f, 0f)]
    public void GradientsBlendBetweenSortedKeys(float t, float red)
    {
        // The keys are passed out of order on purpose. Once sorted they run black, red, black at
        // 0, 0.5 and 1, so 0.25 lies halfway to red and gives 0.5. Values outside 0 to 1 take the
        // nearest end key, which is black.
        var gradient = new Gradient(new GradientKey(1f, Color.Black), new GradientKey(0f, Color.Black), new GradientKey(0.5f, new Color(1f, 0f, 0f)));
        Assert.Equal(red, gradient.Evaluate(t).R, 5);
    }

    [Fact]
    public void WavesStayWithinTheirAmplitudeAndMoveWithTime()
    {
        var world = TestWorld.Create();
        var water = world.CreateObject("water").AddComponent<WaterSurface>();
        water.WaveAmplitude = 0.2f;
        var moved = false;
        for (var i = 0; i < 200; i++)
        {
            var x = i * 0.37f;
            var z = i * -0.21f;
            var h = water.WaveHeight(x, z, 0f);
            Assert.InRange(h, -0.2f, 0.2f);
            // One point may happen to have the same height at both times, so it is enough that
            // some point moves by more than a thousandth.
            moved |= MathF.Abs(h - water.WaveHeight(x, z, 1.3f)) > 1e-3f;
        }

        Assert.True(moved);
        // A wave length of zero must give flat water and not an invalid number from a division.
        // The surface also answers without belonging to an object.
        Assert.Equal(0f, new WaterSurface { WaveLength = 0f }.WaveHeight(1f, 2f, 3f));
    }

    [Fact]
    public void TheWaterMeshFollowsSizeAndResolution()
    {
        var world = TestWorld.Create();
        var water = world.CreateObject("water").AddComponent<WaterSurface>();
        water.Size = new Vector2(10f, 20f);
        water.Resolution = 4;
        var mesh = water.Mesh;
        // While nothing has changed the same mesh comes back, so reading the property twice does
        // not build it twice.
        Assert.Same(mesh, water.Mesh);
        // A resolution of 4 means 4 cells a side and so 5 * 5 = 25 vertices. The bounds reach half
        // the size, with Size.Y laid along Z.
        Assert.Equal(25, mesh.VertexCount);
        Assert.Equal(new Vector3(5f, 0f, 10f), mesh.BoundsMax);
        water.Resolution = 8;
        // A new resolution must replace the kept mesh: 8 cells a side need 9 * 9 = 81 vertices.
        Assert.Equal(81, water.Mesh.VertexCount);
    }
}
