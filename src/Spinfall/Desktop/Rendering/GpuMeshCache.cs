using EngineMesh = Spinfall.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, one raylib mesh per submesh (raylib indexes with 16 bits), uploaded on
/// first draw and released when a mesh has gone undrawn for a while; a mesh the scene keeps is uploaded at the end of
/// the frame it is named in and never released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> stale = [];
    private int frame;

    // The scene's kept meshes only grow, so each frame looks up only those named since the frame before.
    private IReadOnlyList<EngineMesh>? keptList;
    private int keptSeen;

    /// <summary>The uploaded submeshes of <paramref name="mesh"/>; an empty submesh has no vertices.</summary>
    public RlMesh[] Get(EngineMesh mesh)
    {
        var entry = Find(mesh);
        entry.LastUsed = frame;
        return entry.SubMeshes;
    }

    /// <summary>
    /// Counts a frame, uploads the meshes in <paramref name="kept"/> not uploaded yet, and frees other meshes unused for
    /// <see cref="EvictAfterFrames"/> frames.
    /// </summary>
    public void EndFrame(IReadOnlyList<EngineMesh> kept)
    {
        if (!ReferenceEquals(kept, keptList))
        {
            keptList = kept;
            keptSeen = 0;
        }

        for (; keptSeen < kept.Count; keptSeen++)
        {
            Find(kept[keptSeen]).Kept = true;
        }

        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var pair in entries)
        {
            if (!pair.Value.Kept && frame - pair.Value.LastUsed > EvictAfterFrames)
            {
                stale.Add(pair.Key);
            }
        }

        foreach (var id in stale)
        {
            Release(entries[id]);
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Release(entry);
        }

        entries.Clear();
    }

    private Entry Find(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh.Id, out var entry))
        {
            entry = new Entry(Upload(mesh));
            entries[mesh.Id] = entry;
        }

        return entry;
    }

    private static void Release(Entry entry)
    {
        foreach (var sub in entry.SubMeshes)
        {
            if (sub.VertexCount > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(sub);
            }
        }
    }

    private static RlMesh[] Upload(EngineMesh mesh)
    {
        var result = new RlMesh[mesh.SubMeshCount];
        var remap = new int[mesh.VertexCount];
        for (var s = 0; s < result.Length; s++)
        {
            result[s] = UploadSubMesh(mesh, s, remap);
        }

        return result;
    }

    private static RlMesh UploadSubMesh(EngineMesh mesh, int subMesh, int[] remap)
    {
        var indices = mesh.GetIndices(subMesh);
        if (indices.Length == 0)
        {
            return default;
        }

        // Keep only this submesh's vertices so each raylib mesh stays within 16-bit indices.
        Array.Fill(remap, -1);
        var used = 0;
        foreach (var index in indices)
        {
            if (remap[index] < 0)
            {
                remap[index] = used++;
            }
        }

        if (used > ushort.MaxValue)
        {
            throw new InvalidOperationException($"Submesh {subMesh} of '{mesh.Name}' has {used} vertices; at most {ushort.MaxValue} can be drawn.");
        }

        var gpu = new RlMesh(used, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (var v = 0; v < remap.Length; v++)
        {
            var at = remap[v];
            if (at < 0)
            {
                continue;
            }

            gpu.Vertices[at * 3] = positions[v].X;
            gpu.Vertices[at * 3 + 1] = positions[v].Y;
            gpu.Vertices[at * 3 + 2] = positions[v].Z;
            gpu.Normals[at * 3] = normals[v].X;
            gpu.Normals[at * 3 + 1] = normals[v].Y;
            gpu.Normals[at * 3 + 2] = normals[v].Z;
        }

        for (var i = 0; i < indices.Length; i++)
        {
            gpu.Indices[i] = (ushort)remap[indices[i]];
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private sealed class Entry(RlMesh[] subMeshes)
    {
        public RlMesh[] SubMeshes { get; } = subMeshes;

        public int LastUsed { get; set; }

        public bool Kept { get; set; }
    }
}
