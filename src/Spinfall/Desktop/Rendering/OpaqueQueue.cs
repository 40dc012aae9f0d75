using System.Numerics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// The frame's mesh renderers, nearest first, for the opaque passes: what the depth test then hides is never shaded,
/// and the sea floor under the platform is most of the window. Its arrays only ever grow.
/// </summary>
internal sealed class OpaqueQueue
{
    private float[] keys = new float[64];
    private MeshRenderer[] renderers = new MeshRenderer[64];

    public int Count { get; private set; }

    public MeshRenderer this[int index] => renderers[index];

    public void Fill(IReadOnlyList<MeshRenderer> scene, Vector3 cameraPosition)
    {
        Count = 0;
        for (var i = 0; i < scene.Count; i++)
        {
            var renderer = scene[i];
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            if (Count == keys.Length)
            {
                Array.Resize(ref keys, Count * 2);
                Array.Resize(ref renderers, Count * 2);
            }

            var center = Vector3.Transform(mesh.BoundsCenter, renderer.Transform.LocalToWorldMatrix);
            keys[Count] = Vector3.DistanceSquared(center, cameraPosition);
            renderers[Count] = renderer;
            Count++;
        }

        Array.Sort(keys, renderers, 0, Count);
    }
}
