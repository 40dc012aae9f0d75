/*
 * Gathers a frame's transparent submeshes for drawing back to front. Keys and entries are parallel
 * arrays in which only the first Count slots are live. The order of calls is Clear, add each
 * renderer, Sort, then read by index.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Desktop.Rendering;

/// <summary>Transparent submeshes of a frame, sorted farthest first; its arrays only ever grow.</summary>
internal sealed class TransparentQueue
{
    private float[] keys = new float[64];
    private Entry[] entries = new Entry[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Queues every transparent submesh of <paramref name="renderer"/>.</summary>
    public void AddTransparentParts(MeshRenderer renderer, Vector3 cameraPosition)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }

        // One distance from the bounds centre serves all the mesh's submeshes; their keys tie, and
        // Array.Sort is unstable, so their order among themselves is not guaranteed.
        var center = Vector3.Transform(mesh.BoundsCenter, renderer.Transform.LocalToWorldMatrix);
        var distance = Vector3.DistanceSquared(center, cameraPosition);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            if (renderer.GetDrawMaterial(s) is { Transparent: true })
            {
                Add(renderer, s, distance);
            }
        }
    }

    /// <summary>
    /// Stopping at Count keeps entries left from a fuller frame out of the order.
    /// </summary>
    public void Sort() => Array.Sort(keys, entries, 0, Count);

    public Entry this[int index] => entries[index];

    private void Add(MeshRenderer renderer, int subMesh, float distance)
    {
        // Both arrays double together, 64 to 128, so one length check covers both.
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref entries, Count * 2);
        }

        // Negated so an ascending sort puts the farthest first.
        keys[Count] = -distance;
        entries[Count] = new Entry(renderer, subMesh);
        Count++;
    }

    public readonly record struct Entry(MeshRenderer Renderer, int SubMesh);
}
