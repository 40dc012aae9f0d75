/*
 * Checks the camera's mapping between world, viewport and screen, and the projection matrix
 * beneath it. MakeCamera places a camera in a fresh test world with a portrait screen, and the
 * tests then project points whose place can be worked out by hand or send a point out and back.
 * Viewport coordinates run from 0 to 1 with 0.5 at the centre, screen coordinates are in pixels,
 * and Z carries the depth in both.
 */
using System.Numerics;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The default 540 by 960 screen puts the centre at (270, 480), which the tests below rely on.
    /// The angles are in degrees.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, int width = 540, int height = 960)
    {
        var world = TestWorld.Create(screenWidth: width, screenHeight: height);
        var camera = world.CreateObject("cam").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = Rotations.Euler(euler);
        return camera;
    }

    public static TheoryData<Vector3, int, int> Directions => new()
    {
        // Point in front of a camera at the origin looking along +Z: expected horizontal and vertical side of the centre.
        { new Vector3(0f, 0f, 10f), 0, 0 },
        { new Vector3(2f, 0f, 10f), 1, 0 },
        { new Vector3(-2f, 0f, 10f), -1, 0 },
        { new Vector3(0f, 2f, 10f), 0, 1 },
        { new Vector3(0f, -2f, 10f), 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void WorldRightAndUpLandRightAndUpOnScreen(Vector3 point, int side, int above)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var screen = camera.WorldToScreenPoint(point);
        // Rounding comes before the sign, as float noise of a tiny fraction of a pixel would
        // otherwise turn an expected 0 into 1 or -1.
        Assert.Equal(side, Math.Sign(MathF.Round(screen.X - 270f, 3)));
        Assert.Equal(above, Math.Sign(MathF.Round(screen.Y - 480f, 3)));
        Assert.Equal(10f, screen.Z, 4);
    }

    [Fact]
    public void ACameraTurnedRightSeesTheWorldRightAhead()
    {
        // A yaw of 90 degrees turns the view from +Z to +X, so a point 5 units along X lies dead
        // centre at depth 5.
        var camera = MakeCamera(Vector3.Zero, new Vector3(0f, 90f, 0f));
        var screen = camera.WorldToScreenPoint(new Vector3(5f, 0f, 0f));
        Assert.Equal(270f, screen.X, 2);
        Assert.Equal(480f, screen.Y, 2);
        Assert.Equal(5f, screen.Z, 4);
    }

    [Theory]
    [InlineData(0.1f, 0.9f, 3f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 12f, 1f, 0f)]
    [InlineData(0.95f, 0.02f, 40f, 1f, 0f)]
    [InlineData(0.1f, 0.9f, 3f, 0.7f, 0.04f)]
    [InlineData(0.95f, 0.02f, 40f, 1.3f, -0.1f)]
    public void ViewportPointsGoToTheWorldAndBack(float x, float y, float depth, float viewScale, float shift)
    {
        var camera = MakeCamera(new Vector3(1f, 14f, -10f), new Vector3(55f, 20f, 0f));
        camera.ViewScale = viewScale;
        camera.LensShift = new Vector2(shift * 0.5f, shift);
        var world = camera.ViewportToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToViewportPoint(world);
        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
        Assert.Equal(depth, back.Z, 3);
        var screen = camera.ViewportToScreenPoint(back);
        // The screen round trip starts from the already converted point, so it gathers the errors
        // of all four conversions and needs a tolerance.
        Assert.Equal(new Vector3(x, y, depth), camera.ScreenToViewportPoint(screen), new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(1000f, 1f)]
    public void TheClipPlanesMapToTheEndsOfTheDepthRange(float depth, float ndcZ)
    {
        var projection = Camera.Perspective(60f, 0.5625f, 0.3f, 1000f);
        // The clip W equals the depth in front of the camera. After the division by W the near
        // plane at 0.3 lands on -1 and the far plane at 1000 on 1.
        var clip = Vector4.Transform(new Vector4(0f, 0f, depth, 1f), projection);
        Assert.Equal(ndcZ, clip.Z / clip.W, 3);
        Assert.Equal(depth, clip.W, 3);
    }

    [Fact]
    public void TheFieldOfViewSpansTheScreenHeight()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;
        // Half of 90 degrees has a tangent of 1, so at depth 10 the view reaches 10 units up and
        // this point sits on the top edge.
        var top = camera.WorldToViewportPoint(new Vector3(0f, 10f, 10f));
        Assert.Equal(1f, top.Y, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 0.5f, 1f)]
    [InlineData(0.5f, 0f, 0.5f, 1f)]
    [InlineData(1f, 0.05f, 0.55f, 1.05f)]
    public void TheViewScaleAndLensShiftMoveWhereTheEdgeOfTheViewLands(float viewScale, float shift, float centreY, float topY)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;
        camera.ViewScale = viewScale;
        camera.LensShift = new Vector2(0f, shift);

        Assert.Equal(centreY, camera.WorldToViewportPoint(new Vector3(0f, 0f, 10f)).Y, 4);
        // The scale multiplies the height in view: at 0.5 the top edge at depth 10 is 5 units up
        // instead of 10. The shift is added in viewport units, so 0.05 moves the centre from 0.5
        // to 0.55 and the top from 1 to 1.05.
        Assert.Equal(topY, camera.WorldToViewportPoint(new Vector3(0f, 10f * viewScale, 10f)).Y, 4);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so a
        /// constant is the simple answer.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
