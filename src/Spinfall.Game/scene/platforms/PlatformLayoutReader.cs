/*
 * Turns the JSON text of a platform into a PlatformLayout whose rings have area and whose points
 * lie on the platform. Read parses the text, has Shape and Points convert the parts, then passes
 * the finished layout to Check. The helpers report bad input by throwing FormatException, and Read
 * turns that into a null result with the message in error, so the first fault found ends the
 * reading. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Spinfall.Engine.Storage;

namespace Spinfall.Game.Scene.Platforms;

/// <summary>
/// Reads a platform file: a JSON object with "name", an "outline" shape, a list of "holes" shapes, and lists of
/// [x, y] points "spawnPoints" and "standbyPoints". A shape is one of {"circle": {"center", "radius", "segments"?}},
/// {"regular": {"center", "radius", "sides", "angle"?}}, {"rect": {"center", "size"}} or {"polygon": [[x, y], ...]}.
/// </summary>
public static class PlatformLayoutReader
{
    /// <summary>The layout in <paramref name="text"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static PlatformLayout? Read(string? text, out string error)
    {
        var document = text is null ? null : JsonText.ParseObject(text);
        if (document is null)
        {
            error = "it is not a JSON object";
            return null;
        }

        try
        {
            // A missing outline arrives as null and is refused inside Shape, so no separate test
            // for the key is needed here.
            var outline = Shape(document.GetValueOrDefault("outline"), "outline");
            var holes = new List<Vector2[]>();
            // Holes may be left out or null, which gives an empty list; any other value that is
            // not a list is still an error.
            foreach (var hole in List(document.GetValueOrDefault("holes") ?? new List<object?>(), "holes"))
            {
                holes.Add(Shape(hole, "a hole"));
            }

            var layout = new PlatformLayout
            {
                Name = document.GetValueOrDefault("name") as string ?? "Platform",
                Outline = outline,
                Holes = [.. holes],
                SpawnPoints = Points(document.GetValueOrDefault("spawnPoints"), "spawnPoints"),
                StandbyPoints = Points(document.GetValueOrDefault("standbyPoints"), "standbyPoints"),
            };
            // Must run before the layout is returned, because the conversions above look at each
            // part alone and not at how the parts lie relative to each other.
            Check(layout);
            error = "";
            return layout;
        }
        catch (FormatException fault)
        {
            // Only FormatException becomes an error text, so a new check in the helpers has to
            // throw that type to be reported this way.
            error = fault.Message;
            return null;
        }
    }

    private static void Check(PlatformLayout layout)
    {
        if (layout.SpawnPoints.Length == 0 || layout.StandbyPoints.Length == 0)
        {
            throw new FormatException("it needs at least one spawn point and one stand-by point");
        }

        foreach (var hole in layout.Holes)
        {
            foreach (var corner in hole)
            {
                if (!PlatformShapes.Contains(layout.Outline, corner))
                {
                    throw new FormatException($"a hole reaches outside the outline at ({corner.X}, {corner.Y})");
                }
            }
        }

        CheckOnPlatform(layout, layout.SpawnPoints, "spawn point");
        CheckOnPlatform(layout, layout.StandbyPoints, "stand-by point");
    }

    /// <summary>
    /// The index in the message counts from 0, matching the position in the file's list.
    /// </summary>
    private static void CheckOnPlatform(PlatformLayout layout, Vector2[] points, string what)
    {
        for (var i = 0; i < points.Length; i++)
        {
            if (!PlatformShapes.OnTop(layout.Outline, layout.Holes, points[i]))
            {
                throw new FormatException($"{what} {i} at ({points[i].X}, {points[i].Y}) is not on the platform");
            }
        }
    }

    private static Vector2[] Shape(object? value, string what)
    {
        // Exactly one key is required because the key picks the shape; with two, First would
        // silently ignore one of them.
        if (value is not Dictionary<string, object?> shape || shape.Count != 1)
        {
            throw new FormatException($"{what} is not an object with one shape");
        }

        var (kind, body) = shape.First();
        // Defaults are passed as text because Number accepts only strings: without "segments", 48
        // becomes "48" and is parsed like a value from the file.
        var ring = kind switch
        {
            "circle" => PlatformShapes.Circle(Point(Field(body, "center", kind), kind), Number(Field(body, "radius", kind), kind),
                Whole(Optional(body, "segments") ?? PlatformShapes.CircleSegments.ToString(CultureInfo.InvariantCulture), 8, 256, kind)),
            "regular" => PlatformShapes.Regular(Point(Field(body, "center", kind), kind), Number(Field(body, "radius", kind), kind),
                Whole(Field(body, "sides", kind), 3, 256, kind), Number(Optional(body, "angle") ?? "0", kind)),
            "rect" => PlatformShapes.Rect(Point(Field(body, "center", kind), kind), Point(Field(body, "size", kind), kind)),
            "polygon" => Points(body, what),
            _ => throw new FormatException($"{what} has the unknown shape \"{kind}\""),
        };
        // Either winding is accepted, hence the absolute value. The sum is twice the area, so the
        // limit is an area of 5e-7: a circle of radius 0 gives 0 and is refused.
        if (ring.Length < 3 || MathF.Abs(PlatformShapes.SignedArea2(ring)) < 1e-6f)
        {
            throw new FormatException($"{what} has no area");
        }

        return ring;
    }

    private static Vector2[] Points(object? value, string what)
    {
        var items = List(value, what);
        var points = new Vector2[items.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Point(items[i], what);
        }

        return points;
    }

    private static Vector2 Point(object? value, string what)
    {
        var pair = List(value, what);
        return pair.Count == 2 ? new Vector2(Number(pair[0], what), Number(pair[1], what)) : throw new FormatException($"{what} holds a point that is not [x, y]");
    }

    private static List<object?> List(object? value, string what) =>
        value as List<object?> ?? throw new FormatException($"{what} is not a list");

    /// <summary>
    /// A key that is present with a null value passes here and is refused by the conversion that
    /// follows.
    /// </summary>
    private static object? Field(object? body, string key, string what) =>
        body is Dictionary<string, object?> map && map.TryGetValue(key, out var value) ? value : throw new FormatException($"the {what} lacks \"{key}\"");

    /// <summary>
    /// Absent and null both give null, so the caller's default applies to either.
    /// </summary>
    private static object? Optional(object? body, string key) =>
        body is Dictionary<string, object?> map ? map.GetValueOrDefault(key) : null;

    /// <summary>
    /// The invariant culture keeps "0.5" readable under any system locale, and the finite test
    /// refuses texts such as "NaN" that parse successfully.
    /// </summary>
    private static float Number(object? value, string what) =>
        value is string text && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw new FormatException($"{what} holds \"{value}\", which is not a number");

    private static int Whole(object? value, int min, int max, string what)
    {
        // Parsing as a float first lets "12.0" through as 12, while 12.5 differs from its floor
        // and is refused.
        var number = Number(value, what);
        return number == MathF.Floor(number) && number >= min && number <= max
            ? (int)number
            : throw new FormatException($"{what} holds {number}, which is not a whole number from {min} to {max}");
    }
}
