using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Turns shapes on the canvas (pixels, y down) into triangles with a one-pixel alpha fringe:
/// each edge fades from full colour half a pixel inside to nothing half a pixel outside, which
/// anti-aliases without multisampling. Colours are premultiplied and packed (see
/// <see cref="Color.PackPremultiplied"/>). Keeps scratch buffers, so reuse one instance.
/// </summary>
public sealed class ShapeTessellator
{
    private const float MaxMiter = 4f;
    private const int MostRoundSegments = 256;
    // Room for the largest round shape made here (a rounded rectangle whose corners each take the
    // most segments a round edge gets): a shape bigger than any before does not grow them mid-battle.
    private const int MostPoints = 4 * (MostRoundSegments + 1);
    private Vector2[] _points = new Vector2[MostPoints];
    private Vector2[] _offsets = new Vector2[MostPoints];
    private int[] _ring = new int[MostPoints];
    private Vector2[] _line = new Vector2[MostPoints];

    /// <summary>Segments for a round edge of this radius, keeping the chord error under a quarter pixel.</summary>
    public static int SegmentsFor(float radius, float sweepDegrees = 360f)
    {
        if (radius <= 0.5f) return Math.Max(3, (int)(8 * sweepDegrees / 360f));
        float step = MathF.Acos(MathF.Max(-1f, 1f - 0.25f / radius)) * 2f;
        int n = (int)MathF.Ceiling(sweepDegrees * MathF.PI / 180f / step);
        return Math.Clamp(n, 8 * (int)MathF.Ceiling(sweepDegrees / 360f), MostRoundSegments);
    }

    public void FillCircle(DrawList list, Vector2 centre, float radius, uint color, int segments = 0)
        => FillEllipse(list, centre, new Vector2(radius, radius), color, segments);

    public void FillEllipse(DrawList list, Vector2 centre, Vector2 radii, uint color, int segments = 0)
    {
        int n = segments > 2 ? segments : SegmentsFor(MathF.Max(radii.X, radii.Y));
        var pts = Scratch(n);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            pts[i] = centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        EmitConvex(list, pts.AsSpan(0, n), color);
    }

    public void FillRect(DrawList list, float x, float y, float width, float height, uint color)
    {
        var pts = Scratch(4);
        pts[0] = new(x, y); pts[1] = new(x + width, y); pts[2] = new(x + width, y + height); pts[3] = new(x, y + height);
        EmitConvex(list, pts.AsSpan(0, 4), color);
    }

    public void FillRoundedRect(DrawList list, float x, float y, float width, float height, float radius, uint color)
    {
        int n = RoundedRectPoints(x, y, width, height, radius, Matrix3x2.Identity);
        EmitConvex(list, _points.AsSpan(0, n), color);
    }

    /// <summary>Any convex polygon, either winding.</summary>
    public void FillConvex(DrawList list, ReadOnlySpan<Vector2> points, uint color)
    {
        if (points.Length < 3) return;
        var pts = Scratch(points.Length);
        points.CopyTo(pts);
        EmitConvex(list, pts.AsSpan(0, points.Length), color);
    }

    /// <summary>Any simple polygon, convex or not, either winding (triangulated by ear clipping).</summary>
    public void FillPolygon(DrawList list, ReadOnlySpan<Vector2> points, uint color)
    {
        int n = points.Length;
        if (n < 3) return;
        var pts = Scratch(n);
        points.CopyTo(pts);
        if (SignedArea(pts.AsSpan(0, n)) < 0) Array.Reverse(pts, 0, n);
        ComputeOffsets(pts.AsSpan(0, n));

        list.Reserve(2 * n, (n - 2) * 3 + n * 6, out var v, out var idx, out int b);
        WriteFringedRing(v, pts.AsSpan(0, n), color);
        int k = 0;
        k = EarClip(n, idx, k, b);
        k = WriteFringe(idx, k, b, n, closed: true);
        list.Commit(null, 2 * n, k);
    }

    /// <summary>A thick line with round caps.</summary>
    public void StrokeLine(DrawList list, Vector2 a, Vector2 b, float width, uint color)
    {
        float h = width / 2f;
        var d = b - a;
        float len = d.Length();
        var dir = len > 1e-5f ? d / len : Vector2.UnitX;
        var nrm = new Vector2(-dir.Y, dir.X);
        int capSegs = Math.Max(2, SegmentsFor(h, 180f));
        var pts = Scratch(2 * (capSegs + 1));
        int k = 0;
        float baseAngle = MathF.Atan2(nrm.Y, nrm.X);
        // Cap around b from +normal to -normal, then around a back to +normal.
        for (int i = 0; i <= capSegs; i++)
        {
            float t = baseAngle - MathF.PI * i / capSegs;
            pts[k++] = b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * h;
        }
        for (int i = 0; i <= capSegs; i++)
        {
            float t = baseAngle + MathF.PI - MathF.PI * i / capSegs;
            pts[k++] = a + new Vector2(MathF.Cos(t), MathF.Sin(t)) * h;
        }
        EmitConvex(list, pts.AsSpan(0, k), ThinAlpha(color, width));
    }

    /// <summary>Connected thick lines with round caps and joins (each segment is its own round-capped line).</summary>
    public void StrokePolyline(DrawList list, ReadOnlySpan<Vector2> points, float width, uint color, bool closed = false)
    {
        if (points.Length < 2) return;
        // Copy first: StrokeLine reuses the scratch buffer the points may live in.
        var copy = _line.Length >= points.Length ? _line : _line = new Vector2[points.Length * 2];
        points.CopyTo(copy);
        int n = points.Length;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++) StrokeLine(list, copy[i], copy[(i + 1) % n], width, color);
    }

    public void StrokeRing(DrawList list, Vector2 centre, float radius, float thickness, uint color, int segments = 0)
        => StrokeArc(list, centre, radius, thickness, 0f, 360f, color, segments);

    /// <summary>
    /// A band around a circle from a start angle over a sweep (degrees, clockwise on the canvas,
    /// 0 pointing right). The full circle closes; a part has square ends that fade over a pixel
    /// like the sides.
    /// </summary>
    public void StrokeArc(DrawList list, Vector2 centre, float radius, float thickness, float startDegrees, float sweepDegrees,
                          uint color, int segments = 0)
    {
        bool full = MathF.Abs(sweepDegrees) >= 360f;
        float sweep = (full ? 360f : sweepDegrees) * MathF.PI / 180f;
        float start = startDegrees * MathF.PI / 180f;
        int n = segments > 2 ? segments : SegmentsFor(radius + thickness / 2f, MathF.Abs(sweepDegrees));
        float h = thickness / 2f;
        float solid = MathF.Max(h - 0.5f, 0f);
        uint c = ThinAlpha(color, thickness);
        Span<float> radii = stackalloc float[] { radius + h + 0.5f, radius + solid, radius - solid, MathF.Max(radius - h - 0.5f, 0f) };

        // An open arc gets a clear column half a pixel beyond each end and its solid part
        // starts half a pixel in, as every other edge does.
        float edge = full ? 0f : MathF.Min(0.5f / MathF.Max(radius, 0.5f), MathF.Abs(sweep) / 2f) * MathF.Sign(sweep);
        int cols = full ? n : n + 3;
        int spans = full ? n : n + 2;
        list.Reserve(cols * 4, spans * 18, out var v, out var idx, out int b);
        for (int i = 0; i < cols; i++)
        {
            float a;
            bool clear = false;
            if (full) a = start + sweep * i / n;
            else if (i == 0) { a = start - edge; clear = true; }
            else if (i == cols - 1) { a = start + sweep + edge; clear = true; }
            else a = start + edge + (sweep - 2f * edge) * (i - 1) / n;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            for (int r = 0; r < 4; r++)
                v[i * 4 + r] = new Vertex(centre + dir * radii[r], Vector2.Zero, clear || r == 0 || r == 3 ? 0u : c);
        }
        int k = 0;
        for (int i = 0; i < spans; i++)
        {
            int i0 = i * 4, i1 = ((i + 1) % cols) * 4;
            for (int r = 0; r < 3; r++)
            {
                idx[k++] = b + i0 + r; idx[k++] = b + i1 + r; idx[k++] = b + i1 + r + 1;
                idx[k++] = b + i0 + r; idx[k++] = b + i1 + r + 1; idx[k++] = b + i0 + r + 1;
            }
        }
        list.Commit(null, cols * 4, k);
    }

    /// <summary>Outline points of a rounded rectangle (clockwise on the canvas) through a transform, into the scratch buffer.</summary>
    internal int RoundedRectPoints(float x, float y, float w, float h, float radius, in Matrix3x2 m)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        int per = r <= 0f ? 1 : SegmentsFor(r * scale, 90f) + 1;
        var pts = Scratch(per * 4);
        int k = 0;
        Span<Vector2> centres = stackalloc Vector2[] { new(x + w - r, y + r), new(x + w - r, y + h - r), new(x + r, y + h - r), new(x + r, y + r) };
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -90f + corner * 90f;
            for (int i = 0; i < per; i++)
            {
                float a = (start + (per == 1 ? 45f : 90f * i / (per - 1))) * MathF.PI / 180f;
                var p = r <= 0f ? CornerOf(x, y, w, h, corner) : centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                pts[k++] = Vector2.Transform(p, m);
            }
        }
        return k;
    }

    private static Vector2 CornerOf(float x, float y, float w, float h, int corner) => corner switch
    {
        0 => new(x + w, y), 1 => new(x + w, y + h), 2 => new(x, y + h), _ => new(x, y),
    };

    /// <summary>Scratch space for callers that build points before filling (the renderers).</summary>
    internal Vector2[] Scratch(int n)
    {
        if (_points.Length < n) _points = new Vector2[Math.Max(n, _points.Length * 2)];
        if (_offsets.Length < n) _offsets = new Vector2[Math.Max(n, _offsets.Length * 2)];
        if (_ring.Length < n) _ring = new int[Math.Max(n, _ring.Length * 2)];
        return _points;
    }

    internal void EmitConvex(DrawList list, Span<Vector2> pts, uint color)
    {
        int n = pts.Length;
        if (n < 3) return;
        if (SignedArea(pts) < 0) pts.Reverse();
        ComputeOffsets(pts);
        list.Reserve(2 * n, (n - 2) * 3 + n * 6, out var v, out var idx, out int b);
        WriteFringedRing(v, pts, color);
        int k = 0;
        for (int i = 1; i < n - 1; i++)
        {
            idx[k++] = b; idx[k++] = b + 2 * i; idx[k++] = b + 2 * (i + 1);
        }
        k = WriteFringe(idx, k, b, n, closed: true);
        list.Commit(null, 2 * n, k);
    }

    /// <summary>Inner vertex i at 2i (full colour, half a pixel in), outer at 2i+1 (clear, half a pixel out).</summary>
    private void WriteFringedRing(Span<Vertex> v, ReadOnlySpan<Vector2> pts, uint color)
    {
        for (int i = 0; i < pts.Length; i++)
        {
            var o = _offsets[i] * 0.5f;
            v[2 * i] = new Vertex(pts[i] - o, Vector2.Zero, color);
            v[2 * i + 1] = new Vertex(pts[i] + o, Vector2.Zero, 0u);
        }
    }

    private static int WriteFringe(Span<int> idx, int k, int b, int n, bool closed)
    {
        int edges = closed ? n : n - 1;
        for (int i = 0; i < edges; i++)
        {
            int j = (i + 1) % n;
            int ii = b + 2 * i, io = ii + 1, ji = b + 2 * j, jo = ji + 1;
            idx[k++] = ii; idx[k++] = io; idx[k++] = jo;
            idx[k++] = ii; idx[k++] = jo; idx[k++] = ji;
        }
        return k;
    }

    /// <summary>Outward miter offsets (unit edge distance) of a polygon wound positively (clockwise on the y-down canvas).</summary>
    private void ComputeOffsets(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var n0 = OutwardNormal(prev, cur);
            var n1 = OutwardNormal(cur, next);
            var m = n0 + n1;
            float len = m.Length();
            if (len < 1e-5f) { _offsets[i] = n0; continue; }
            m /= len;
            float cos = Vector2.Dot(m, n0);
            _offsets[i] = m * MathF.Min(1f / MathF.Max(cos, 1e-3f), MaxMiter);
        }
    }

    // With positive signed area on a y-down canvas the polygon winds clockwise on screen; outward is (dy, -dx).
    private static Vector2 OutwardNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return Vector2.Zero;
        return new Vector2(d.Y, -d.X) / len;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float s = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s / 2f;
    }

    /// <summary>Ear clipping over the inner ring (vertex 2i); the polygon is wound positively.</summary>
    private int EarClip(int n, Span<int> idx, int k, int b)
    {
        var ring = _ring;
        for (int i = 0; i < n; i++) ring[i] = i;
        int count = n, cur = 0, misses = 0;
        while (count > 3)
        {
            int ip = ring[(cur + count - 1) % count], ic = ring[cur], inx = ring[(cur + 1) % count];
            if (IsEar(ip, ic, inx, count))
            {
                idx[k++] = b + 2 * ip; idx[k++] = b + 2 * ic; idx[k++] = b + 2 * inx;
                for (int j = cur; j < count - 1; j++) ring[j] = ring[j + 1];
                count--;
                if (cur >= count) cur = 0;
                misses = 0;
            }
            else
            {
                cur = (cur + 1) % count;
                // A self-touching outline has no ear left; close what remains as a fan.
                if (++misses > count) break;
            }
        }
        for (int j = 1; j < count - 1; j++)
        {
            idx[k++] = b + 2 * ring[0]; idx[k++] = b + 2 * ring[j]; idx[k++] = b + 2 * ring[j + 1];
        }
        return k;
    }

    private bool IsEar(int ip, int ic, int inx, int count)
    {
        var a = _points[ip]; var b = _points[ic]; var c = _points[inx];
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross <= 0) return false; // reflex corner
        for (int j = 0; j < count; j++)
        {
            int q = _ring[j];
            if (q == ip || q == ic || q == inx) continue;
            if (InTriangle(_points[q], a, b, c)) return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d2 = (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X);
        float d3 = (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;
    }

    /// <summary>Lines thinner than a pixel fade instead of shimmering.</summary>
    private static uint ThinAlpha(uint color, float width)
    {
        if (width >= 1f) return color;
        float k = MathF.Max(width, 0f);
        uint r = (uint)((color & 0xFF) * k), g = (uint)(((color >> 8) & 0xFF) * k);
        uint bl = (uint)(((color >> 16) & 0xFF) * k), a = (uint)(((color >> 24) & 0xFF) * k);
        return r | (g << 8) | (bl << 16) | (a << 24);
    }
}
