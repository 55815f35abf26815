using System.Numerics;

namespace Engine;

/// <summary>
/// The window's size in pixels and the letterboxed viewport inside it that shows the
/// 1920x1080 reference canvas at the reference aspect.
/// </summary>
public sealed class ScreenInfo
{
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;

    public int Width { get; private set; } = 1920;
    public int Height { get; private set; } = 1080;

    /// <summary>Viewport rectangle in window pixels: x, y, width, height.</summary>
    public Vector4 Viewport { get; private set; } = new(0, 0, 1920, 1080);

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        float scale = MathF.Min(Width / ReferenceWidth, Height / ReferenceHeight);
        float w = ReferenceWidth * scale, h = ReferenceHeight * scale;
        Viewport = new Vector4((Width - w) / 2f, (Height - h) / 2f, w, h);
    }

    /// <summary>Pixels of the window per unit of the reference canvas.</summary>
    public float CanvasScale => Viewport.Z / ReferenceWidth;

    /// <summary>Window pixel to reference-canvas point (origin top-left, y down).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - Viewport.X) / CanvasScale, (screen.Y - Viewport.Y) / CanvasScale);

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(Viewport.X + canvas.X * CanvasScale, Viewport.Y + canvas.Y * CanvasScale);
}
