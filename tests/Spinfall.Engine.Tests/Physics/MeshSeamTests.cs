using System.Numerics;
using Jitter2.LinearMath;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

/// <summary>Balls on a flat mesh platform of many triangles, as spinners ride the game's platforms.</summary>
public class MeshSeamTests
{
    [Fact]
    public void OnlyTheOutlineEdgesAndCornersPushAndEachOnce()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Platform(12f, 6, (1, 3));
        scene.Run(1);

        var edges = new List<Vector3>();
        var corners = new List<Vector3>();
        foreach (var triangle in platform.Triangles)
        {
            triangle.GetWorldVertices(out var a, out var b, out var c);
            Collect(triangle, TriangleFeature.EdgeAB, (a + b) * 0.5f, edges);
            Collect(triangle, TriangleFeature.EdgeBC, (b + c) * 0.5f, edges);
            Collect(triangle, TriangleFeature.EdgeCA, (c + a) * 0.5f, edges);
            Collect(triangle, TriangleFeature.CornerA, a, corners);
            Collect(triangle, TriangleFeature.CornerB, b, corners);
            Collect(triangle, TriangleFeature.CornerC, c, corners);
        }

        // 24 sides of cells around the square and 4 around the hole, and as many corners.
        Assert.Equal(28, edges.Count);
        Assert.Equal(28, corners.Count);
        Assert.All(edges, OnOutline);
        Assert.All(corners, OnOutline);
        Assert.Equal(corners.Count, corners.Distinct().Count());
    }

    /// <summary>
    /// The triangles stay out of the broad phase but must still be bound to the mesh's body, which the simulation's
    /// contact code reads; a version of the simulation that renames the field it is bound through must be noticed.
    /// </summary>
    [Fact]
    public void TrianglesAreBoundToTheMeshBodyAndLeftWhenTheMeshGoes()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Platform(12f, 6, (1, 3));
        scene.Run(1);
        var triangles = platform.Triangles.ToList();

        Assert.True(ShapeBinding.CanBind);
        Assert.NotEmpty(triangles);
        Assert.All(triangles, t => Assert.Same(triangles[0].RigidBody, t.RigidBody));
        Assert.NotNull(triangles[0].RigidBody);

        platform.Enabled = false;
        Assert.All(triangles, t => Assert.Null(t.RigidBody));
    }

    /// <summary>
    /// The quick miss must never drop a contact the full test makes (an edge line turned the wrong way would drop
    /// the floor under a ball), and must spare most of the full tests, or it is no use. A centre it finds over the face
    /// must meet the face alone, exactly as the full test meets it, at every lattice point near an edge too.
    /// </summary>
    [Fact]
    public void QuickMissNeverDropsAContactTheFullTestMakesAndItsFaceIsTheFullTestsFace()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Platform(12f, 6, (1, 3));
        scene.Run(1);
        var mesh = platform.Shape!;
        var everywhere = mesh.Near(new JBoundingBox(new JVector(-100f), new JVector(100f)));
        Assert.Equal(mesh.Triangles.Count, everywhere.Count);
        var (tests, misses, contacts, overFaces) = (0, 0, 0, 0);
        for (var i = 0; i < mesh.Triangles.Count; i++)
        {
            var triangle = mesh.Triangles[i];
            ref var frame = ref mesh.Frame(i);
            frame.Frame(out var a, out var b, out var c, out var normal);
            for (var x = -7f; x <= 7f; x += 0.23f)
            {
                for (var z = -7f; z <= 7f; z += 0.23f)
                {
                    foreach (var y in (ReadOnlySpan<float>)[-0.3f, 0f, 0.2f, 0.45f, 0.6f])
                    {
                        var centre = new Vector3(x, y, z);
                        var full = SphereContact.Triangle(centre, 0.5f, a, b, c, normal, out var contact, out var feature);
                        var touches = full && triangle.IsSolid(feature);
                        var missed = frame.Misses(centre, 0.5f, out var height, out var overFace);
                        if (touches && missed)
                        {
                            Assert.Fail($"{centre} touches the triangle {a} {b} {c} at {feature}");
                        }

                        if (overFace)
                        {
                            var onFace = SphereContact.Face(centre, 0.5f, normal, height, out var faceContact);
                            Assert.True(full == onFace && (!full || (feature == TriangleFeature.Face && faceContact == contact)), $"{centre} over the face of {a} {b} {c} meets {feature}");
                            overFaces++;
                        }

                        (tests, misses, contacts) = (tests + 1, misses + (missed ? 1 : 0), contacts + (touches ? 1 : 0));
                    }
                }
            }
        }

        Assert.True(contacts > 0 && overFaces > contacts / 2, $"{overFaces} centres over a face, {contacts} contacts");
        Assert.True(misses > (tests - contacts) * 0.9, $"{misses} quick misses of {tests - contacts}");
    }

    public static TheoryData<string, Vector3, Vector3> Drops => new()
    {
        { "over the outline", new Vector3(4.5f, 0f, 0.3f), new Vector3(2f, 0f, 0f) },
        { "into a hole", new Vector3(-3f, 0f, 3.5f), new Vector3(0f, 0f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void BallDropsOnceItsCentreIsPastAnEdge(string where, Vector3 start, Vector3 velocity)
    {
        using var scene = new PhysicsScene();
        scene.Platform(12f, 6, (1, 3)).Friction = 0f;
        var ball = Ball(scene, start);
        scene.Run(10);
        ball.Velocity = velocity;

        // The centre reaches the edge after 0.75 s; the ball must then be falling freely.
        scene.Run(38);
        Assert.InRange(ball.Position.Y, -0.01f, 0.01f);
        scene.Run(50);

        Assert.True(ball.Position.Y < -2f, $"{where}: still at {ball.Position}");
    }

    private static void Collect(MeshTriangle triangle, TriangleFeature feature, Vector3 at, List<Vector3> solid)
    {
        if (triangle.IsSolid(feature))
        {
            solid.Add(at);
        }
    }

    /// <summary>On the square's rim, or on the rim of the hole, the cell from (−4, 0) to (−2, 2).</summary>
    private static void OnOutline(Vector3 point)
    {
        var onRim = MathF.Abs(MathF.Abs(point.X) - 6f) < 1e-4f || MathF.Abs(MathF.Abs(point.Z) - 6f) < 1e-4f;
        var onHole = point.X is >= -4.0001f and <= -1.9999f && point.Z is >= -0.0001f and <= 2.0001f
            && (MathF.Abs(point.X + 4f) < 1e-4f || MathF.Abs(point.X + 2f) < 1e-4f || MathF.Abs(point.Z) < 1e-4f || MathF.Abs(point.Z - 2f) < 1e-4f);
        Assert.True(onRim || onHole, $"{point} is inside the platform");
    }

    /// <summary>A ball of radius 0.5 standing on its lowest point, the make-up of a spinner.</summary>
    private static Rigidbody Ball(PhysicsScene scene, Vector3 position)
    {
        var ball = scene.Body("ball", position, gravity: true);
        var sphere = ball.GameObject.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        sphere.Friction = 0f;
        return ball;
    }
}
