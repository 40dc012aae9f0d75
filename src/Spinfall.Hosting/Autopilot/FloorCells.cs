using System.Numerics;
using Spinfall.Game.Scene.Platforms;

namespace Spinfall.Hosting.Autopilot;

/// <summary>
/// A platform layout's box cut into cells, each either surely on the top, surely over water, or near an edge. A cell
/// that no edge's box comes near holds one answer for every point in it, the answer the ring tests give there; only
/// the cells near an edge leave a probe to those tests. The autopilot probes the floor a few hundred times a look.
/// </summary>
internal sealed class FloorCells
{
    // Fine enough that few probes fall in a cell near an edge and walk the rings: at 64 a side those walks were a
    // seventh of the autopilot's look. A layout's cells are made once a run.
    private const int Side = 256;
    private const byte Water = 0;
    private const byte Top = 1;
    private const byte NearEdge = 2;

    private readonly Vector2 low;
    private readonly Vector2 cellsPerUnit;
    private readonly byte[] cells = new byte[Side * Side];

    /// <summary>Cells over <paramref name="low"/> to <paramref name="high"/>, the box of <paramref name="outline"/>.</summary>
    public FloorCells(Vector2[] outline, Vector2[][] holes, Vector2 low, Vector2 high)
    {
        Holes = holes;
        this.low = low;
        var cellSize = Vector2.Max((high - low) / Side, new Vector2(1e-6f));
        cellsPerUnit = Vector2.One / cellSize;

        // The ring test works out where an edge crosses the probe's row; rounded, that stays on the edge's box but for
        // a few units in the last place, so a cell clear of every box by far more is clear for the test too. The
        // cell's own margin covers a probe filed one cell off by the rounding of its index.
        var largest = MathF.Max(MathF.Max(MathF.Abs(low.X), MathF.Abs(high.X)), MathF.Max(MathF.Abs(low.Y), MathF.Abs(high.Y)));
        var margin = new Vector2(1e-4f * (largest + 1f)) + (cellSize * 0.05f);
        MarkEdges(outline, margin, cellSize);
        foreach (var hole in holes)
        {
            MarkEdges(hole, margin, cellSize);
        }

        // Along a row, cells between two edge cells are one region: one ring test answers for all of them.
        for (var row = 0; row < Side; row++)
        {
            var known = false;
            var answer = Water;
            for (var column = 0; column < Side; column++)
            {
                ref var cell = ref cells[(row * Side) + column];
                if (cell == NearEdge)
                {
                    known = false;
                    continue;
                }

                if (!known)
                {
                    var center = low + (new Vector2(column + 0.5f, row + 0.5f) * cellSize);
                    answer = PlatformShapes.OnTop(outline, holes, center) ? Top : Water;
                    known = true;
                }

                cell = answer;
            }
        }
    }

    /// <summary>The holes the cells were made with, beside the outline they are kept by.</summary>
    public Vector2[][] Holes { get; }

    /// <summary>Whether the top is under <paramref name="local"/> (inside the box), or null near an edge, where the ring tests decide.</summary>
    public bool? Answer(Vector2 local)
    {
        var column = Math.Clamp((int)((local.X - low.X) * cellsPerUnit.X), 0, Side - 1);
        var row = Math.Clamp((int)((local.Y - low.Y) * cellsPerUnit.Y), 0, Side - 1);
        return cells[(row * Side) + column] switch
        {
            Top => true,
            Water => false,
            _ => null,
        };
    }

    private void MarkEdges(Vector2[] ring, Vector2 margin, Vector2 cellSize)
    {
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var edgeLow = Vector2.Min(ring[i], ring[j]) - margin;
            var edgeHigh = Vector2.Max(ring[i], ring[j]) + margin;
            var first = Cell(edgeLow, cellSize);
            var last = Cell(edgeHigh, cellSize);
            for (var row = first.Row; row <= last.Row; row++)
            {
                for (var column = first.Column; column <= last.Column; column++)
                {
                    cells[(row * Side) + column] = NearEdge;
                }
            }
        }
    }

    private (int Column, int Row) Cell(Vector2 point, Vector2 cellSize)
    {
        var at = (point - low) / cellSize;
        return (Math.Clamp((int)MathF.Floor(at.X), 0, Side - 1), Math.Clamp((int)MathF.Floor(at.Y), 0, Side - 1));
    }
}
