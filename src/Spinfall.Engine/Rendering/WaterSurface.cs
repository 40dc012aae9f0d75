using System.Numerics;

namespace Spinfall.Engine.Rendering;

/// <summary>
/// An animated sheet of water centred on its object, rippled by two crossing waves. Where the main
/// camera renders scene depth, water that is shallow over something below it turns lighter and
/// foams at the shore line.
/// </summary>
public sealed class WaterSurface : Component
{
    private Mesh? mesh;
    private Vector2 size = new(200f, 200f);
    private int resolution = 96;

    /// <summary>Extent along X and Z in world units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            mesh = null;
        }
    }

    /// <summary>Grid cells along each side of the surface.</summary>
    public int Resolution
    {
        get => resolution;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            resolution = value;
            mesh = null;
        }
    }

    /// <summary>Colour of deep water.</summary>
    public Color DeepColor { get; set; } = new(0.05f, 0.32f, 0.55f);

    /// <summary>Colour of shallow water; its alpha lets the bed show through.</summary>
    public Color ShallowColor { get; set; } = new(0.3f, 0.8f, 0.85f, 0.8f);

    /// <summary>Colour of foam where the water is shallowest.</summary>
    public Color FoamColor { get; set; } = new(0.95f, 0.98f, 1f);

    /// <summary>Water depth (world units) over which the shallow colour fades into the deep one.</summary>
    public float ShallowDepth { get; set; } = 2.5f;

    /// <summary>Water depth below which the surface foams.</summary>
    public float FoamDepth { get; set; } = 0.6f;

    /// <summary>Height of each wave crest above the rest level.</summary>
    public float WaveAmplitude { get; set; } = 0.12f;

    /// <summary>World units from one crest to the next.</summary>
    public float WaveLength { get; set; } = 6f;

    /// <summary>World units per second the crests travel.</summary>
    public float WaveSpeed { get; set; } = 1.2f;

    /// <summary>The grid the surface is drawn from, in the object's local space.</summary>
    public Mesh Mesh => mesh ??= BuildMesh();

    /// <summary>Height of the surface above its rest level at a local point and game time; the water shader moves its vertices the same way.</summary>
    public float WaveHeight(float x, float z, float time)
    {
        if (WaveLength <= 0f)
        {
            return 0f;
        }

        var k = 2f * MathF.PI / WaveLength;
        var phase = k * WaveSpeed * time;
        return WaveAmplitude * 0.5f * (MathF.Sin(k * (x * 0.8f + z * 0.6f) - phase) + MathF.Sin(k * (x * -0.45f + z * 0.9f) * 1.3f - phase * 1.1f));
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(World).WaterList.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ReferenceLists.RemoveReference(RenderScene.Of(World).WaterList, this);

    private Mesh BuildMesh() => MeshLibrary.Of(World).Get("Water", new Vector4(size, resolution, 0f), Grid);

    private static Mesh Grid(Vector4 shape) => new MeshBuilder().PlaneGrid(shape.X, shape.Y, (int)shape.Z, (int)shape.Z).Build("Water");
}
