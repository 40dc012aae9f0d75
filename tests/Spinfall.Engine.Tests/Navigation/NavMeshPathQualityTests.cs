/*
 * Measures how close the mesh's paths come to the shortest possible ones, over random point pairs
 * in the four-hole arena. For each usable pair the mesh's path length is divided by a reference
 * computed independently with Dijkstra's algorithm over the corners of the grown holes. Blocked
 * serves both sides, rejecting unusable points and deciding which reference nodes see each other.
 */
using System.Numerics;
using Spinfall.Engine.Navigation;
using static Spinfall.Engine.Tests.Navigation.NavFixtures;

namespace Spinfall.Engine.Tests.Navigation;

public class NavMeshPathQualityTests
{
    private const float Radius = 0.5f;

    [Fact]
    public void ArenaPathsAreNearlyAsShortAsTheBestRouteAroundSquaredHoles()
    {
        var arena = Arena(Radius);
        var path = new NavMeshPath();
        // The fixed seed repeats the same pairs on each run with the same generator, so a failure
        // can be reproduced.
        var random = new Random(99);
        double total = 0, reference = 0;
        var worst = 0.0;
        for (var i = 0; i < 300; i++)
        {
            // Coordinates run from 1 to 39, which keeps them clear of the 0.5 strip eroded from
            // the outline.
            var a = new Vector2(1f + (38f * random.NextSingle()), 1f + (38f * random.NextSingle()));
            var b = new Vector2(1f + (38f * random.NextSingle()), 1f + (38f * random.NextSingle()));
            // A segment from a point to itself tests the point alone.
            if (Blocked(a, a) || Blocked(b, b))
            {
                continue;
            }

            arena.CalculatePath(At(a.X, a.Y), At(b.X, b.Y), path);
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

            // The mesh rounds the hole corners, so its best route is never longer than this one.
            var best = ShortestAroundSquaredHoles(a, b);
            var length = Planar.Length(path.Corners);
            total += length;
            reference += best;
            worst = Math.Max(worst, length / best);
        }

        // This is a ratio of sums, so long paths weigh more than short ones. The limit below
        // applies to single pairs and is looser.
        Assert.True(total / reference < 1.005, $"paths are {total / reference:F4} times the reference on average");
        Assert.True(worst < 1.15, $"worst path is {worst:F3} times the reference");
    }

    // Exact shortest path around the holes grown by the radius with square corners, over their corners.
    private static double ShortestAroundSquaredHoles(Vector2 start, Vector2 goal)
    {
        // Start is node 0 and goal is node 1, which the search relies on. The four holes add four
        // corners each, so there are 18 nodes; the hole at (7, 7) gives corners at 6.5 and 13.5.
        var nodes = new List<Vector2> { start, goal };
        foreach (var min in ArenaHoleMins)
        {
            var low = min - new Vector2(Radius);
            var high = min + new Vector2(ArenaHoleSize + Radius);
            nodes.AddRange([low, high, new Vector2(low.X, high.Y), new Vector2(high.X, low.Y)]);
        }

        var distance = new double[nodes.Count];
        var done = new bool[nodes.Count];
        Array.Fill(distance, double.MaxValue);
        distance[0] = 0;
        while (true)
        {
            // Picks the unfinished node with the smallest known distance by a plain scan, which is
            // enough for so few nodes.
            var u = -1;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (!done[i] && (u < 0 || distance[i] < distance[u]))
                {
                    u = i;
                }
            }

            // Once the goal is the nearest unfinished node, no other route can shorten its
            // distance, so the search ends here.
            if (u == 1)
            {
                return distance[1];
            }

            done[u] = true;
            for (var v = 0; v < nodes.Count; v++)
            {
                if (!done[v] && !Blocked(nodes[u], nodes[v]))
                {
                    distance[v] = Math.Min(distance[v], distance[u] + Vector2.Distance(nodes[u], nodes[v]));
                }
            }
        }
    }

    private static bool Blocked(Vector2 a, Vector2 b)
    {
        foreach (var min in ArenaHoleMins)
        {
            // Shrunk a hair so that segments grazing a grown corner still count as clear.
            var grown = Radius - 1e-3f;
            // A distance of zero means the segment touches or enters the rectangle. It is grown by
            // 0.499, so a route along the sides at 0.5 passes.
            if (Planar.SegmentToRectangle(a, b, min - new Vector2(grown), min + new Vector2(ArenaHoleSize + grown)) == 0f)
            {
                return true;
            }
        }

        return false;
    }
}
