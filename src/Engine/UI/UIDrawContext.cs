using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a graphic needs to emit itself: the draw list, its rectangle (own space, y up), the
/// placement from that space to canvas pixels (y down), the opacity of the groups above, and
/// the text measurer of the scene. One instance is reused for every element of a frame.
/// </summary>
public sealed class UIDrawContext
{
    public DrawList List { get; internal set; } = null!;
    public Rect Rect { get; internal set; }
    public Matrix3x2 ToCanvas { get; internal set; }
    /// <summary>Combined opacity of the canvas groups above the element.</summary>
    public float Alpha { get; internal set; } = 1f;
    /// <summary>Rotation of the element on screen, degrees counter-clockwise.</summary>
    public float Rotation { get; internal set; }
    /// <summary>Uniform scale of the element (from the scales down the chain).</summary>
    public float Scale { get; internal set; } = 1f;
    public ITextMeasurer Measurer { get; internal set; } = null!;
    /// <summary>Anti-aliased shapes (rounded rectangles, rings) for solid pictures.</summary>
    public ShapeTessellator Shapes { get; } = new();

    public Vector2 Map(Vector2 local) => Vector2.Transform(local, ToCanvas);

    /// <summary>A colour with the groups' opacity folded in, packed premultiplied for vertices.</summary>
    public uint Pack(Color c) => (c with { A = c.A * Alpha }).PackPremultiplied();

    /// <summary>A rectangle of the element's space; <paramref name="uvMin"/> is the texture coordinate at its top-left.</summary>
    public void Quad(Texture? texture, in Rect r, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        List.AddQuad(texture,
            Map(new Vector2(r.XMin, r.YMax)), Map(new Vector2(r.XMax, r.YMax)),
            Map(new Vector2(r.XMax, r.YMin)), Map(new Vector2(r.XMin, r.YMin)),
            uvMin, uvMax, color);
    }

    /// <summary>A solid rounded rectangle of the element's space with soft edges.</summary>
    public void RoundedRect(in Rect r, float radius, uint color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        int n = Shapes.RoundedRectPoints(r.X, r.Y, r.Width, r.Height, radius, ToCanvas);
        var pts = Shapes.Scratch(n);
        // A pill's arcs meet without a straight edge between them; coincident points would spoil the edge fringe.
        int k = 0;
        for (int i = 0; i < n; i++)
            if (k == 0 || Vector2.DistanceSquared(pts[i], pts[k - 1]) > 1e-4f) pts[k++] = pts[i];
        if (k > 1 && Vector2.DistanceSquared(pts[k - 1], pts[0]) <= 1e-4f) k--;
        Shapes.EmitConvex(List, pts.AsSpan(0, k), color);
    }

    /// <summary>A solid rectangle of the element's space.</summary>
    public void Quad(in Rect r, uint color) => Quad(null, r, Vector2.Zero, Vector2.One, color);
}
