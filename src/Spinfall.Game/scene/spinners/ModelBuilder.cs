using System.Numerics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Scene.Spinners;

/// <summary>
/// Builds a spinner model's mesh from parts laid out with Y up; the mesh itself is turned so that its spin axis is
/// local Z, because models are placed rotated −90° about X under the spinner's rig.
/// </summary>
internal sealed class ModelBuilder
{
    private static readonly Matrix4x4 ToModelFrame = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    private readonly MeshBuilder mesh = new();

    /// <summary>Sends the next part to <paramref name="material"/>, placed by <paramref name="placement"/> (Y up).</summary>
    public MeshBuilder Part(int material, Matrix4x4 placement) => mesh.UseSubMesh(material).Place(placement * ToModelFrame);

    public MeshBuilder Part(int material, float height = 0f) => Part(material, Matrix4x4.CreateTranslation(0f, height, 0f));

    /// <summary>The point of a top: a small cone from <paramref name="height"/> down to the ground.</summary>
    public void Tip(int material, float radius, float height) => Part(material, height).Cone(radius, -height, 16);

    /// <summary><paramref name="count"/> copies of a part around the spin axis, each placed by <paramref name="placement"/> before the turn.</summary>
    public void AroundAxis(int material, int count, Matrix4x4 placement, Action<MeshBuilder> part)
    {
        for (var i = 0; i < count; i++)
        {
            part(Part(material, placement * Matrix4x4.CreateRotationY(2f * MathF.PI * i / count)));
        }
    }

    public Mesh Build(string name) => mesh.Build(name);
}
