using System.Numerics;

namespace Spinfall.Engine.Rendering;

public sealed partial class MeshBuilder
{
    private const float DefaultCreaseDegrees = 35f;

    /// <summary>A box centred on the origin.</summary>
    public MeshBuilder Box(Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var center = n * h;
            var du = u * h;
            var dv = v * h;
            var a = AddVertex(center - du - dv, n);
            var b = AddVertex(center + du - dv, n);
            var c = AddVertex(center + du + dv, n);
            var d = AddVertex(center - du + dv, n);
            AddQuad(a, b, c, d);
        }

        return this;
    }

    /// <summary>A capped cylinder standing on the origin, up along +Y.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments = 32) =>
        Lathe([new(0f, 0f), new(radius, 0f), new(radius, height), new(0f, height)], segments);

    /// <summary>A cone standing on the origin with its tip at <paramref name="height"/>; a negative height points it down.</summary>
    public MeshBuilder Cone(float radius, float height, int segments = 32) =>
        height >= 0f
            ? Lathe([new(0f, 0f), new(radius, 0f), new(0f, height)], segments)
            : Lathe([new(0f, height), new(radius, 0f), new(0f, 0f)], segments);

    /// <summary>A UV sphere centred on the origin.</summary>
    public MeshBuilder Sphere(float radius, int segments = 32, int rings = 16)
    {
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = -MathF.PI / 2f + MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Cos(phi) * radius, MathF.Sin(phi) * radius);
        }

        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Lathe(profile, segments);
    }

    /// <summary>A torus around the Y axis through the origin.</summary>
    public MeshBuilder Torus(float majorRadius, float minorRadius, int segments = 48, int sides = 16)
    {
        var profile = new Vector2[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var phi = 2f * MathF.PI * i / sides;
            profile[i] = new Vector2(majorRadius + MathF.Cos(phi) * minorRadius, MathF.Sin(phi) * minorRadius);
        }

        return Lathe(profile, segments);
    }

    /// <summary>A flat-walled ring (a washer) standing on the origin.</summary>
    public MeshBuilder Ring(float innerRadius, float outerRadius, float height, int segments = 48) =>
        Lathe(
            [new(innerRadius, 0f), new(outerRadius, 0f), new(outerRadius, height), new(innerRadius, height), new(innerRadius, 0f)],
            segments);

    /// <summary>A flat grid on the XZ plane centred on the origin, facing up; the water's surface.</summary>
    public MeshBuilder PlaneGrid(float sizeX, float sizeZ, int cellsX, int cellsZ)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsX, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsZ, 1);
        var first = VertexCount;
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                AddVertex(new Vector3((x / (float)cellsX - 0.5f) * sizeX, 0f, (z / (float)cellsZ - 0.5f) * sizeZ), Vector3.UnitY);
            }
        }

        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var i = first + z * row + x;
                AddQuad(i, i + 1, i + row + 1, i + row);
            }
        }

        return this;
    }
}
