/*
 * Compares the distances stored in a ShoreField with distances worked out exactly from the
 * platform's outline and holes. A test bakes the field from a mesh cut by the water plane, takes a
 * ShoreProjection for some placement, and reads the field through Read and Sample, which repeat
 * the shader's lookup. The bake has to come first, since the projection is made from the baked
 * field. The last tests build small worlds and check which renderers ShoreMap takes for the
 * platform and the bed.
 */
using System.Numerics;
using Spinfall.Desktop.Rendering;
using Spinfall.Engine;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Game.Scene.Platforms;
using Spinfall.Testing;

namespace Spinfall.Tests.Desktop;

/// <summary>
/// The low tier's shore: distances read from a map baked once from a platform's mesh, for the platform where it
/// stands and at the size it has shrunk to, sampled the way the water shader samples it.
/// </summary>
public class ShoreTests
{
    // A square platform of half-size 0.25 with a square hole of half-size 0.05, in platform units.
    private const float Outer = 0.25f;
    private const float Hole = 0.05f;
    /// <summary>
    /// At this scale the outline runs 0.25 x 40 = 10 world units from the centre and the hole's
    /// edge 2 units.
    /// </summary>
    private const float BakedScale = 40f;
    /// <summary>
    /// Maps are baked out to twice this depth, 5 world units.
    /// </summary>
    private const float ShallowDepth = 2.5f;

    private static readonly Mesh Square = PlatformGeometry.BuildMesh(new PlatformLayout
    {
        Name = "Square",
        Outline = Ring(Outer),
        Holes = [Ring(Hole)],
        SpawnPoints = [],
        StandbyPoints = [],
    });

    /// <summary>
    /// With scale 40, (12, 0) is 2 from the outline, (0.5, 1) is 1 from the hole's edge, and (6, 0)
    /// is 4 from both. With scale 30 the outline moves in to 7.5, so (9, 0) is 1.5 away.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 12f, 0f)] // beside a side
    [InlineData(40f, 0f, 0f, -11f)]
    [InlineData(40f, 0f, 11f, 11f)] // off a corner, diagonally
    [InlineData(40f, 0f, 10f, 3f)] // on the edge
    [InlineData(40f, 0f, 0.5f, 1f)] // in the hole
    [InlineData(40f, 0f, 6f, 0f)] // under the slab, between the edge and the hole
    [InlineData(40f, 0f, 14.5f, 0f)] // near the end of the baked range
    [InlineData(30f, 0f, 9f, 0f)] // shrunk: the same map, read at the new size
    [InlineData(30f, 0f, 8.5f, -8.5f)]
    [InlineData(24f, 0f, 1.5f, 0.2f)]
    [InlineData(40f, 30f, 11f, 2f)] // turned about the vertical
    [InlineData(30f, 75f, -8.5f, 8.5f)]
    public void TheMapBakedAtTheStartGivesTheDistanceToTheBaseForAnyShrinkOrTurn(float scale, float yaw, float x, float z)
    {
        // The bake is the same for each row, at scale 40 and unturned; only the projection learns
        // of the row's scale and yaw.
        var (field, _) = Bake();
        var toWorld = Placement(scale, yaw);

        // The row's point is given in the platform's own frame. Turning it along with the platform
        // leaves its distance to the base unchanged, so the expected value needs no yaw.
        var world = Vector3.Transform(new Vector3(x, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var read = Read(field, ShoreProjection.Of(field, toWorld, MatchScene.WaterHeight), world.X, world.Z);

        Assert.Equal(DistanceToBase(scale, x, z), read, 0.08f);
    }

    /// <summary>
    /// Rows carry names, and the test looks each one up again with Single, so a name shared by two
    /// templates, or one that belongs to no PlatformTemplate, fails there.
    /// </summary>
    public static TheoryData<string> Platforms() => new(PlatformCatalog.Shared(new GameLog()).Select(template => template.Name));

    // A square's four straight sides hide a sweep that hands nearest points on one way too few; the round outlines,
    // rings, stars and bridges, cut into many short edges at every angle, show it.
    [Theory]
    [MemberData(nameof(Platforms))]
    public void EveryPlatformsMapGivesTheDistanceToItsBaseWithinTheRange(string name)
    {
        var layout = PlatformCatalog.Shared(new GameLog()).OfType<PlatformTemplate>().Single(template => template.Name == name).Layout;
        var toWorld = Placement(BakedScale, 0f);
        var plane = ShoreProjection.Plane(toWorld, MatchScene.WaterHeight);
        var field = new ShoreField();
        Assert.True(field.Bake(PlatformGeometry.BuildMesh(layout), plane.Normal, plane.Offset, 2f * ShallowDepth / BakedScale));
        var projection = ShoreProjection.Of(field, toWorld, MatchScene.WaterHeight);
        // The outline goes first because the bounds of the sweep are taken from rings[0].
        var rings = layout.Holes.Prepend(layout.Outline).Select(ring => ring.Select(point => Ground(point, toWorld)).ToArray()).ToArray();
        var (low, high) = (rings[0].Aggregate(Vector2.Min), rings[0].Aggregate(Vector2.Max));

        const float Step = 0.37f;
        for (var z = low.Y - 2f * ShallowDepth; z <= high.Y + 2f * ShallowDepth; z += Step)
        {
            for (var x = low.X - 2f * ShallowDepth; x <= high.X + 2f * ShallowDepth; x += Step)
            {
                var exact = DistanceToRings(rings, new Vector2(x, z));
                // A texel can hold no more than the full range, 5 units here, so points are
                // compared only up to 4.9, short of where the reading levels off.
                if (exact < 2f * ShallowDepth - 0.1f)
                {
                    var read = Read(field, projection, x, z);
                    Assert.True(MathF.Abs(read - exact) <= 0.08f, $"{name} at ({x}, {z}): {read}, exactly {exact}");
                }
            }
        }
    }

    [Fact]
    public void ShrinkingOrTurningThePlatformLeavesTheWaterCuttingItWhereItWasBaked()
    {
        var (_, baked) = Bake();

        // Shrinking scales the mesh's x and y but not its thickness, and the turn is about the
        // vertical. The water therefore meets the mesh at the same height in its own frame, which
        // is what lets one bake serve a whole match.
        foreach (var (scale, yaw) in new[] { (30f, 0f), (10f, 0f), (40f, 45f) })
        {
            var plane = ShoreProjection.Plane(Placement(scale, yaw), MatchScene.WaterHeight);
            Assert.Equal(baked.Normal.X, plane.Normal.X, 1e-5f);
            Assert.Equal(baked.Normal.Y, plane.Normal.Y, 1e-5f);
            Assert.Equal(baked.Normal.Z, plane.Normal.Z, 1e-5f);
            Assert.Equal(baked.Offset, plane.Offset, 1e-5f);
        }
    }

    /// <summary>
    /// At 16 the outline is 6 away and at 25 it is 15. The reading may fall short of that, but not
    /// below the baked 5, or open water would look like shore.
    /// </summary>
    [Theory]
    [InlineData(16f)] // far out, beyond the baked square: the border's distance goes on growing
    [InlineData(25f)]
    public void PastTheMapsEdgeTheDistanceStaysAtLeastTheBakedRange(float x)
    {
        var (field, _) = Bake();
        var projection = ShoreProjection.Of(field, Placement(BakedScale, 0f), MatchScene.WaterHeight);

        var uv = new Vector2(Vector3.Dot(projection.ToU, new Vector3(x, 0f, 1f)), Vector3.Dot(projection.ToV, new Vector3(x, 0f, 1f)));
        // How far the point lies beyond the map's unit square: zero inside it, and 0.2 for a uv of
        // (1.2, 0.5).
        var outside = Vector2.Max(Vector2.Abs(uv - new Vector2(0.5f)) - new Vector2(0.5f), Vector2.Zero).Length();
        // The clamped sample gives the distance at the border. The overshoot is added to it, taken
        // from uv to mesh units by Size and on to world units by WorldPerLocal.
        var read = Sample(field, uv) * field.Range * projection.WorldPerLocal + outside * field.Size * projection.WorldPerLocal;

        Assert.InRange(read, 2f * ShallowDepth - 0.05f, DistanceToBase(BakedScale, x, 0f) + 0.05f);
    }

    [Theory]
    [InlineData(0.5f)] // above the platform's top
    [InlineData(-5f)] // below its underside
    public void AWaterPlaneThatMissesTheMeshBakesNothing(float height)
    {
        // A plane above or below the slab cuts no edge to measure from, and Bake must report that
        // by returning false.
        var (normal, offset) = ShoreProjection.Plane(Placement(BakedScale, 0f), height);
        Assert.False(new ShoreField().Bake(Square, normal, offset, 0.1f));
    }

    [Fact]
    public void ThePlatformStandsInTheWaterAndTheFloorUnderTheWholeSheetIsTheBed()
    {
        var world = TestWorlds.Create();
        var water = AddWater(world);
        // The renderer is kept so the test can ask for this very instance as the caster.
        var platform = AddRenderer(world, Square, PlayersSpawner.PlatformPosition, Rotations.Euler(-90f, 0f, 0f), new Vector3(BakedScale, BakedScale, PlayersSpawner.PlatformThickness));
        // A spinner falling through the surface, and a wreck lying on the floor: neither is shore or bed.
        AddRenderer(world, new MeshBuilder().Box(Vector3.One).Build(), new Vector3(15f, MatchScene.WaterHeight, 0f), Quaternion.Identity, Vector3.One);
        AddRenderer(world, new MeshBuilder().Box(Vector3.One).Build(), new Vector3(20f, MatchScene.FloorHeight + 0.5f, 0f), Quaternion.Identity, Vector3.One);
        // The disc is centred 0.2 below the floor height, yet the depth expected below is to the
        // floor height itself, so the bed is measured at the disc's top.
        AddRenderer(world, new MeshBuilder().Cylinder(160f, 0.2f, 64).Build(), new Vector3(0f, MatchScene.FloorHeight - 0.2f, 0f), Quaternion.Identity, Vector3.One);

        var (caster, casterDepth, bedDepth) = ShoreMap.Surroundings(RenderScene.Of(world).MeshRenderers, water);

        Assert.Same(platform, caster);
        // The caster's depth reaches down to the platform's underside, not to its top or its
        // centre.
        Assert.Equal(MatchScene.WaterHeight - PlatformGeometry.BottomHeight, casterDepth, 1e-3f);
        Assert.Equal(MatchScene.WaterHeight - MatchScene.FloorHeight, bedDepth, 1e-3f);
    }

    [Fact]
    public void WithNothingUnderTheWholeSheetThereIsNoBed()
    {
        var world = TestWorlds.Create();
        var water = AddWater(world);
        // This box is far smaller than the 260-unit sheet, so it can't be the bed, and it lies on
        // the floor clear of the surface, so it is no caster either.
        AddRenderer(world, new MeshBuilder().Box(new Vector3(4f, 1f, 4f)).Build(), new Vector3(20f, MatchScene.FloorHeight + 0.5f, 0f), Quaternion.Identity, Vector3.One);

        var (caster, _, bedDepth) = ShoreMap.Surroundings(RenderScene.Of(world).MeshRenderers, water);

        Assert.Null(caster);
        Assert.Equal(ShoreMap.NoBed, bedDepth);
    }

    /// <summary>
    /// Bakes the square as it stands at the start and hands back the cutting plane with the field,
    /// so a test can compare later planes with it.
    /// </summary>
    private static (ShoreField Field, (Vector3 Normal, float Offset) Plane) Bake()
    {
        var plane = ShoreProjection.Plane(Placement(BakedScale, 0f), MatchScene.WaterHeight);
        var field = new ShoreField();
        // The range is given in the mesh's units: 5 world units over a scale of 40 is 0.125.
        Assert.True(field.Bake(Square, plane.Normal, plane.Offset, 2f * ShallowDepth / BakedScale));
        return (field, plane);
    }

    /// <summary>
    /// Row vectors apply these from left to right. The thickness scales the mesh's z before the -90
    /// degree turn stands that axis upright, so changing the order would stretch the wrong axis.
    /// </summary>
    private static Matrix4x4 Placement(float scale, float yaw) =>
        Matrix4x4.CreateScale(scale, scale, PlayersSpawner.PlatformThickness)
        * Matrix4x4.CreateFromQuaternion(Rotations.Euler(-90f, yaw, 0f))
        * Matrix4x4.CreateTranslation(PlayersSpawner.PlatformPosition);

    /// <summary>Reads the field at a world point as the water shader does: bilinear between texel centres, clamped at the edge.</summary>
    private static float Read(ShoreField field, ShoreProjection projection, float x, float z)
    {
        // The trailing 1 lets the dot products add the projection's constant offset.
        var ground = new Vector3(x, z, 1f);
        var uv = new Vector2(Vector3.Dot(projection.ToU, ground), Vector3.Dot(projection.ToV, ground));
        return Sample(field, uv) * field.Range * projection.WorldPerLocal;
    }

    private static float Sample(ShoreField field, Vector2 uv)
    {
        var n = ShoreField.Resolution;
        // Texel centres sit at half steps, so half a texel is taken off: a uv of 0.5 / n lands
        // exactly on texel 0. Clamping to n - 1 then holds the border value outside the map.
        var p = Vector2.Clamp(uv * n - new Vector2(0.5f), Vector2.Zero, new Vector2(n - 1));
        var (x0, y0) = ((int)p.X, (int)p.Y);
        // On the last texel the neighbour would fall outside the array; the fraction is zero
        // there, so repeating the texel changes nothing.
        var (x1, y1) = (Math.Min(x0 + 1, n - 1), Math.Min(y0 + 1, n - 1));
        var (fx, fy) = (p.X - x0, p.Y - y0);
        float At(int x, int y) => field.Texels[y * n + x] / 255f;
        var top = At(x0, y0) + (At(x1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y1) + (At(x1, y1) - At(x0, y1)) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>The distance in the platform's frame, in world units, from (x, z) to the nearer of the outline and the hole's edge.</summary>
    private static float DistanceToBase(float scale, float x, float z)
    {
        // Outside, the overshoots of both sides combine: (11, 11) against a half-size of 10 gives
        // about 1.41. Inside, both are negative and the nearer side counts: (6, 0) gives 4.
        static float ToSquare(float half, float x, float z)
        {
            var (dx, dz) = (MathF.Abs(x) - half, MathF.Abs(z) - half);
            var outside = new Vector2(MathF.Max(dx, 0f), MathF.Max(dz, 0f)).Length();
            return outside > 0f ? outside : -MathF.Max(dx, dz);
        }

        return MathF.Min(ToSquare(Outer * scale, x, z), ToSquare(Hole * scale, x, z));
    }

    /// <summary>
    /// Takes a layout point through the mesh's frame into the world and drops the height, giving
    /// the plan view that the exact distances are measured in.
    /// </summary>
    private static Vector2 Ground(Vector2 point, in Matrix4x4 toWorld)
    {
        var world = Vector3.Transform(PlatformGeometry.Local(point, 0f), toWorld);
        return new Vector2(world.X, world.Z);
    }

    private static float DistanceToRings(Vector2[][] rings, Vector2 point)
    {
        var nearest = float.MaxValue;
        foreach (var ring in rings)
        {
            // j trails i and starts at the last point, so the edge that closes the ring is
            // measured too.
            for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            {
                var along = ring[i] - ring[j];
                // Clamping keeps the nearest point on the edge; past either end the distance is to
                // the corner.
                var t = Math.Clamp(Vector2.Dot(point - ring[j], along) / along.LengthSquared(), 0f, 1f);
                nearest = MathF.Min(nearest, Vector2.Distance(point, ring[j] + (along * t)));
            }
        }

        return nearest;
    }

    /// <summary>
    /// The corners run anticlockwise in x and y, and the first is not repeated at the end.
    /// </summary>
    private static Vector2[] Ring(float half) => [new(-half, -half), new(half, -half), new(half, half), new(-half, half)];

    private static WaterSurface AddWater(World world)
    {
        var water = world.CreateObject("Water");
        water.Transform.Position = new Vector3(0f, MatchScene.WaterHeight, 0f);
        var surface = water.AddComponent<WaterSurface>();
        // Centred on the origin, the sheet reaches 130 units to each side, well past the platform.
        surface.Size = new Vector2(260f, 260f);
        return surface;
    }

    private static MeshRenderer AddRenderer(World world, Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var item = world.CreateObject(mesh.Name);
        item.Transform.Position = position;
        item.Transform.Rotation = rotation;
        item.Transform.LocalScale = scale;
        var renderer = item.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }
}
