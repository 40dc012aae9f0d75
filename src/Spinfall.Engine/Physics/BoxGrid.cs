using System.Numerics;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Boxes filed by their footprint on the ground (x and z) under the cells of a uniform grid, for finding the few
/// near a point quickly. Its arrays are kept from one build to the next, so a refit makes nothing new.
/// </summary>
internal sealed class BoxGrid
{
    private Vector2[] lows = [];
    private Vector2[] highs = [];
    private int[] cellStarts = [];
    private int[] cellItems = [];
    private int[] lastMet = [];
    private int count;
    private int query;
    private Vector2 origin;
    private Vector2 cellSize;
    private int columns;
    private int rows;

    /// <summary>Makes room for <paramref name="boxes"/> footprints, to be given by <see cref="Place"/> before <see cref="Build"/>.</summary>
    public void Resize(int boxes)
    {
        count = boxes;
        if (lows.Length < boxes)
        {
            (lows, highs, lastMet) = (new Vector2[boxes], new Vector2[boxes], new int[boxes]);
        }
    }

    public void Place(int box, Vector2 low, Vector2 high) => (lows[box], highs[box]) = (low, high);

    /// <summary>Files every box under each cell its footprint covers, in the order of the boxes.</summary>
    public void Build(Vector2 gridOrigin, Vector2 size, int gridColumns, int gridRows)
    {
        (origin, cellSize, columns, rows) = (gridOrigin, size, gridColumns, gridRows);
        var cells = columns * rows;
        if (cellStarts.Length < cells + 1)
        {
            cellStarts = new int[cells + 1];
        }

        // Counts go one cell up, so that after the sum each cell's start sits in its own slot; the fill then moves
        // each start on to its end, which is the next cell's start, and a shift back restores them.
        Array.Clear(cellStarts, 0, cells + 1);
        File(fill: false);
        for (var i = 1; i <= cells; i++)
        {
            cellStarts[i] += cellStarts[i - 1];
        }

        if (cellItems.Length < cellStarts[cells])
        {
            cellItems = new int[cellStarts[cells]];
        }

        File(fill: true);
        for (var i = cells; i > 0; i--)
        {
            cellStarts[i] = cellStarts[i - 1];
        }

        cellStarts[0] = 0;
    }

    /// <summary>
    /// Puts into <paramref name="found"/> (cleared first) each box filed under a cell the footprint from
    /// <paramref name="low"/> to <paramref name="high"/> covers, once, in the order the cells and their boxes come.
    /// </summary>
    public void Near(Vector2 low, Vector2 high, List<int> found)
    {
        found.Clear();
        query++;
        var (firstColumn, firstRow) = Cell(low);
        var (lastColumn, lastRow) = Cell(high);
        if (firstColumn == lastColumn && firstRow == lastRow)
        {
            // One cell holds each of its boxes once: a ball mostly looks in one.
            var cell = (firstRow * columns) + firstColumn;
            found.AddRange(cellItems.AsSpan(cellStarts[cell], cellStarts[cell + 1] - cellStarts[cell]));
            return;
        }

        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                Collect((row * columns) + column, found);
            }
        }
    }

    /// <summary>
    /// As <see cref="Near"/>, for the cells the footprint of the segment from <paramref name="from"/> to
    /// <paramref name="to"/>, widened by <paramref name="margin"/>, covers: row by row, the stretch of the row the
    /// segment crosses. A ray across a platform passes a few of its cells, not the whole box around it.
    /// </summary>
    public void NearSegment(Vector2 from, Vector2 to, float margin, List<int> found)
    {
        found.Clear();
        query++;
        var widen = new Vector2(margin);
        var (low, high) = (Vector2.Min(from, to) - widen, Vector2.Max(from, to) + widen);
        var (_, firstRow) = Cell(low);
        var (_, lastRow) = Cell(high);
        var delta = to - from;
        for (var row = firstRow; row <= lastRow; row++)
        {
            var (left, right) = (low.X, high.X);
            if (delta.Y != 0f)
            {
                // Where the segment enters and leaves the row's band, widened; the row at either end of the grid
                // also holds whatever lies beyond it.
                var bandLow = row == 0 ? float.NegativeInfinity : origin.Y + (row * cellSize.Y) - margin;
                var bandHigh = row == rows - 1 ? float.PositiveInfinity : origin.Y + ((row + 1) * cellSize.Y) + margin;
                var enter = Math.Clamp((bandLow - from.Y) / delta.Y, 0f, 1f);
                var leave = Math.Clamp((bandHigh - from.Y) / delta.Y, 0f, 1f);
                var (x0, x1) = (from.X + (delta.X * enter), from.X + (delta.X * leave));
                (left, right) = (MathF.Min(x0, x1) - margin, MathF.Max(x0, x1) + margin);
            }

            var (firstColumn, _) = Cell(new Vector2(left, low.Y));
            var (lastColumn, _) = Cell(new Vector2(right, low.Y));
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                Collect((row * columns) + column, found);
            }
        }
    }

    private void Collect(int cell, List<int> found)
    {
        var items = cellItems.AsSpan(cellStarts[cell], cellStarts[cell + 1] - cellStarts[cell]);
        var met = lastMet.AsSpan(0, count);
        foreach (var box in items)
        {
            // A box over several of the cells is met once.
            if (met[box] != query)
            {
                met[box] = query;
                found.Add(box);
            }
        }
    }

    private void File(bool fill)
    {
        for (var i = 0; i < count; i++)
        {
            var (firstColumn, firstRow) = Cell(lows[i]);
            var (lastColumn, lastRow) = Cell(highs[i]);
            for (var row = firstRow; row <= lastRow; row++)
            {
                for (var column = firstColumn; column <= lastColumn; column++)
                {
                    var cell = (row * columns) + column;
                    if (fill)
                    {
                        cellItems[cellStarts[cell]++] = i;
                    }
                    else
                    {
                        cellStarts[cell + 1]++;
                    }
                }
            }
        }
    }

    private (int Column, int Row) Cell(Vector2 point)
    {
        var column = (int)MathF.Floor((point.X - origin.X) / cellSize.X);
        var row = (int)MathF.Floor((point.Y - origin.Y) / cellSize.Y);
        return (Math.Clamp(column, 0, columns - 1), Math.Clamp(row, 0, rows - 1));
    }
}
