/*
 * Registers the code-drawn menu sprites and draws the padlock. Register wraps the registry in a
 * local Add, uses it for the lock, then passes it to RegisterSafe so that the safe's pictures
 * follow the same rule.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Meta;

/// <summary>The pictures of the quest, area, book and distribution screens, drawn by code and registered on first use.</summary>
public static partial class MetaPictures
{
    public const string Lock = "Meta/Lock";

    public static void Register(SpriteRegistry sprites)
    {
        // A path that is already registered keeps its picture, so calling Register again adds
        // nothing.
        void Add(string path, Func<Picture> draw) { if (!sprites.Contains(path)) sprites.Register(path, draw); }
        Add(Lock, () => LockPicture(160));
        RegisterSafe(Add);
    }

    /// <summary>A padlock: a steel shackle over a gold body with a keyhole.</summary>
    public static Picture LockPicture(int size)
    {
        var c = new PixelCanvas(size, size);
        // Measures are fractions of the size, so the lock keeps its proportions at any scale.
        float s = size, ow = s * 0.035f;
        c.DrawSoftShadow(new Vector2(s * 0.5f, s * 0.9f), new Vector2(s * 0.32f, s * 0.05f), Palette.Shadow, s * 0.04f);
        var shackleCentre = new Vector2(s * 0.5f, s * 0.40f);
        c.Fill(new ArcShape(shackleCentre, s * 0.21f, s * 0.085f + ow * 2, 180f, 180f), Palette.Outline);
        c.Fill(new ArcShape(shackleCentre, s * 0.21f, s * 0.085f, 180f, 180f), Paint.Linear(new Vector2(0, s * 0.15f), Palette.Steel, new Vector2(0, s * 0.45f), Palette.SteelDark));
        // The legs stand at 0.5 - 0.21 and 0.5 + 0.21, under the arc's ends, and run down to 0.50;
        // the body, painted later from 0.46, hides their lower ends.
        c.FillRect(s * 0.29f - s * 0.0425f, s * 0.40f, s * 0.085f, s * 0.1f, Palette.SteelDark);
        c.FillRect(s * 0.71f - s * 0.0425f, s * 0.40f, s * 0.085f, s * 0.1f, Palette.SteelDark);
        var body = new RoundedRectShape(s * 0.18f, s * 0.46f, s * 0.64f, s * 0.40f, s * 0.08f);
        c.Fill(body.Grow(ow), Palette.Outline);
        c.Fill(body, Paint.Linear(new Vector2(0, s * 0.46f), Palette.GoldLight, new Vector2(0, s * 0.86f), Palette.GoldDark));
        c.FillCircle(new Vector2(s * 0.5f, s * 0.62f), s * 0.06f, Palette.Outline);
        c.FillPolygon(new[] { new Vector2(s * 0.47f, s * 0.63f), new Vector2(s * 0.53f, s * 0.63f), new Vector2(s * 0.55f, s * 0.76f), new Vector2(s * 0.45f, s * 0.76f) }, Palette.Outline);
        return Picture.Centred(c.Image);
    }
}
