using System.Numerics;
using Engine.Rendering;

namespace Engine.Camera;

/// <summary>
/// An orthographic camera looking down the depth axis. It shows <see cref="OrthographicSize"/>
/// world units above and below its centre and the 16:9 reference width beside it (19.2 x 10.8
/// units at the default), always at the reference aspect because the window letterboxes the
/// 1920x1080 canvas. The centre is the object's world position, so moving the object (a shake)
/// moves the view; the object's rotation and scale are not applied.
/// </summary>
/// <remarks>
/// Coordinates: world units have y up; viewport coordinates run 0..1 from the bottom-left
/// corner (y up); canvas pixels run 0..1920 x 0..1080 from the top-left (y down); screen
/// pixels are window pixels from the top-left (y down), with the canvas letterboxed inside.
/// </remarks>
public sealed class Camera2D : Component, IWorldToCanvas
{
    public const float DefaultOrthographicSize = 5.4f;
    public const string MainCameraTag = "MainCamera";
    private const float RefW = ScreenInfo.ReferenceWidth, RefH = ScreenInfo.ReferenceHeight;

    private float _size = DefaultOrthographicSize;
    private CameraRegistry? _registry;

    /// <summary>Width over height of the view: the reference canvas's.</summary>
    public const float Aspect = RefW / RefH;

    /// <summary>Half the view's height in world units. A value that is not a positive number is ignored.</summary>
    public float OrthographicSize
    {
        get => _size;
        set { if (float.IsFinite(value) && value > 0f) _size = value; }
    }

    public float HalfWidth => _size * Aspect;
    /// <summary>Width and height of the view in world units.</summary>
    public Vector2 ViewSize => new(2f * HalfWidth, 2f * _size);
    /// <summary>Reference-canvas pixels per world unit (100 at the default size).</summary>
    public float PixelsPerUnit => RefH / (2f * _size);

    public Vector2 Center
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
    }

    // ---------------- world and viewport ----------------

    /// <summary>World point to viewport (0..1, y up); z is the depth in front of the camera.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var p = Transform.Position;
        return new Vector3(
            (world.X - p.X) / (2f * HalfWidth) + 0.5f,
            (world.Y - p.Y) / (2f * _size) + 0.5f,
            world.Z - p.Z);
    }

    /// <summary>Viewport point (0..1, y up) to world; z is the depth in front of the camera.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var p = Transform.Position;
        return new Vector3(
            p.X + (viewport.X - 0.5f) * 2f * HalfWidth,
            p.Y + (viewport.Y - 0.5f) * 2f * _size,
            p.Z + viewport.Z);
    }

    /// <summary>
    /// Whether a viewport point lies in the view. The edges count as inside (0 and 1 are in);
    /// callers that want the open interval test the coordinates themselves.
    /// </summary>
    public static bool IsInsideViewport(Vector3 viewport) =>
        viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;

    /// <summary>Whether a world point is in the view, edges included.</summary>
    public bool IsInView(Vector3 world) => IsInsideViewport(WorldToViewport(world));

    // ---------------- canvas (what the renderer draws on) ----------------

    /// <summary>World (y up) to reference-canvas pixels (y down), as one affine matrix for the renderer.</summary>
    public Matrix3x2 WorldToCanvas
    {
        get
        {
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-Center)
                   * Matrix3x2.CreateScale(ppu, -ppu)
                   * Matrix3x2.CreateTranslation(RefW / 2f, RefH / 2f);
        }
    }

    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var v = WorldToViewport(world);
        return new Vector2(v.X * RefW, (1f - v.Y) * RefH);
    }

    /// <summary>Reference-canvas pixel to the world point on the plane z = 0.</summary>
    public Vector3 CanvasToWorld(Vector2 canvas)
    {
        var w = ViewportToWorld(new Vector3(canvas.X / RefW, 1f - canvas.Y / RefH, 0f));
        return new Vector3(w.X, w.Y, 0f);
    }

    // ---------------- window pixels ----------------

    /// <summary>Window pixel (y down) to viewport, through the scene's letterboxed canvas; points on the bars fall outside 0..1.</summary>
    public Vector3 ScreenToViewport(Vector2 screen)
    {
        var canvas = Scene.Screen.ScreenToCanvas(screen);
        return new Vector3(canvas.X / RefW, 1f - canvas.Y / RefH, 0f);
    }

    /// <summary>Window pixel (y down) to the world point on the plane z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => CanvasToWorld(Scene.Screen.ScreenToCanvas(screen));

    /// <summary>World point to window pixel (y down).</summary>
    public Vector2 WorldToScreen(Vector3 world) => Scene.Screen.CanvasToScreen(WorldToCanvasPoint(world));

    // ---------------- the main camera ----------------

    /// <summary>
    /// The scene's main camera: the first enabled camera tagged "MainCamera", otherwise the
    /// first enabled camera, otherwise none. "First" is the order in which they were enabled.
    /// </summary>
    public static Camera2D? Main(Scene scene) => scene.TryGetService<CameraRegistry>()?.Main;

    protected override void OnEnable()
    {
        _registry ??= Scene.GetService(static _ => new CameraRegistry());
        _registry.Add(this);
    }

    protected override void OnDisable() => _registry?.Remove(this);
}
