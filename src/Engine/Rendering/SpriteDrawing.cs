using System.Numerics;

namespace Engine.Rendering;

/// <summary>Emits sprites into a <see cref="DrawList"/>: whole, through a transform, or nine-sliced on the canvas.</summary>
public static class SpriteDrawing
{
    /// <summary>
    /// A sprite placed by <paramref name="spriteToCanvas"/> (sprite space: world units, y up,
    /// origin at the pivot). Flips mirror about the pivot, as the picture turns to face the other way.
    /// Only the sprite's <see cref="Sprite.Visible"/> box is drawn.
    /// </summary>
    public static void Draw(DrawList list, Sprite sprite, in Matrix3x2 spriteToCanvas, uint color, bool flipX = false, bool flipY = false)
    {
        var vis = sprite.Visible;
        if (vis.Width <= 0 || vis.Height <= 0) return;
        ref readonly var q = ref sprite.DrawnQuad;
        float left = q.Left, right = q.Right, top = q.Top, bottom = q.Bottom;
        if (flipX) (left, right) = (-right, -left);
        if (flipY) (bottom, top) = (-top, -bottom);
        var uvMin = q.UvMin;
        var uvMax = q.UvMax;
        // The quad's corner that shows the picture's top-left: mirrored by the flips.
        float uL = flipX ? uvMax.X : uvMin.X, uR = flipX ? uvMin.X : uvMax.X;
        float vT = flipY ? uvMax.Y : uvMin.Y, vB = flipY ? uvMin.Y : uvMax.Y;

        list.Reserve(4, 6, out var v, out var idx, out int b);
        v[0] = new Vertex(Vector2.Transform(new Vector2(left, top), spriteToCanvas), new Vector2(uL, vT), color);
        v[1] = new Vertex(Vector2.Transform(new Vector2(right, top), spriteToCanvas), new Vector2(uR, vT), color);
        v[2] = new Vertex(Vector2.Transform(new Vector2(right, bottom), spriteToCanvas), new Vector2(uR, vB), color);
        v[3] = new Vertex(Vector2.Transform(new Vector2(left, bottom), spriteToCanvas), new Vector2(uL, vB), color);
        idx[0] = b; idx[1] = b + 1; idx[2] = b + 2;
        idx[3] = b; idx[4] = b + 2; idx[5] = b + 3;
        list.Commit(sprite.Texture, 4, 6);
    }

    /// <summary>A sprite stretched over a canvas rectangle (x, y top-left, width, height).</summary>
    public static void DrawRect(DrawList list, Sprite sprite, Vector4 rect, uint color)
    {
        // Only the visible box, at its place within the rectangle.
        var region = sprite.Region;
        var vis = sprite.Visible;
        if (vis.Width <= 0 || vis.Height <= 0) return;
        float fx = rect.Z / region.Width, fy = rect.W / region.Height;
        float x0 = rect.X + vis.X * fx, y0 = rect.Y + vis.Y * fy, x1 = x0 + vis.Width * fx, y1 = y0 + vis.Height * fy;
        ref readonly var q = ref sprite.DrawnQuad;
        list.AddQuad(sprite.Texture, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), q.UvMin, q.UvMax, color);
    }

    /// <summary>
    /// A nine-slice sprite over a canvas rectangle: corners keep their size (times
    /// <paramref name="borderScale"/>), edges stretch one way, the middle both. Borders that
    /// would overlap in a small rectangle shrink to fit.
    /// </summary>
    public static void DrawNineSlice(DrawList list, Sprite sprite, Vector4 rect, uint color, float borderScale = 1f)
    {
        var border = sprite.Border; // left, bottom, right, top in texture pixels
        if (border == Vector4.Zero) { DrawRect(list, sprite, rect, color); return; }
        float l = border.X * borderScale, bt = border.Y * borderScale, r = border.Z * borderScale, t = border.W * borderScale;
        float fx = l + r > rect.Z && l + r > 0 ? rect.Z / (l + r) : 1f;
        float fy = t + bt > rect.W && t + bt > 0 ? rect.W / (t + bt) : 1f;
        l *= fx; r *= fx; t *= fy; bt *= fy;

        Span<float> xs = stackalloc float[] { rect.X, rect.X + l, rect.X + rect.Z - r, rect.X + rect.Z };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + t, rect.Y + rect.W - bt, rect.Y + rect.W };
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        var reg = sprite.Region;
        Span<float> us = stackalloc float[]
        {
            reg.X / tw, (reg.X + border.X) / tw, (reg.X + reg.Width - border.Z) / tw, (reg.X + reg.Width) / tw,
        };
        Span<float> vs = stackalloc float[]
        {
            reg.Y / th, (reg.Y + border.W) / th, (reg.Y + reg.Height - border.Y) / th, (reg.Y + reg.Height) / th,
        };

        list.Reserve(16, 54, out var v, out var idx, out int b);
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                v[j * 4 + i] = new Vertex(new Vector2(xs[i], ys[j]), new Vector2(us[i], vs[j]), color);
        int k = 0;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                int a = b + j * 4 + i;
                idx[k++] = a; idx[k++] = a + 1; idx[k++] = a + 5;
                idx[k++] = a; idx[k++] = a + 5; idx[k++] = a + 4;
            }
        list.Commit(sprite.Texture, 16, 54);
    }
}
