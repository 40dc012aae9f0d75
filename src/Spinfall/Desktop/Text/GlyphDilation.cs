namespace Spinfall.Desktop.Text;

/// <summary>
/// Widens a glyph's coverage by a radius, for the outline drawn behind it. Each pixel is covered as far as it lies
/// within the radius of the glyph's edge; the edge sits between pixel centres where the nearest solid pixel's coverage
/// puts it, so the outline's rim stays as smooth as the glyph's own. Distances are exact (a two-pass Euclidean
/// distance transform), so a wide outline is round, not the octagon of a few shifted copies.
/// </summary>
internal sealed class GlyphDilation
{
    // Coverage from half up counts as solid: the edge then lies between a solid pixel and the next.
    private const byte Solid = 128;
    private const float Far = 1e20f;

    private float[] columnDistance = [];
    private int[] columnNearest = [];
    private float[] line = [];
    private float[] lineDistance = [];
    private int[] lineNearest = [];
    private int[] hull = [];
    private float[] bounds = [];

    /// <summary>
    /// Writes <paramref name="glyph"/> widened by <paramref name="radius"/> pixels into <paramref name="cell"/>, a
    /// byte a pixel, the glyph <paramref name="pad"/> pixels in from the cell's top left (the cell is the glyph's size
    /// plus <paramref name="pad"/> on every side; pad must be at least the radius).
    /// </summary>
    public void Dilate(GlyphBitmap glyph, int radius, int pad, Span<byte> cell)
    {
        var width = glyph.Width + 2 * pad;
        var height = glyph.Height + 2 * pad;
        Reserve(width * height, Math.Max(width, height));
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = Coverage(glyph, x - pad, y - pad) >= Solid ? 0f : Far;
            }

            Transform(height);
            for (var y = 0; y < height; y++)
            {
                columnDistance[y * width + x] = lineDistance[y];
                columnNearest[y * width + x] = lineNearest[y];
            }
        }

        for (var y = 0; y < height; y++)
        {
            columnDistance.AsSpan(y * width, width).CopyTo(line);
            Transform(width);
            for (var x = 0; x < width; x++)
            {
                var own = Coverage(glyph, x - pad, y - pad) / 255f;
                var covered = own;
                if (lineDistance[x] < Far * 0.5f)
                {
                    var nearestX = lineNearest[x];
                    var nearestY = columnNearest[y * width + nearestX];
                    // A solid pixel of coverage c has its edge c - 0.5 beyond its centre.
                    var edge = Coverage(glyph, nearestX - pad, nearestY - pad) / 255f;
                    covered = MathF.Max(own, Math.Clamp(radius - MathF.Sqrt(lineDistance[x]) + edge, 0f, 1f));
                }

                cell[y * width + x] = (byte)MathF.Round(covered * 255f);
            }
        }
    }

    private static byte Coverage(GlyphBitmap glyph, int x, int y) =>
        (uint)x < (uint)glyph.Width && (uint)y < (uint)glyph.Height ? glyph.At(x, y) : (byte)0;

    /// <summary>
    /// Squared distance from each of the first <paramref name="n"/> points of <see cref="line"/> to the nearest point,
    /// the line's values added: the lower envelope of parabolas (Felzenszwalb and Huttenlocher).
    /// </summary>
    private void Transform(int n)
    {
        var k = 0;
        hull[0] = 0;
        bounds[0] = float.NegativeInfinity;
        bounds[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(q, hull[k]);
            while (s <= bounds[k])
            {
                k--;
                s = Intersection(q, hull[k]);
            }

            k++;
            hull[k] = q;
            bounds[k] = s;
            bounds[k + 1] = float.PositiveInfinity;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (bounds[k + 1] < q)
            {
                k++;
            }

            var p = hull[k];
            lineDistance[q] = (q - p) * (float)(q - p) + line[p];
            lineNearest[q] = p;
        }
    }

    private float Intersection(int q, int p) => (line[q] + q * (float)q - (line[p] + p * (float)p)) / (2f * (q - p));

    private void Reserve(int area, int length)
    {
        if (columnDistance.Length < area)
        {
            columnDistance = new float[area];
            columnNearest = new int[area];
        }

        if (line.Length < length)
        {
            line = new float[length];
            lineDistance = new float[length];
            lineNearest = new int[length];
            hull = new int[length];
            bounds = new float[length + 1];
        }
    }
}
