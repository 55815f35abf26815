using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>Drawing helpers shared by the boss figures: one outline, one shade, one shine per part.</summary>
internal sealed class BossCanvas
{
    public const int Width = 440, Height = 360;
    public const float Outline = 5f;
    public readonly PixelCanvas C = new(Width, Height);
    /// <summary>The ground point under the boss (the sprite's pivot).</summary>
    public readonly Vector2 G = new(Width * 0.46f, Height * 0.9f);

    public static PartStyle Style(Color fill, float outline = Outline) =>
        new(fill, Palette.Outline, outline, Palette.Shade(fill, 0.72f), new Vector2(4, -6), 0.45f, new Vector2(3, 4));

    public void Part<T>(in T shape, Color fill, float outline = Outline) where T : IShape => C.FillPart(shape, Style(fill, outline));

    public Vector2 P(float x, float y) => G + new Vector2(x, y);

    public void Shadow(float width) => C.DrawSoftShadow(P(0, -2), new Vector2(width, 20), Palette.Shadow, 10);

    /// <summary>A limb of two segments with round joints, drawn as outlined capsules.</summary>
    public void Limb(Vector2 a, Vector2 b, Vector2 c, float r0, float r1, Color fill)
    {
        Part(new CapsuleShape(a, b, r0, (r0 + r1) / 2), fill);
        Part(new CapsuleShape(b, c, (r0 + r1) / 2, r1), fill);
    }

    public static Vector2[] Pts(params float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p;
    }

    public Vector2[] At(Vector2 origin, params float[] xy) => Pts(xy).Select(p => p + origin).ToArray();

    public Picture Picture() => new(C.Image, new Vector2(G.X / Width, 1f - G.Y / Height));
}
