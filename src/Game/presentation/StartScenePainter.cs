/*
 * Turns simple shapes into vertices and indices in a draw list, for the start scene's overlay.
 * Render hands the frame's list to StartScene.Paint, and the shape methods write to whatever List
 * holds, so List must be set before the first of them runs. Larger shapes are built from smaller
 * ones: rounded rectangles from Rect and Circle, lines from a quad and two circles. Later shapes
 * cover earlier ones, so call order is the layering.
 */
using System.Numerics;
using Engine.Rendering;

namespace Vanguard.Presentation;

/// <summary>
/// Flat shapes for the temporary start scene, written straight into the frame's draw list in
/// canvas pixels. Outlined shapes are the shape grown by the outline width in the outline
/// colour, then the fill on top. Draws as the lowest overlay of the scene's render system.
/// </summary>
internal sealed class StartScenePainter : IOverlayRenderer
{
    public static readonly Color Outline = Color.Hex("#1B1B2A");
    private const int CircleSegments = 40;
    private readonly Engine.Scene _scene;

    public StartScenePainter(Engine.Scene scene) { _scene = scene; }

    public DrawList List { get; set; } = null!;
    public int Order => -1000;

    public void Render(DrawList list) => StartScene.Paint(_scene, list);

    public void Rect(float x, float y, float w, float h, Color color) =>
        List.AddQuad(null, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), default, default, color.PackPremultiplied());

    /// <summary>A rectangle whose colour runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        // Indices are written relative to b, the list's base for this batch, because other shapes
        // may already be in it. The counts given to Commit match those reserved.
        List.Reserve(4, 6, out var v, out var i, out int b);
        uint t = top.PackPremultiplied(), bt = bottom.PackPremultiplied();
        v[0] = new Vertex(new(x, y), default, t);
        v[1] = new Vertex(new(x + w, y), default, t);
        v[2] = new Vertex(new(x + w, y + h), default, bt);
        v[3] = new Vertex(new(x, y + h), default, bt);
        i[0] = b; i[1] = b + 1; i[2] = b + 2; i[3] = b; i[4] = b + 2; i[5] = b + 3;
        List.Commit(null, 4, 6);
    }

    /// <summary>
    /// A triangle fan: vertex 0 is the centre and 40 rim vertices follow. The modulo closes the
    /// ring: at s = 39 the last index is b + 1 + 0, the first rim vertex again.
    /// </summary>
    public void Ellipse(Vector2 c, float rx, float ry, Color color)
    {
        List.Reserve(CircleSegments + 1, CircleSegments * 3, out var v, out var i, out int b);
        uint col = color.PackPremultiplied();
        v[0] = new Vertex(c, default, col);
        for (int s = 0; s < CircleSegments; s++)
        {
            float a = s * MathF.Tau / CircleSegments;
            v[s + 1] = new Vertex(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry), default, col);
            i[s * 3] = b;
            i[s * 3 + 1] = b + 1 + s;
            i[s * 3 + 2] = b + 1 + (s + 1) % CircleSegments;
        }
        List.Commit(null, CircleSegments + 1, CircleSegments * 3);
    }

    public void Circle(Vector2 c, float r, Color color) => Ellipse(c, r, r, color);

    public void OutlinedCircle(Vector2 c, float r, Color fill, float outline = 5f)
    {
        Circle(c, r + outline, Outline);
        Circle(c, r, fill);
    }

    /// <summary>A thick segment with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        float len = d.Length();
        // Dividing by a length near zero would give no usable normal, so the quad is skipped and
        // the end circles alone draw a dot.
        if (len > 1e-4f)
        {
            var n = new Vector2(-d.Y, d.X) / len * (width / 2f);
            List.AddQuad(null, a + n, b + n, b - n, a - n, default, default, color.PackPremultiplied());
        }
        Circle(a, width / 2f, color);
        Circle(b, width / 2f, color);
    }

    public void OutlinedLine(Vector2 a, Vector2 b, float width, Color fill, float outline = 5f)
    {
        Line(a, b, width + outline * 2, Outline);
        Line(a, b, width, fill);
    }

    public void RoundedRect(float x, float y, float w, float h, float r, Color color)
    {
        // The radius is held to half the shorter side, or the strips below would get negative
        // sizes. For 100 by 40 with r = 30 it becomes 20, and the side strips shrink to zero
        // height.
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        Rect(x + r, y, w - 2 * r, h, color);
        Rect(x, y + r, r, h - 2 * r, color);
        Rect(x + w - r, y + r, r, h - 2 * r, color);
        Circle(new(x + r, y + r), r, color);
        Circle(new(x + w - r, y + r), r, color);
        Circle(new(x + r, y + h - r), r, color);
        Circle(new(x + w - r, y + h - r), r, color);
    }

    public void OutlinedRoundedRect(float x, float y, float w, float h, float r, Color fill, float outline = 5f)
    {
        // The radius grows with the box, so both corner arcs share a centre and the rim stays
        // equally wide around the bend.
        RoundedRect(x - outline, y - outline, w + outline * 2, h + outline * 2, r + outline, Outline);
        RoundedRect(x, y, w, h, r, fill);
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Fewer than three points enclose no area and draw nothing. The rest is a fan from the
        // first point, which suits convex outlines: five points give triangles 0-1-2, 0-2-3 and
        // 0-3-4.
        if (points.Length < 3) return;
        int tris = points.Length - 2;
        List.Reserve(points.Length, tris * 3, out var v, out var i, out int b);
        uint col = color.PackPremultiplied();
        for (int p = 0; p < points.Length; p++) v[p] = new Vertex(points[p], default, col);
        for (int t = 0; t < tris; t++) { i[t * 3] = b; i[t * 3 + 1] = b + t + 1; i[t * 3 + 2] = b + t + 2; }
        List.Commit(null, points.Length, tris * 3);
    }

    public void Text(string text, Vector2 topLeft, float size, Color color, Color outline = default, float outlineWidth = 0f)
    {
        List.AddText(new TextDraw
        {
            Text = text, Position = topLeft, Size = size, Color = color,
            OutlineColor = outline, OutlineWidth = outlineWidth, Scale = 1f, Origin = topLeft,
        });
    }
}
