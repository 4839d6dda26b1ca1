/*
 * Checks the camera's conversions between screen, viewport and world, its projection and the
 * choice of a scene's main camera. MakeCamera supplies a tilted camera on a portrait screen, and
 * the tests send points one way and compare them with the camera's axes, its matrices or the way
 * back. Screen points are in pixels with y growing upwards, viewport points run from 0 to 1, and
 * the z of both is depth along the camera's forward axis.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Width and height differ, so swapped axes or an inverted aspect ratio would show up.
    /// </summary>
    private const int Width = 1080;
    private const int Height = 1920;
    private const float Tolerance = 1e-3f;

    /// <summary>A camera somewhere off the origin, tilted and turned, so no axis lines up by luck.</summary>
    private static Camera MakeCamera(float fieldOfView = 60f)
    {
        var host = new GameHost(1, Width, Height);
        Camera camera = null!;
        host.Load("camera", scene =>
        {
            SceneObject obj = scene.CreateObject("camera");
            obj.Transform.Position = new Vector3(2f, 5f, -10f);
            obj.Transform.EulerAnglesDegrees = new Vector3(25f, -40f, 10f);
            camera = obj.AddComponent<Camera>();
            camera.FieldOfView = fieldOfView;
        });
        return camera;
    }

    [Fact]
    public void TheRayThroughTheScreenCentreRunsAlongTheCameraForward()
    {
        Camera camera = MakeCamera();

        Ray ray = camera.ScreenPointToRay(new Vector2(Width / 2f, Height / 2f));

        AssertClose(camera.Transform.Forward, ray.Direction);
        // The ray starts on the near plane, not at the camera's position.
        AssertClose(camera.Transform.Position + (camera.Transform.Forward * camera.NearClip), ray.Origin);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 7.5f)]
    [InlineData(0f, 1f, 30f)]
    [InlineData(1f, 1f, 300f)]
    public void ViewportCornersLieOnTheFrustumAndProjectOntoTheScreenCorners(float x, float y, float depth)
    {
        Camera camera = MakeCamera();

        Vector3 world = camera.ViewportToWorldPoint(new Vector3(x, y, depth));

        // On the frustum: seen from the camera, the point is half the field of view above or below the axis.
        Vector3 local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        Assert.Equal(depth, local.Z, Tolerance * depth);
        float halfVertical = MathF.Atan(MathF.Abs(local.Y) / local.Z) * 180f / MathF.PI;
        Assert.Equal(camera.FieldOfView / 2f, halfVertical, 0.01f);
        Assert.Equal(camera.Aspect, MathF.Abs(local.X) / MathF.Abs(local.Y), 1e-4f);

        // The backend's matrices put it on the same corner of the screen, in front of the far plane.
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        // Viewport 0 to 1 becomes -1 to 1 in clip space once divided by W.
        Assert.Equal((2f * x) - 1f, clip.X / clip.W, Tolerance);
        Assert.Equal((2f * y) - 1f, clip.Y / clip.W, Tolerance);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Assert.Equal(x * Width, screen.X, 0.5f);
        Assert.Equal(y * Height, screen.Y, 0.5f);
        // The tolerance grows with depth, because float error does too: 0.001 at depth 1, 0.3 at
        // depth 300.
        Assert.Equal(depth, screen.Z, Tolerance * depth);
    }

    [Fact]
    public void TheProjectionMapsTheNearPlaneToDepthZeroAndTheFarPlaneToOne()
    {
        Camera camera = MakeCamera();
        // Changed after the camera exists, so the matrices have to follow the new clip distances.
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;

        float NdcDepth(float distance)
        {
            // An off-centre point is used on purpose: depth is measured along the forward axis, so
            // it must not vary across the screen.
            Vector3 world = camera.ViewportToWorldPoint(new Vector3(0.3f, 0.8f, distance));
            Vector4 clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
            return clip.Z / clip.W;
        }

        Assert.Equal(0f, NdcDepth(0.5f), 1e-4f);
        Assert.Equal(1f, NdcDepth(200f), 1e-4f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(90f)]
    [InlineData(120f)]
    public void APointAtHalfTheFieldOfViewAboveTheAxisLandsOnTheTopEdge(float fieldOfView)
    {
        Camera camera = MakeCamera(fieldOfView);
        Transform t = camera.Transform;
        float depth = 12f;
        // Dividing by 360 instead of 180 converts to radians and halves the angle at once. For 60
        // degrees the factor is tan 30, about 0.577, and M22 below is its inverse, about 1.732.
        Vector3 point = t.Position + (t.Forward * depth) + (t.Up * depth * MathF.Tan(fieldOfView * MathF.PI / 360f));

        Vector3 screen = camera.WorldToScreenPoint(point);

        Assert.Equal(Width / 2f, screen.X, 0.5f);
        Assert.Equal(Height, screen.Y, 0.5f);
        Assert.Equal(1f / MathF.Tan(fieldOfView * MathF.PI / 360f), camera.ProjectionMatrix.M22, 1e-4f);
    }

    [Fact]
    public void WideningTheFieldOfViewDrawsAnOffAxisPointNearerTheCentre()
    {
        Camera camera = MakeCamera(40f);
        Transform t = camera.Transform;
        Vector3 point = t.Position + (t.Forward * 10f) + (t.Up * 2f) + (t.Right * 1f);
        Vector3 narrow = camera.WorldToScreenPoint(point);

        camera.FieldOfView = 80f;
        Vector3 wide = camera.WorldToScreenPoint(point);

        Vector2 centre = new(Width / 2f, Height / 2f);
        // The offset shrinks by tan 20 / tan 40, about 0.43, so 0.6 leaves room while still
        // demanding a clear change.
        Assert.True(Vector2.Distance(new Vector2(wide.X, wide.Y), centre) < Vector2.Distance(new Vector2(narrow.X, narrow.Y), centre) * 0.6f);
    }

    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(200f, 179f)]
    [InlineData(75f, 75f)]
    public void TheFieldOfViewIsClamped(float set, float expected)
    {
        Camera camera = MakeCamera();
        camera.FieldOfView = set;
        Assert.Equal(expected, camera.FieldOfView);
        // This matters at a field of view of 0, where one over the tangent of the half angle would
        // be infinite.
        Assert.True(float.IsFinite(camera.ProjectionMatrix.M22));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1080f, 1920f)]
    [InlineData(300f, 1500f)]
    [InlineData(900f, 200f)]
    public void ScreenPointToRayAndWorldToScreenPointAgree(float x, float y)
    {
        Camera camera = MakeCamera();

        Ray ray = camera.ScreenPointToRay(new Vector2(x, y));

        // Every point along the ray must fall on the same pixel, whatever its distance.
        foreach (float distance in new[] { 1f, 10f, 80f })
        {
            Vector3 back = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(x, back.X, 0.05f);
            Assert.Equal(y, back.Y, 0.05f);
        }
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(x, y, 15f));
        // ScreenToWorldPoint takes a depth along the forward axis while GetPoint takes a distance
        // along the ray, so only the directions are compared, not the points.
        Vector3 onRay = world - ray.Origin;
        AssertClose(ray.Direction, Vector3.Normalize(onRay));
    }

    [Fact]
    public void ScreenYGrowsUpwardsLikeThePointer()
    {
        Camera camera = MakeCamera();
        Transform t = camera.Transform;

        Vector3 above = camera.WorldToScreenPoint(t.Position + (t.Forward * 10f) + t.Up);

        Assert.True(above.Y > Height / 2f);
        // The top edge of the screen is at y equal to Height, and the ray through it must climb
        // more steeply than the view axis.
        Assert.True(camera.ScreenPointToRay(new Vector2(Width / 2f, Height)).Direction.Y > t.Forward.Y);
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledOneInItsScene()
    {
        var host = new GameHost();
        Camera first = null!;
        Camera second = null!;
        host.Load("cameras", scene =>
        {
            first = scene.CreateObject("first").AddComponent<Camera>();
            second = scene.CreateObject("second").AddComponent<Camera>();
        });
        Scene scene = host.Scene;
        Assert.Same(first, Camera.MainOf(scene));

        first.Enabled = false;
        Assert.Same(second, Camera.MainOf(scene));

        second.SceneObject.Destroy();
        // The destroyed camera is looked for only after a frame has run, so the test does not
        // require Destroy to take effect at once. The first camera is still in the scene but
        // disabled, which leaves none to return.
        host.RunFrame();
        Assert.Null(Camera.MainOf(scene));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The tolerance is an absolute distance, fit for unit directions and for positions near
        // the origin.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
