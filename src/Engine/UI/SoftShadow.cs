using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A soft shadow under a rounded rectangle: a solid core that fades to nothing over the
/// softness, along concentric corner arcs so the fade is even all round.
/// </summary>
internal static class SoftShadow
{
    private const int ArcSteps = 8;

    /// <param name="r">The shadow's rectangle in the element's space (y up).</param>
    public static void Emit(UIDrawContext ctx, in Rect r, float radius, float softness, uint color)
    {
        float half = softness * 0.5f;
        // Core: the rectangle pulled in by half the softness; the fade reaches as far out again.
        float cx0 = r.XMin + half, cy0 = r.YMin + half, cx1 = r.XMax - half, cy1 = r.YMax - half;
        if (cx1 < cx0) cx0 = cx1 = (r.XMin + r.XMax) * 0.5f;
        if (cy1 < cy0) cy0 = cy1 = (r.YMin + r.YMax) * 0.5f;
        float core = Math.Clamp(radius - half, 0f, MathF.Min(cx1 - cx0, cy1 - cy0) * 0.5f);
        float outer = core + softness;
        const int per = ArcSteps + 1;
        const int n = per * 4;
        ctx.List.Reserve(2 * n, (n - 2) * 3 + n * 6, out var v, out var idx, out int b);
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(cx1 - core, cy1 - core), new(cx0 + core, cy1 - core), new(cx0 + core, cy0 + core), new(cx1 - core, cy0 + core),
        };
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = corner * 90f;
            for (int i = 0; i < per; i++)
            {
                float a = (start + 90f * i / ArcSteps) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                v[2 * k] = new Vertex(ctx.Map(centres[corner] + dir * core), Vector2.Zero, color);
                v[2 * k + 1] = new Vertex(ctx.Map(centres[corner] + dir * outer), Vector2.Zero, 0u);
                k++;
            }
        }
        int m = 0;
        for (int i = 1; i < n - 1; i++) { idx[m++] = b; idx[m++] = b + 2 * i; idx[m++] = b + 2 * (i + 1); }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            int ii = b + 2 * i, io = ii + 1, ji = b + 2 * j, jo = ji + 1;
            idx[m++] = ii; idx[m++] = io; idx[m++] = jo;
            idx[m++] = ii; idx[m++] = jo; idx[m++] = ji;
        }
        ctx.List.Commit(null, 2 * n, m);
    }
}
