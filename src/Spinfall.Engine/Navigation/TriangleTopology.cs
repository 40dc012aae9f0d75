namespace Spinfall.Engine.Navigation;

/// <summary>Edge adjacency and connected components of an indexed triangle list.</summary>
internal static class TriangleTopology
{
    /// <summary>
    /// Neighbour <c>3t+e</c> is the triangle across edge (v[e], v[e+1]) of triangle t, or -1 on the boundary.
    /// </summary>
    public static int[] BuildNeighbors(int vertexCount, int[] indices)
    {
        var neighbors = new int[indices.Length];
        Array.Fill(neighbors, -1);
        var open = new Dictionary<long, int>(indices.Length);
        for (var slot = 0; slot < indices.Length; slot++)
        {
            var a = indices[slot];
            var b = indices[(slot % 3) == 2 ? slot - 2 : slot + 1];
            var key = ((long)Math.Min(a, b) * vertexCount) + Math.Max(a, b);
            if (open.Remove(key, out var other))
            {
                neighbors[slot] = other / 3;
                neighbors[other] = slot / 3;
            }
            else
            {
                // A third triangle on one edge would be non-manifold; it stays a boundary.
                open.TryAdd(key, slot);
            }
        }

        return neighbors;
    }

    /// <summary>Labels each triangle with the id of its edge-connected island.</summary>
    public static int[] BuildComponents(int[] neighbors)
    {
        var count = neighbors.Length / 3;
        var components = new int[count];
        Array.Fill(components, -1);
        var stack = new int[count];
        var next = 0;
        for (var seed = 0; seed < count; seed++)
        {
            if (components[seed] >= 0)
            {
                continue;
            }

            var top = 0;
            stack[top++] = seed;
            components[seed] = next;
            while (top > 0)
            {
                var t = stack[--top];
                for (var e = 0; e < 3; e++)
                {
                    var n = neighbors[(t * 3) + e];
                    if (n >= 0 && components[n] < 0)
                    {
                        components[n] = next;
                        stack[top++] = n;
                    }
                }
            }

            next++;
        }

        return components;
    }
}
