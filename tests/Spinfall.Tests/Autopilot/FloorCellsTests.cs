/*
 * Compares FloorCells, a quick lookup of whether a point is on a platform, with the exact ring
 * test PlatformShapes.OnTop for every layout in the shared catalogue. Layouts feeds the theory
 * with template names, Layout turns a name back into its outline and holes, Box bounds the
 * outline, and Probes yields the points to compare. Cells and probes share the same box, so the
 * two must be built from the same low and high.
 */
using System.Numerics;
using Spinfall.Engine.Logging;
using Spinfall.Game.Scene.Platforms;
using Spinfall.Hosting.Autopilot;

namespace Spinfall.Tests.Autopilot;

/// <summary>The autopilot's floor cells answer as the ring tests do wherever they answer at all: a wrong cell steers it into the water.</summary>
public sealed class FloorCellsTests
{
    /// <summary>
    /// Passes names instead of layouts, so that each case shows up under a readable name; Layout
    /// looks the template up again.
    /// </summary>
    public static TheoryData<string> Layouts()
    {
        var names = new TheoryData<string>();
        foreach (var template in PlatformCatalog.Shared(new GameLog()))
        {
            names.Add(template.Name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ASureCellAgreesWithTheRingTestsAcrossTheLayoutAndBesideEveryEdge(string name)
    {
        var layout = Layout(name);
        var (low, high) = Box(layout.Outline);
        var cells = new FloorCells(layout.Outline, layout.Holes, low, high);

        foreach (var point in Probes(layout, low, high))
        {
            // A null answer means the cell leaves the point to the ring test, so it is no
            // disagreement; a definite true or false has to match.
            if (cells.Answer(point) is { } sure)
            {
                Assert.True(PlatformShapes.OnTop(layout.Outline, layout.Holes, point) == sure, $"{name} at ({point.X:R}, {point.Y:R})");
            }
        }
    }

    private static PlatformLayout Layout(string name)
    {
        foreach (var template in PlatformCatalog.Shared(new GameLog()))
        {
            if (template.Name == name)
            {
                return ((PlatformTemplate)template).Layout;
            }
        }

        throw new ArgumentException(name);
    }

    private static (Vector2 Low, Vector2 High) Box(Vector2[] ring)
    {
        // Starting from the inverted extremes lets the first corner set both bounds.
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in ring)
        {
            (low, high) = (Vector2.Min(low, corner), Vector2.Max(high, corner));
        }

        return (low, high);
    }

    // A fine grid over the box, and points a hair to either side of every edge and around every corner, where a
    // cell that should have left the answer to the ring tests would show.
    private static IEnumerable<Vector2> Probes(PlatformLayout layout, Vector2 low, Vector2 high)
    {
        const int Steps = 300;
        for (var row = 0; row <= Steps; row++)
        {
            for (var column = 0; column <= Steps; column++)
            {
                yield return low + ((high - low) * new Vector2(column, row) / Steps);
            }
        }

        float[] offsets = [1e-6f, 1e-4f, 1e-2f, 0.1f];
        foreach (var ring in layout.Holes.Prepend(layout.Outline))
        {
            // j trails i by one and starts at the last corner, so the closing edge is covered too.
            for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            {
                var along = ring[i] - ring[j];
                var across = Vector2.Normalize(new Vector2(-along.Y, along.X));
                // A share of 1 is left out because that corner is the next edge's share 0.
                foreach (var share in (float[])[0f, 0.01f, 0.5f, 0.99f])
                {
                    var onEdge = ring[j] + (along * share);
                    foreach (var offset in offsets)
                    {
                        // Clamping keeps probes beside the outermost edges inside the box the
                        // cells were built for.
                        yield return Vector2.Clamp(onEdge + (across * offset), low, high);
                        yield return Vector2.Clamp(onEdge - (across * offset), low, high);
                        yield return Vector2.Clamp(onEdge + new Vector2(offset, 0f), low, high);
                        yield return Vector2.Clamp(onEdge - new Vector2(offset, 0f), low, high);
                    }
                }
            }
        }
    }
}
