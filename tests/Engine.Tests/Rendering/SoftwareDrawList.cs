/*
 * Turns a draw list into a picture whose bytes tests can compare or add up. Render walks the
 * commands in order, so later triangles blend over earlier ones, and passes the corners to
 * Triangle. That weighs the corners with Edge, settles pixels on a shared edge with Owns, and
 * takes texels itself or through Bilinear before blending. TotalAlpha reduces the finished picture
 * to one number. Nothing is kept between calls.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// Plays a <see cref="DrawList"/> on the CPU the way the GPU backend does: triangles sampled at
/// pixel centres, colours interpolated, textures sampled nearest (or linearly, as the GPU backend
/// filters), premultiplied source-over.
/// Lets tests measure what tessellated shapes cover, without a window.
/// </summary>
internal static class SoftwareDrawList
{
    public static PixelImage Render(DrawList list, int width, int height, bool linear = false)
    {
        var img = new PixelImage(width, height);
        var v = list.Vertices;
        var idx = list.Indices;
        foreach (var cmd in list.Commands)
        {
            // Other kinds of command leave no mark on the picture.
            if (cmd.Kind != DrawCommandKind.Triangles) continue;
            for (int i = cmd.FirstIndex; i < cmd.FirstIndex + cmd.IndexCount; i += 3)
                Triangle(img, cmd.Texture, v[idx[i]], v[idx[i + 1]], v[idx[i + 2]], linear);
        }
        return img;
    }

    private static void Triangle(PixelImage img, Texture? tex, Vertex a, Vertex b, Vertex c, bool linear)
    {
        // Twice the signed area; the sign gives the winding. Weights are divided by it, so they
        // come out positive inside for both windings, and a flat triangle must leave here before
        // that division.
        float area = Edge(a.Position, b.Position, c.Position);
        if (MathF.Abs(area) < 1e-9f) return;
        // The bounds are cut to the image, so a triangle wholly outside gives an empty loop rather
        // than a bad index.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X))));
        int x1 = Math.Min(img.Width - 1, (int)MathF.Ceiling(MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y))));
        int y1 = Math.Min(img.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y))));
        Span<float> col = stackalloc float[4];
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // A corner's weight comes from the edge opposite it. For (0,0), (4,0), (0,4) the
                // area value is 16, and pixel (0,0), sampled at (0.5, 0.5), gets 12/16 = 0.75,
                // 0.125 and 0.125.
                float w0 = Edge(b.Position, c.Position, p) / area, w1 = Edge(c.Position, a.Position, p) / area, w2 = 1 - w0 - w1;
                // Top-left style tie break: a pixel on a shared edge belongs to one triangle only.
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                // Without this test a pixel centre exactly on a shared edge would be blended
                // twice, which shows wherever the colour is not opaque.
                if ((w0 == 0 && !Owns(b.Position, c.Position, area)) || (w1 == 0 && !Owns(c.Position, a.Position, area)) || (w2 == 0 && !Owns(a.Position, b.Position, area))) continue;
                for (int k = 0; k < 4; k++)
                    col[k] = (w0 * ((a.Color >> (8 * k)) & 0xFF) + w1 * ((b.Color >> (8 * k)) & 0xFF) + w2 * ((c.Color >> (8 * k)) & 0xFF)) / 255f;
                if (tex != null && linear)
                {
                    var uv = a.Uv * w0 + b.Uv * w1 + c.Uv * w2;
                    Bilinear(tex, uv, col);
                }
                else if (tex != null)
                {
                    var uv = a.Uv * w0 + b.Uv * w1 + c.Uv * w2;
                    // A coordinate of exactly 1 would land one texel past the end, so it is
                    // clamped to the last one.
                    int tx = Math.Clamp((int)(uv.X * tex.Width), 0, tex.Width - 1), ty = Math.Clamp((int)(uv.Y * tex.Height), 0, tex.Height - 1);
                    int ti = (ty * tex.Width + tx) * 4;
                    for (int k = 0; k < 4; k++) col[k] *= tex.Image.Pixels[ti + k] / 255f;
                }
                int di = (y * img.Width + x) * 4;
                // The colour is already premultiplied, so only the destination is scaled. Adding
                // 0.5 rounds to nearest: half-covered white over an empty pixel gives 127.5 + 0.5
                // = 128.
                float inv = 1f - col[3];
                for (int k = 0; k < 4; k++)
                    img.Pixels[di + k] = (byte)Math.Clamp(col[k] * 255f + img.Pixels[di + k] * inv + 0.5f, 0, 255);
            }
    }

    /// <summary>The four texels round <paramref name="uv"/>, weighted, edges clamped; multiplies <paramref name="col"/>.</summary>
    private static void Bilinear(Texture tex, Vector2 uv, Span<float> col)
    {
        // The half shift puts texel centres on whole numbers. At uv 0 this gives -0.5, which Floor
        // takes to -1 with a fraction of 0.5; a plain cast would give 0 and a negative weight.
        float fx = uv.X * tex.Width - 0.5f, fy = uv.Y * tex.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        var px = tex.Image.Pixels;
        Span<float> sum = stackalloc float[4];
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                float wgt = (i == 0 ? 1 - ax : ax) * (j == 0 ? 1 - ay : ay);
                int tx = Math.Clamp(x0 + i, 0, tex.Width - 1), ty = Math.Clamp(y0 + j, 0, tex.Height - 1);
                int ti = (ty * tex.Width + tx) * 4;
                for (int k = 0; k < 4; k++) sum[k] += wgt * px[ti + k];
            }
        for (int k = 0; k < 4; k++) col[k] *= sum[k] / 255f;
    }

    /// <summary>
    /// Zero when p lies on the line through a and b, with opposite signs on its two sides.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// Edges are first turned to one common winding. Two triangles on opposite sides of an edge
    /// then run along it in opposite directions, and just one passes: (0, -5) owns, (0, 5) does
    /// not.
    /// </summary>
    private static bool Owns(Vector2 a, Vector2 b, float area)
    {
        var d = b - a;
        if (area < 0) d = -d;
        return d.Y < 0 || (d.Y == 0 && d.X > 0);
    }

    /// <summary>
    /// Starts at 3 to read alpha bytes only. A full pixel counts 1 and an alpha of 128 about 0.5,
    /// so for an opaque shape the sum approximates its area in pixels.
    /// </summary>
    public static float TotalAlpha(PixelImage img)
    {
        float sum = 0;
        for (int i = 3; i < img.Pixels.Length; i += 4) sum += img.Pixels[i] / 255f;
        return sum;
    }
}
