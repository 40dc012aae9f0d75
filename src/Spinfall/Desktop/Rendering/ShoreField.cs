using System.Numerics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// How far each point of a plane is from where a mesh's surface cuts through that plane, baked into a square grid in
/// the mesh's own space: the water's shore without reading the scene's depth. Distances are in the mesh's local
/// units, stored as a share of <see cref="Range"/> (255 is that far or farther).
/// </summary>
internal sealed class ShoreField
{
    /// <summary>Texels along each side; at 256 a platform's base is about a sixth of a metre a texel.</summary>
    public const int Resolution = 256;

    private readonly List<Vector4> segments = [];
    private readonly float[] nearestSquared = new float[Resolution * Resolution];
    private readonly Vector2[] nearestPoint = new Vector2[Resolution * Resolution];

    /// <summary>The distances, row by row from <see cref="Min"/>, rows along <see cref="V"/>.</summary>
    public byte[] Texels { get; } = new byte[Resolution * Resolution];

    /// <summary>The plane's first axis in the mesh's space; texel columns run along it.</summary>
    public Vector3 U { get; private set; }

    /// <summary>The plane's second axis in the mesh's space; texel rows run along it.</summary>
    public Vector3 V { get; private set; }

    /// <summary>The grid's corner in plane coordinates (along <see cref="U"/>, along <see cref="V"/>).</summary>
    public Vector2 Min { get; private set; }

    /// <summary>The grid's side in local units.</summary>
    public float Size { get; private set; }

    /// <summary>The distance a texel of 255 stands for, in local units.</summary>
    public float Range { get; private set; }

    /// <summary>
    /// Bakes the distances in the plane of points p with dot(<paramref name="normal"/>, p) = <paramref name="offset"/>
    /// (normal of unit length, in the mesh's space) out to <paramref name="range"/>. False, with the field unchanged,
    /// when the plane cuts none of the mesh's triangles.
    /// </summary>
    public bool Bake(Mesh mesh, Vector3 normal, float offset, float range)
    {
        var (u, v) = Axes(normal);
        Cut(mesh, normal, offset, u, v);
        if (segments.Count == 0 || !(range > 0f))
        {
            return false;
        }

        U = u;
        V = v;
        Range = range;
        Frame();
        Fill();
        return true;
    }

    /// <summary>Two unit axes across the plane of <paramref name="normal"/>, at right angles to each other.</summary>
    public static (Vector3 U, Vector3 V) Axes(Vector3 normal)
    {
        var a = MathF.Abs(normal.X);
        var b = MathF.Abs(normal.Y);
        var c = MathF.Abs(normal.Z);
        var across = a <= b && a <= c ? Vector3.UnitX : b <= c ? Vector3.UnitY : Vector3.UnitZ;
        var u = Vector3.Normalize(across - normal * Vector3.Dot(normal, across));
        return (u, Vector3.Cross(normal, u));
    }

    /// <summary>The segments where the plane crosses each triangle, in plane coordinates (start xy, end zw).</summary>
    private void Cut(Mesh mesh, Vector3 normal, float offset, Vector3 u, Vector3 v)
    {
        segments.Clear();
        var positions = mesh.Positions;
        Span<Vector2> crossings = stackalloc Vector2[3];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var count = 0;
                for (var e = 0; e < 3; e++)
                {
                    var p = positions[indices[i + e]];
                    var q = positions[indices[i + (e + 1) % 3]];
                    var dp = Vector3.Dot(normal, p) - offset;
                    var dq = Vector3.Dot(normal, q) - offset;
                    // A corner exactly on the plane counts as above it, so an edge is never cut at both its ends.
                    if (dp < 0f == dq < 0f)
                    {
                        continue;
                    }

                    var at = p + (q - p) * (dp / (dp - dq));
                    crossings[count++] = new Vector2(Vector3.Dot(at, u), Vector3.Dot(at, v));
                }

                if (count == 2)
                {
                    segments.Add(new Vector4(crossings[0], crossings[1].X, crossings[1].Y));
                }
            }
        }
    }

    /// <summary>A square around the cut, with <see cref="Range"/> to spare on every side.</summary>
    private void Frame()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var segment in segments)
        {
            min = Vector2.Min(min, Vector2.Min(new Vector2(segment.X, segment.Y), new Vector2(segment.Z, segment.W)));
            max = Vector2.Max(max, Vector2.Max(new Vector2(segment.X, segment.Y), new Vector2(segment.Z, segment.W)));
        }

        var extent = max - min;
        Size = MathF.Max(extent.X, extent.Y) + 2f * Range;
        Min = (min + max - new Vector2(Size)) * 0.5f;
    }

    /// <summary>
    /// Each texel's distance to its nearest segment: texels within a couple of texels of a segment take its nearest
    /// point exactly, and two sweeps over the grid hand the nearest points on to the rest (looking at every texel
    /// within range of every segment took tens of milliseconds for a round platform's many short edges).
    /// </summary>
    private void Fill()
    {
        Array.Fill(nearestSquared, float.MaxValue);
        var texel = Size / Resolution;
        foreach (var segment in segments)
        {
            Seed(new Vector2(segment.X, segment.Y), new Vector2(segment.Z, segment.W), texel);
        }

        Sweep(texel, down: true);
        Sweep(texel, down: false);
        for (var i = 0; i < nearestSquared.Length; i++)
        {
            Texels[i] = (byte)MathF.Round(MathF.Min(MathF.Sqrt(nearestSquared[i]) / Range, 1f) * 255f);
        }
    }

    /// <summary>The texels around segment a-b take their nearest point on it.</summary>
    private void Seed(Vector2 a, Vector2 b, float texel)
    {
        const float Reach = 1.5f;
        var low = (Vector2.Min(a, b) - Min) / texel - new Vector2(Reach);
        var high = (Vector2.Max(a, b) - Min) / texel + new Vector2(Reach);
        var x0 = Math.Max(0, (int)MathF.Floor(low.X));
        var y0 = Math.Max(0, (int)MathF.Floor(low.Y));
        var x1 = Math.Min(Resolution - 1, (int)MathF.Ceiling(high.X));
        var y1 = Math.Min(Resolution - 1, (int)MathF.Ceiling(high.Y));
        var ab = b - a;
        var length2 = MathF.Max(ab.LengthSquared(), 1e-12f);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = Centre(x, y, texel);
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f);
                Offer(y * Resolution + x, p, a + ab * t);
            }
        }
    }

    /// <summary>One pass down (or up) the rows, each row swept both ways, taking a neighbour's nearest point where it is nearer.</summary>
    private void Sweep(float texel, bool down)
    {
        var step = down ? 1 : -1;
        for (var y = down ? 0 : Resolution - 1; y >= 0 && y < Resolution; y += step)
        {
            var back = y - step;
            var hasBack = back >= 0 && back < Resolution;
            for (var x = 0; x < Resolution; x++)
            {
                var p = Centre(x, y, texel);
                var here = y * Resolution + x;
                if (x > 0)
                {
                    Take(here, p, here - 1);
                }

                if (hasBack)
                {
                    var row = back * Resolution;
                    Take(here, p, row + x);
                    if (x > 0)
                    {
                        Take(here, p, row + x - 1);
                    }

                    if (x < Resolution - 1)
                    {
                        Take(here, p, row + x + 1);
                    }
                }
            }

            for (var x = Resolution - 2; x >= 0; x--)
            {
                Take(y * Resolution + x, Centre(x, y, texel), y * Resolution + x + 1);
            }
        }
    }

    private Vector2 Centre(int x, int y, float texel) => Min + new Vector2(x + 0.5f, y + 0.5f) * texel;

    private void Take(int texel, Vector2 centre, int neighbour)
    {
        if (nearestSquared[neighbour] < float.MaxValue)
        {
            Offer(texel, centre, nearestPoint[neighbour]);
        }
    }

    private void Offer(int texel, Vector2 centre, Vector2 point)
    {
        var distance2 = Vector2.DistanceSquared(centre, point);
        if (distance2 < nearestSquared[texel])
        {
            nearestSquared[texel] = distance2;
            nearestPoint[texel] = point;
        }
    }
}
