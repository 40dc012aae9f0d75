/*
 * Checks the ball contact routines of SphereContact against a triangle, a box and another ball,
 * with no scene or simulation involved. The table-driven tests compare the contact with values
 * worked out by hand: the normal runs from the ball towards the other shape, and the penetration
 * is the radius less the distance to the nearest point. One further test holds the quick
 * TouchesBox to the answers of the full Box test over many centres.
 */
using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class SphereContactTests
{
    /// <summary>
    /// The order of the corners matters: (B - A) × (C - A) points along +Y, matching the face
    /// normal the test passes in. Swapping two corners would turn the face down.
    /// </summary>
    private static readonly Vector3 A = new(0f, 0f, 0f);
    private static readonly Vector3 B = new(0f, 0f, 2f);
    private static readonly Vector3 C = new(2f, 0f, 0f);

    /// <summary>Ball centres of radius 0.5 near the triangle (0,0,0), (0,0,2), (2,0,0), which faces up.</summary>
    public static TheoryData<string, Vector3, bool, string, Vector3, float> TriangleCases => new()
    {
        { "over the face", new Vector3(0.5f, 0.4f, 0.5f), true, "Face", new Vector3(0.5f, 0f, 0.5f), 0.1f },
        { "over an edge, exactly", new Vector3(1f, 0.45f, 1f), true, "Face", new Vector3(1f, 0f, 1f), 0.05f },
        { "beside edge AB", new Vector3(-0.3f, 0f, 1f), true, "EdgeAB", new Vector3(0f, 0f, 1f), 0.2f },
        { "beside edge BC", new Vector3(1.2f, 0f, 1.2f), true, "EdgeBC", new Vector3(1f, 0f, 1f), 0.5f - (0.2f * MathF.Sqrt(2f)) },
        { "beside edge CA", new Vector3(1f, 0f, -0.4f), true, "EdgeCA", new Vector3(1f, 0f, 0f), 0.1f },
        { "beyond corner A", new Vector3(-0.2f, 0f, -0.2f), true, "CornerA", A, 0.5f - (0.2f * MathF.Sqrt(2f)) },
        { "beyond corner B", new Vector3(0f, 0.3f, 2.3f), true, "CornerB", B, 0.5f - (0.3f * MathF.Sqrt(2f)) },
        { "beyond corner C", new Vector3(2.3f, -0.2f, 0f), true, "CornerC", C, 0.5f - MathF.Sqrt(0.13f) },
        { "under the face", new Vector3(0.5f, -0.3f, 0.5f), false, "Face", default, 0f },
        { "above, out of reach", new Vector3(0.5f, 0.6f, 0.5f), false, "Face", default, 0f },
        { "beside, out of reach", new Vector3(-0.6f, 0f, 1f), false, "EdgeAB", default, 0f },
    };

    [Theory]
    [MemberData(nameof(TriangleCases))]
    public void BallAgainstTriangleMeetsTheNearestFeature(string where, Vector3 centre, bool touches, string feature, Vector3 nearest, float depth)
    {
        // The face works from one side only: a centre 0.3 below it is within the radius yet must
        // miss. Past a corner, a centre slightly below the plane still counts, as at corner C,
        // where the distance is √(0.3² + 0.2²) ≈ 0.361 and the depth about 0.139.
        var hit = SphereContact.Triangle(centre, 0.5f, A, B, C, Vector3.UnitY, out var contact, out var met);

        Assert.True(touches == hit, where);
        // For a miss only the answer is checked; the feature, point and depth in those rows are
        // not read.
        if (!touches)
        {
            return;
        }

        Assert.Equal(Enum.Parse<TriangleFeature>(feature), met);
        AssertNear(nearest, contact.OnOther, where);
        Assert.Equal(depth, contact.Penetration, 1e-4f);
        AssertNear(Vector3.Normalize(nearest - centre), contact.Normal, where);
        // The point on the ball lies one radius from its centre along the normal, so it is past
        // the nearest point by the penetration.
        AssertNear(centre + (contact.Normal * 0.5f), contact.OnSphere, where);
    }

    /// <summary>
    /// Outside the box the depth is the radius less the gap: a centre at y 1.3 over a top at 1
    /// gives 0.5 - 0.3 = 0.2. Inside, it is the radius plus the way out: at y 0.8 that is 0.5 + 0.2
    /// = 0.7, and the normal still points into the box.
    /// </summary>
    public static TheoryData<string, Vector3, bool, Vector3, float> BoxCases => new()
    {
        { "above the top", new Vector3(0.5f, 1.3f, 0f), true, new Vector3(0f, -1f, 0f), 0.2f },
        { "beside a side", new Vector3(2.1f, 0f, 0f), true, new Vector3(-1f, 0f, 0f), 0.3f },
        { "off a corner, out of reach", new Vector3(2.4f, 1.4f, 0.9f), false, default, 0f },
        { "inside, near the top", new Vector3(0f, 0.8f, 0f), true, new Vector3(0f, -1f, 0f), 0.7f },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void BallAgainstBoxLeavesThroughTheNearestFace(string where, Vector3 centre, bool touches, Vector3 normal, float depth)
    {
        // A 4 × 2 × 2 box turned a quarter round Y, so its long side runs along Z.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The last vector holds half sizes. After the quarter turn the box reaches 1.9 along world
        // X and 2 along Z, so the ball at x 2.1 sinks in by 0.3; with the turn ignored it would be
        // 0.4.
        var hit = SphereContact.Box(centre, 0.5f, Vector3.Zero, turned, new Vector3(2f, 1f, 1.9f), out var contact);

        Assert.True(touches == hit, where);
        if (touches)
        {
            AssertNear(normal, contact.Normal, where);
            Assert.Equal(depth, contact.Penetration, 1e-4f);
        }
    }

    /// <summary>
    /// The trigger pass asks only whether a ball meets a box, and must answer as the full test does: a long edge volume
    /// turned about two axes, tens of metres out, against centres on a lattice round it and at a hair's breadth either
    /// side of a radius from its faces, edges and corners.
    /// </summary>
    [Fact]
    public void TouchingABoxIsAnsweredAsTheFullTestAnswers()
    {
        var boxCentre = new Vector3(31.7f, 1.9f, -24.3f);
        var turn = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.7f, 0.05f, -1.2f));
        var halfSize = new Vector3(4.1f, 0.15f, 0.6f);
        const float Radius = 0.5f;
        // Centres are gathered in the box's own frame, where its faces lie along the axes, and
        // turned into world space only when tested.
        var centres = new List<Vector3>();
        for (var x = -5f; x <= 5f; x += 0.37f)
        {
            for (var y = -1.5f; y <= 1.5f; y += 0.21f)
            {
                for (var z = -1.5f; z <= 1.5f; z += 0.19f)
                {
                    centres.Add(new Vector3(x, y, z));
                }
            }
        }

        // Out from a face, an edge and a corner, just within and just beyond the radius.
        foreach (var way in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ, new(1f, 1f, 0f), new(-1f, 1f, -1f)])
        {
            var unit = Vector3.Normalize(way);
            // Scaling by 100 drives each non-zero part of the direction past the half size, and
            // the clamp brings it back to the surface, while zero parts stay in the middle: (1, 1,
            // 0) gives the edge point (4.1, 0.15, 0).
            var surface = Vector3.Clamp(way * 100f, -halfSize, halfSize);
            // Going straight out from that point keeps it the nearest one, so the reach is the
            // true distance. At a hair's breadth, rounding in world space may tip the answer, so
            // the test asks for agreement and not for a given side.
            foreach (var reach in (ReadOnlySpan<float>)[Radius - 1e-3f, Radius - 1e-5f, Radius + 1e-5f, Radius + 1e-3f, Radius + 2e-3f])
            {
                centres.Add(surface + (unit * reach));
            }
        }

        var (touching, apart) = (0, 0);
        foreach (var local in centres)
        {
            var centre = Vector3.Transform(local, turn) + boxCentre;
            var full = SphereContact.Box(centre, Radius, boxCentre, turn, halfSize, out _);
            Assert.True(full == SphereContact.TouchesBox(centre, Radius, boxCentre, turn, halfSize), $"{local} in the box's frame: the full test says {full}");
            (touching, apart) = full ? (touching + 1, apart) : (touching, apart + 1);
        }

        // Agreement means little if the centres all fall on one side, so both answers must turn up
        // more than a hundred times.
        Assert.True(touching > 100 && apart > 100, $"{touching} touching, {apart} apart");
    }

    [Fact]
    public void TwoBallsPushApartAlongTheLineBetweenThem()
    {
        // The offset is a 3-4-5 triangle: the centres are 0.5 apart, the radii add up to 1, so the
        // depth is 0.5 and the normal (0.6, 0.8, 0).
        Assert.True(SphereContact.Sphere(Vector3.Zero, 0.5f, new Vector3(0.3f, 0.4f, 0f), 0.5f, out var contact));
        AssertNear(new Vector3(0.6f, 0.8f, 0f), contact.Normal, "normal");
        Assert.Equal(0.5f, contact.Penetration, 1e-5f);
        AssertNear(new Vector3(0.3f, 0.4f, 0f), contact.OnSphere, "on the first");

        Assert.False(SphereContact.Sphere(Vector3.Zero, 0.5f, new Vector3(1.01f, 0f, 0f), 0.5f, out _));

        // On one centre the way apart is arbitrary but fixed, never a division by zero.
        Assert.True(SphereContact.Sphere(Vector3.One, 0.5f, Vector3.One, 0.5f, out var stacked));
        // With no distance between the centres the depth is the full sum of the radii. Only the
        // normal's length is checked, so its direction may change without failing here.
        Assert.Equal(1f, stacked.Penetration);
        Assert.Equal(1f, stacked.Normal.Length(), 1e-5f);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the whole vector and not each
    /// part; the label names the failing row in the message.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string where) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{where}: expected {expected}, got {actual}");
}
