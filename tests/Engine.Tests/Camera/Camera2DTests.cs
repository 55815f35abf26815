/*
 * Tests how the 2D camera maps points between world, viewport, canvas and window pixels, and how
 * the scene's main camera is chosen. MakeCamera places a tagged camera ten units in front of the z
 * = 0 plane, and AssertNear compares points within a tolerance. World and viewport y run up while
 * canvas and window y run down from the top left, so the expected corners swap the sign of y.
 * Several tests resize the scene's screen first, because the window conversions pass through the
 * bars around a 16:9 picture.
 */
using System.Numerics;
using Engine.Camera;

namespace Engine.Tests.Camera;

public class Camera2DTests
{
    private static Camera2D MakeCamera(Scene scene, float x = 0, float y = 0, float size = Camera2D.DefaultOrthographicSize, string tag = Camera2D.MainCameraTag)
    {
        var go = scene.CreateObject("camera");
        go.Tag = tag;
        go.Transform.Position = new Vector3(x, y, -10);
        // The size is set in the configure callback, so the component already has it when
        // AddComponent returns.
        return go.AddComponent<Camera2D>(c => c.OrthographicSize = size);
    }

    [Fact]
    public void Default_view_is_19_2_by_10_8_units_at_100_canvas_pixels_per_unit()
    {
        var cam = MakeCamera(new Scene());
        // The orthographic size is half the view's height: 2 * 5.4 = 10.8 units high, times 16 / 9
        // gives 19.2 wide, and 1920 canvas pixels over 19.2 units make 100 per unit.
        Assert.Equal(19.2f, cam.ViewSize.X, 4);
        Assert.Equal(10.8f, cam.ViewSize.Y, 4);
        Assert.Equal(100f, cam.PixelsPerUnit, 3);
        Assert.Equal(new Vector2(960, 540), cam.WorldToCanvasPoint(Vector3.Zero));
        var corner = cam.WorldToCanvasPoint(new Vector3(-9.6f, 5.4f, 0));
        Assert.Equal(0f, corner.X, 3);
        Assert.Equal(0f, corner.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 5.4f)]
    [InlineData(2.5f, -1.25f, 5.4f)]
    [InlineData(-30f, 12f, 3f)]
    public void Conversions_round_trip(float cx, float cy, float size)
    {
        var scene = new Scene();
        scene.Screen.Resize(1001, 601);
        var cam = MakeCamera(scene, cx, cy, size);
        var rnd = new SeededRandom(3);
        for (int i = 0; i < 50; i++)
        {
            // The offsets reach 12 and 7 units, past the default half view of 9.6 by 5.4, so
            // points outside the picture must convert back as well.
            var world = new Vector3(cx + rnd.Range(-12f, 12f), cy + rnd.Range(-7f, 7f), 0);
            var viaViewport = cam.ViewportToWorld(cam.WorldToViewport(world));
            AssertNear(world, viaViewport);
            AssertNear(world, cam.CanvasToWorld(cam.WorldToCanvasPoint(world)));
            AssertNear(world, cam.ScreenToWorld(cam.WorldToScreen(world)), 1e-3f);
            // The matrix and the point method are two routes to the same canvas position and must
            // agree, or things placed by one would drift from things placed by the other.
            var m = Vector2.Transform(new Vector2(world.X, world.Y), cam.WorldToCanvas);
            var p = cam.WorldToCanvasPoint(world);
            Assert.Equal(p.X, m.X, 2);
            Assert.Equal(p.Y, m.Y, 2);
        }
    }

    [Fact]
    public void Viewport_edges_count_as_inside()
    {
        var cam = MakeCamera(new Scene(), 3, -2);
        var c = new Vector3(3, -2, 0);
        // Exactly on each edge the viewport coordinate is exactly 0 or 1.
        var right = cam.WorldToViewport(c + new Vector3(cam.HalfWidth, 0, 0));
        var top = cam.WorldToViewport(c + new Vector3(0, cam.OrthographicSize, 0));
        // Compared without tolerance on purpose: a result one rounding step above 1 would put a
        // point on the edge outside the view.
        Assert.Equal(1f, right.X);
        Assert.Equal(1f, top.Y);
        Assert.True(cam.IsInView(c + new Vector3(cam.HalfWidth, cam.OrthographicSize, 0)));
        Assert.True(cam.IsInView(c - new Vector3(cam.HalfWidth, cam.OrthographicSize, 0)));
        Assert.False(cam.IsInView(c + new Vector3(cam.HalfWidth + 0.001f, 0, 0)));
        Assert.False(cam.IsInView(c - new Vector3(0, cam.OrthographicSize + 0.001f, 0)));
        Assert.True(Camera2D.IsInsideViewport(new Vector3(0, 1, 0)));
        Assert.False(Camera2D.IsInsideViewport(new Vector3(-1e-6f, 0.5f, 0)));
        // Viewport y runs up; depth is measured from the camera.
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewport(c));
        // Viewport z is the distance from the camera, so a depth of 0 gives back the camera's own
        // plane at z = -10.
        AssertNear(new Vector3(3 - cam.HalfWidth, -2 - cam.OrthographicSize, -10), cam.ViewportToWorld(Vector3.Zero));
    }

    [Theory]
    [InlineData(1280, 720)]    // exact 16:9
    [InlineData(1001, 601)]    // odd, slightly wide: bars left and right
    [InlineData(333, 1000)]    // tall: bars above and below
    [InlineData(1919, 1081)]
    [InlineData(3, 2)]
    public void Screen_to_world_goes_through_the_letterboxed_canvas(int width, int height)
    {
        var scene = new Scene();
        scene.Screen.Resize(width, height);
        var cam = MakeCamera(scene, 1, 1);
        var vp = scene.Screen.Viewport;

        AssertNear(new Vector3(1, 1, 0), cam.ScreenToWorld(new Vector2(width / 2f, height / 2f)), 1e-3f);
        // The canvas's top-left pixel corner is the view's top-left world corner.
        AssertNear(new Vector3(1 - cam.HalfWidth, 1 + cam.OrthographicSize, 0), cam.ScreenToWorld(new Vector2(vp.X, vp.Y)), 1e-3f);
        AssertNear(new Vector3(1 + cam.HalfWidth, 1 - cam.OrthographicSize, 0), cam.ScreenToWorld(new Vector2(vp.X + vp.Z, vp.Y + vp.W)), 1e-3f);
        // A point on a bar is outside the view.
        bool pillarbox = vp.X > 0.5f, letterbox = vp.Y > 0.5f;
        // A bar is probed at its middle, and only when it is wider than half a pixel; the exact
        // 16:9 window has no bars, so neither check runs there.
        if (pillarbox) Assert.False(Camera2D.IsInsideViewport(cam.ScreenToViewport(new Vector2(vp.X / 2f, height / 2f))));
        if (letterbox) Assert.False(Camera2D.IsInsideViewport(cam.ScreenToViewport(new Vector2(width / 2f, vp.Y / 2f))));
        // The 3 by 2 window needs a picture 1.6875 pixels high, so this ratio holds only while the
        // viewport keeps fractions of a pixel.
        Assert.Equal(16f / 9f, vp.Z / vp.W, 3);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        var scene = new Scene();
        Assert.Null(Camera2D.Main(scene));
        var plain = MakeCamera(scene, tag: "Untagged");
        Assert.Same(plain, Camera2D.Main(scene));
        // Created second, so it can win only through its tag and not through its place in the
        // scene.
        var main = MakeCamera(scene);
        Assert.Same(main, Camera2D.Main(scene));
        // An inactive object takes its camera out of the choice just as disabling the component
        // does, and the tag does not override that.
        main.GameObject.SetActive(false);
        Assert.Same(plain, Camera2D.Main(scene));
        plain.Enabled = false;
        Assert.Null(Camera2D.Main(scene));
        main.GameObject.SetActive(true);
        Assert.Same(main, Camera2D.Main(scene));
    }

    [Fact]
    public void Moving_the_camera_object_moves_the_view_and_bad_sizes_are_ignored()
    {
        var cam = MakeCamera(new Scene());
        cam.Transform.Position += new Vector3(0.3f, -0.2f, 0);
        AssertNear(new Vector3(0.3f, -0.2f, 0), cam.CanvasToWorld(new Vector2(960, 540)));
        // Zero and NaN would make the conversions divide by zero or spread NaN, so the setter must
        // keep the old size.
        cam.OrthographicSize = 0f;
        cam.OrthographicSize = float.NaN;
        Assert.Equal(Camera2D.DefaultOrthographicSize, cam.OrthographicSize);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // Written as "within tolerance", so a NaN distance compares false and fails the test.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
