using System.Numerics;

namespace Engine.Rendering;

public enum ShapeKind { Circle, Ring, Rectangle, RoundedRectangle, Polygon, Line }

/// <summary>
/// Draws a flat shape in world units at its object's placement: a circle or ring of a radius,
/// a (rounded) rectangle of a size centred on the object, a polygon or a line through local
/// points. An optional outline of a width in world units runs around the outside (for
/// polygons and lines it is centred on the edge, half under an opaque fill).
/// </summary>
public class ShapeRenderer : Renderer
{
    private Vector2[] _canvasPoints = new Vector2[16];

    public ShapeKind Kind { get; set; } = ShapeKind.Circle;
    /// <summary>Circle and ring radius (to the middle of a ring's band).</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Ring band and line width.</summary>
    public float Thickness { get; set; } = 0.1f;
    /// <summary>Rectangle size, centred on the object.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public float CornerRadius { get; set; } = 0.1f;
    /// <summary>Polygon corners or line points in local space.</summary>
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
    public bool ClosedLine { get; set; }
    public Color FillColor { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>0 for none.</summary>
    public float OutlineWidth { get; set; }

    public override void Render(RenderContext context)
    {
        var m = Transform.WorldMatrix * context.WorldToCanvas;
        // Lengths scale by the transform's size; a squashed object uses the average of its axes.
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        float scale = (sx + sy) / 2f;
        float outline = OutlineWidth > 0f && OutlineColor.A > 0f ? OutlineWidth : 0f;
        uint fill = FillColor.A > 0f ? FillColor.PackPremultiplied() : 0u;
        uint edge = outline > 0f ? OutlineColor.PackPremultiplied() : 0u;
        var list = context.List;
        var tess = context.Tessellator;
        var centre = Vector2.Transform(Vector2.Zero, m);

        // Outlines are bands outside the fill, never under it, so a see-through fill (a warning
        // area) does not show the outline colour through itself.
        switch (Kind)
        {
            case ShapeKind.Circle:
                if (outline > 0f) tess.StrokeRing(list, centre, (Radius + outline / 2f) * scale, outline * scale, edge);
                if (fill != 0) tess.FillCircle(list, centre, Radius * scale, fill);
                break;
            case ShapeKind.Ring:
                if (outline > 0f)
                {
                    tess.StrokeRing(list, centre, (Radius + Thickness / 2f + outline / 2f) * scale, outline * scale, edge);
                    float inner = Radius - Thickness / 2f - outline / 2f;
                    if (inner > 0f) tess.StrokeRing(list, centre, inner * scale, outline * scale, edge);
                }
                if (fill != 0) tess.StrokeRing(list, centre, Radius * scale, Thickness * scale, fill);
                break;
            case ShapeKind.Rectangle:
            case ShapeKind.RoundedRectangle:
                float r = Kind == ShapeKind.Rectangle ? 0f : CornerRadius;
                if (outline > 0f)
                {
                    var grown = Size + new Vector2(outline);
                    int n = tess.RoundedRectPoints(-grown.X / 2f, -grown.Y / 2f, grown.X, grown.Y, r > 0 ? r + outline / 2f : 0f, m);
                    tess.StrokePolyline(list, tess.Scratch(n).AsSpan(0, n), outline * scale, edge, closed: true);
                }
                if (fill != 0) RoundedRect(tess, list, m, Size, r, fill);
                break;
            case ShapeKind.Polygon:
                if (Points.Length < 3) return;
                var poly = ToCanvas(m);
                if (outline > 0f) tess.StrokePolyline(list, poly, outline * 2 * scale, edge, closed: true);
                if (fill != 0) tess.FillPolygon(list, poly, fill);
                break;
            case ShapeKind.Line:
                if (Points.Length < 2) return;
                var line = ToCanvas(m);
                if (outline > 0f) tess.StrokePolyline(list, line, (Thickness + 2 * outline) * scale, edge, ClosedLine);
                if (fill != 0) tess.StrokePolyline(list, line, Thickness * scale, fill, ClosedLine);
                break;
        }
    }

    private static void RoundedRect(ShapeTessellator tess, DrawList list, in Matrix3x2 m, Vector2 size, float radius, uint color)
    {
        int n = tess.RoundedRectPoints(-size.X / 2f, -size.Y / 2f, size.X, size.Y, radius, m);
        tess.EmitConvex(list, tess.Scratch(n).AsSpan(0, n), color);
    }

    private ReadOnlySpan<Vector2> ToCanvas(in Matrix3x2 m)
    {
        if (_canvasPoints.Length < Points.Length) _canvasPoints = new Vector2[Points.Length * 2];
        for (int i = 0; i < Points.Length; i++) _canvasPoints[i] = Vector2.Transform(Points[i], m);
        return _canvasPoints.AsSpan(0, Points.Length);
    }
}
