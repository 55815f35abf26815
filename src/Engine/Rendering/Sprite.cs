using System.Numerics;

namespace Engine.Rendering;

/// <summary>A region of a texture, with a pivot, a size in world units and optional nine-slice borders.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Region in texture pixels: x, y (top-left), width, height.</summary>
    public RectInt Region { get; }
    /// <summary>Pivot in 0..1 of the region, (0, 0) bottom-left, (0.5, 0.5) the centre.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero when the sprite does not slice.</summary>
    public Vector4 Border { get; }

    /// <summary>
    /// The part of <see cref="Region"/> (x, y from its top-left) that holds visible pixels, with a
    /// pixel of room: sprites are drawn through it, so they look the same while the rasteriser
    /// fills less. 0 by 0 when nothing is visible. The whole region unless the atlas measured it.
    /// </summary>
    public RectInt Visible { get; }

    public Sprite(string name, Texture texture, RectInt region, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, RectInt? visible = null)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Visible = visible ?? new RectInt(0, 0, region.Width, region.Height);
        var size = WorldSize;
        float px = MathF.Max(pivot.X, 1f - pivot.X) * size.X;
        float py = MathF.Max(pivot.Y, 1f - pivot.Y) * size.Y;
        Reach = MathF.Sqrt(px * px + py * py);
    }

    /// <summary>Distance in world units from the pivot to the region's farthest corner: a circle that holds the whole quad.</summary>
    public float Reach { get; }

    /// <summary>
    /// The visible box as drawn: its edges in sprite space (world units, y up, from the pivot) and
    /// its texture coordinates. Worked out once, and again only when the texture grows taller
    /// (coordinates are fractions of its height); a horde draws thousands of sprites a frame.
    /// </summary>
    internal ref readonly Quad DrawnQuad
    {
        get
        {
            if (_quadHeight != Texture.Height) MakeQuad();
            return ref _quad;
        }
    }

    internal struct Quad
    {
        public float Left, Right, Top, Bottom;
        public Vector2 UvMin, UvMax;
    }

    private Quad _quad;
    private int _quadHeight;

    private void MakeQuad()
    {
        var region = Region;
        var vis = Visible;
        float inv = 1f / PixelsPerUnit;
        float left = (vis.X - Pivot.X * region.Width) * inv;
        float top = ((1f - Pivot.Y) * region.Height - vis.Y) * inv;
        float tu = 1f / Texture.Width, tv = 1f / Texture.Height;
        _quad = new Quad
        {
            Left = left,
            Right = left + vis.Width * inv,
            Top = top,
            Bottom = top - vis.Height * inv,
            UvMin = new Vector2((region.X + vis.X) * tu, (region.Y + vis.Y) * tv),
            UvMax = new Vector2((region.X + vis.X + vis.Width) * tu, (region.Y + vis.Y + vis.Height) * tv),
        };
        _quadHeight = Texture.Height;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public Vector2 UvMin => new(Region.X / (float)Texture.Width, Region.Y / (float)Texture.Height);
    public Vector2 UvMax => new((Region.X + Region.Width) / (float)Texture.Width, (Region.Y + Region.Height) / (float)Texture.Height);
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);
