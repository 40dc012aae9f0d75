using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class BoxGridTests
{
    /// <summary>
    /// The cells a segment crosses must hold every box whose footprint the segment meets, or a ray query would pass
    /// through a hole's volume unseen: level, slanted and axis-aligned segments, ones along cell lines and through cell
    /// corners, ones that start or end outside the grid, and single points.
    /// </summary>
    [Fact]
    public void SegmentFindsEveryBoxItsFootprintMeets()
    {
        var random = new Random(3);
        var boxes = new (Vector2 Low, Vector2 High)[60];
        var grid = new BoxGrid();
        grid.Resize(boxes.Length);
        for (var i = 0; i < boxes.Length; i++)
        {
            var low = new Vector2(random.NextSingle() * 18f, random.NextSingle() * 14f);
            var size = i % 3 == 0 ? new Vector2(random.NextSingle() * 6f, 0.2f) : new Vector2(0.2f, random.NextSingle() * 0.5f);
            boxes[i] = (low, low + size);
            grid.Place(i, boxes[i].Low, boxes[i].High);
        }

        grid.Build(Vector2.Zero, new Vector2(2f), 12, 10);
        var found = new List<int>();
        var (checks, misses) = (0, 0);
        for (var n = 0; n < 4000; n++)
        {
            var from = new Vector2((random.NextSingle() * 30f) - 5f, (random.NextSingle() * 26f) - 5f);
            var to = (n % 5) switch
            {
                0 => new Vector2(from.X + (random.NextSingle() * 20f) - 10f, from.Y),
                1 => new Vector2(from.X, from.Y + (random.NextSingle() * 20f) - 10f),
                2 => from + (new Vector2(1f, 1f) * ((random.NextSingle() * 16f) - 8f)),
                3 => from,
                _ => new Vector2((random.NextSingle() * 30f) - 5f, (random.NextSingle() * 26f) - 5f),
            };

            // Along a cell line and through cell corners.
            if (n % 50 == 7)
            {
                (from, to) = (new Vector2(-1f, 4f), new Vector2(20f, 4f));
            }
            else if (n % 50 == 9)
            {
                (from, to) = (new Vector2(-2f, -2f), new Vector2(16f, 16f));
            }

            grid.NearSegment(from, to, 0.01f, found);
            for (var i = 0; i < boxes.Length; i++)
            {
                if (Meets(from, to, boxes[i].Low, boxes[i].High))
                {
                    checks++;
                    misses += found.Contains(i) ? 0 : 1;
                }
            }

            Assert.Equal(found.Count, found.Distinct().Count());
        }

        Assert.Equal(0, misses);
        Assert.InRange(checks, 500, int.MaxValue);
    }

    /// <summary>
    /// A footprint query finds each box filed under a cell it covers once, cell by cell along the rows and in the
    /// boxes' order within a cell, which is the order a ball meets a mesh's triangles in: footprints inside one cell
    /// (the ball's usual case), across several, along cell lines and reaching past the grid.
    /// </summary>
    [Fact]
    public void FootprintFindsTheBoxesOfItsCellsOnceInCellOrder()
    {
        var random = new Random(5);
        var boxes = new (Vector2 Low, Vector2 High)[80];
        var grid = new BoxGrid();
        grid.Resize(boxes.Length);
        for (var i = 0; i < boxes.Length; i++)
        {
            var low = new Vector2(random.NextSingle() * 18f, random.NextSingle() * 14f);
            boxes[i] = (low, low + new Vector2(random.NextSingle() * 5f, random.NextSingle() * 3f));
            grid.Place(i, boxes[i].Low, boxes[i].High);
        }

        grid.Build(Vector2.Zero, new Vector2(2f), 12, 10);
        var found = new List<int>();
        var expected = new List<int>();
        var singleCells = 0;
        for (var n = 0; n < 3000; n++)
        {
            var low = new Vector2((random.NextSingle() * 30f) - 5f, (random.NextSingle() * 26f) - 5f);
            var size = n % 3 == 0 ? new Vector2(random.NextSingle() * 0.6f) : new Vector2(random.NextSingle() * 7f, random.NextSingle() * 4f);
            if (n % 40 == 3)
            {
                (low, size) = (new Vector2(4f, 6f), new Vector2(2f, 0f));
            }

            grid.Near(low, low + size, found);
            var (first, last) = (CellOf(low), CellOf(low + size));
            singleCells += first == last ? 1 : 0;
            expected.Clear();
            for (var row = first.Row; row <= last.Row; row++)
            {
                for (var column = first.Column; column <= last.Column; column++)
                {
                    for (var i = 0; i < boxes.Length; i++)
                    {
                        var (boxFirst, boxLast) = (CellOf(boxes[i].Low), CellOf(boxes[i].High));
                        if (column >= boxFirst.Column && column <= boxLast.Column && row >= boxFirst.Row && row <= boxLast.Row && !expected.Contains(i))
                        {
                            expected.Add(i);
                        }
                    }
                }
            }

            Assert.Equal(expected, found);
        }

        Assert.InRange(singleCells, 500, 2500);
    }

    /// <summary>The cell of the test's 12 by 10 grid of 2 m cells from the origin, past its edges held to the edge cells.</summary>
    private static (int Column, int Row) CellOf(Vector2 point) =>
        (Math.Clamp((int)MathF.Floor(point.X / 2f), 0, 11), Math.Clamp((int)MathF.Floor(point.Y / 2f), 0, 9));

    /// <summary>Clips the segment against the rectangle, slab by slab.</summary>
    private static bool Meets(Vector2 from, Vector2 to, Vector2 low, Vector2 high)
    {
        var (enter, leave) = (0f, 1f);
        var delta = to - from;
        for (var axis = 0; axis < 2; axis++)
        {
            var (start, step, min, max) = axis == 0 ? (from.X, delta.X, low.X, high.X) : (from.Y, delta.Y, low.Y, high.Y);
            if (step == 0f)
            {
                if (start < min || start > max)
                {
                    return false;
                }

                continue;
            }

            var (t0, t1) = ((min - start) / step, (max - start) / step);
            (enter, leave) = (MathF.Max(enter, MathF.Min(t0, t1)), MathF.Min(leave, MathF.Max(t0, t1)));
        }

        return enter <= leave;
    }
}
