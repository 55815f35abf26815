/*
 * Paints the gift, chest and ray sprites of the recruitment screens in code and offers them to a
 * sprite registry under fixed paths. The template builders call the registration first and then
 * ask the registry for sprites by those same paths. Each drawing method makes its own canvas,
 * paints from back to front and returns the centred result, so the drawings share no state and the
 * order of fills decides what stays visible. The option icon list is matched to the recruit table
 * by position alone.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Meta.Recruit;

/// <summary>The recruitment options' icons, drawn by code: a gift box for the free draw, a coin pouch, a gem and a royal chest.</summary>
public static class RecruitPictures
{
    public const string Gift = "Recruit/Gift", Chest = "Recruit/Chest", Rays = "Recruit/Rays";
    /// <summary>
    /// Gift and chest coordinates are fractions of this side length, so changing it scales both
    /// drawings; the rays use a canvas size of their own.
    /// </summary>
    public const int Size = 160;

    /// <summary>Icon per option of the shipped table, in order; the gold and diamond ones are the currencies' own.</summary>
    public static readonly string[] OptionIcons = { Gift, ArtLibrary.Gold, ArtLibrary.Diamond, Chest };

    public static void Register(SpriteRegistry sprites)
    {
        // Both the list and the result template register these pictures, so a path already present
        // is skipped and a repeated call changes nothing.
        void Add(string path, Func<Picture> draw) { if (!sprites.Contains(path)) sprites.Register(path, draw); }
        Add(Gift, GiftPicture);
        Add(Chest, ChestPicture);
        Add(Rays, RaysPicture);
    }

    /// <summary>A red box tied with a gold ribbon and bow.</summary>
    public static Picture GiftPicture()
    {
        var c = new PixelCanvas(Size, Size);
        // The outline width is 3% of the side, 4.8 pixels at 160.
        float s = Size, ow = s * 0.03f;
        c.DrawSoftShadow(new Vector2(s * 0.5f, s * 0.9f), new Vector2(s * 0.34f, s * 0.05f), Palette.Shadow, s * 0.04f);
        var box = new RoundedRectShape(s * 0.18f, s * 0.42f, s * 0.64f, s * 0.44f, s * 0.05f);
        // The lid overhangs the box by 0.05 on each side (8 pixels) and overlaps its top from 0.42
        // to 0.45, so no gap shows between them.
        var lid = new RoundedRectShape(s * 0.13f, s * 0.30f, s * 0.74f, s * 0.15f, s * 0.04f);
        // A grown copy goes down first, and the shape filled over it leaves only the rim visible
        // as an outline.
        c.Fill(box.Grow(ow), Palette.Outline);
        c.Fill(box, Paint.Linear(new Vector2(0, s * 0.42f), Palette.Enemy, new Vector2(0, s * 0.86f), Palette.Shade(Palette.Enemy, 0.7f)));
        c.Fill(lid.Grow(ow), Palette.Outline);
        c.Fill(lid, Paint.Linear(new Vector2(0, s * 0.30f), Palette.Blush, new Vector2(0, s * 0.45f), Palette.Enemy));
        // One gradient spans lid top to box bottom (0.30 to 0.86), so the ribbon shades evenly
        // across both parts.
        var gold = Paint.Linear(new Vector2(0, s * 0.3f), Palette.GoldLight, new Vector2(0, s * 0.86f), Palette.GoldDark);
        c.FillRect(s * 0.44f, s * 0.30f, s * 0.12f, s * 0.56f, gold);
        // Both dark loops come before the gold ones; otherwise the second outline could cut into
        // the first gold loop.
        c.FillEllipse(new Vector2(s * 0.36f, s * 0.24f), new Vector2(s * 0.13f, s * 0.08f), Palette.Outline, -25f);
        c.FillEllipse(new Vector2(s * 0.64f, s * 0.24f), new Vector2(s * 0.13f, s * 0.08f), Palette.Outline, 25f);
        c.FillEllipse(new Vector2(s * 0.36f, s * 0.24f), new Vector2(s * 0.1f, s * 0.055f), gold, -25f);
        c.FillEllipse(new Vector2(s * 0.64f, s * 0.24f), new Vector2(s * 0.1f, s * 0.055f), gold, 25f);
        c.FillCircle(new Vector2(s * 0.5f, s * 0.28f), s * 0.06f, Palette.GoldDark);
        return Picture.Centred(c.Image);
    }

    /// <summary>A wooden chest banded in gold, a gem on its lock and light spilling from the lid.</summary>
    public static Picture ChestPicture()
    {
        var c = new PixelCanvas(Size, Size);
        float s = Size, ow = s * 0.03f;
        c.DrawGlow(new Vector2(s * 0.5f, s * 0.38f), s * 0.42f, Palette.GoldLight.WithAlpha(0.7f));
        c.DrawSoftShadow(new Vector2(s * 0.5f, s * 0.9f), new Vector2(s * 0.36f, s * 0.05f), Palette.Shadow, s * 0.04f);
        var body = new RoundedRectShape(s * 0.14f, s * 0.48f, s * 0.72f, s * 0.38f, s * 0.05f);
        var lid = new RoundedRectShape(s * 0.14f, s * 0.28f, s * 0.72f, s * 0.22f, s * 0.1f);
        var wood = Paint.Linear(new Vector2(0, s * 0.28f), Palette.Wood, new Vector2(0, s * 0.86f), Palette.WoodDark);
        c.Fill(body.Grow(ow), Palette.Outline);
        c.Fill(body, wood);
        c.Fill(lid.Grow(ow), Palette.Outline);
        c.Fill(lid, wood);
        var band = Paint.Linear(new Vector2(0, s * 0.28f), Palette.GoldLight, new Vector2(0, s * 0.86f), Palette.GoldDark);
        // The band spans 0.47 to 0.52 and so hides the seam, where lid and body overlap from 0.48
        // to 0.50.
        c.FillRect(s * 0.14f, s * 0.47f, s * 0.72f, s * 0.05f, band);
        c.FillRect(s * 0.25f, s * 0.28f, s * 0.07f, s * 0.58f, band);
        c.FillRect(s * 0.68f, s * 0.28f, s * 0.07f, s * 0.58f, band);
        c.FillRoundedRect(s * 0.41f, s * 0.44f, s * 0.18f, s * 0.18f, s * 0.04f, Palette.Outline);
        // The gem shares the lock plate's centre (0.5, 0.53); its points stop 0.015 short of the
        // plate's edge, 2.4 pixels.
        c.FillPolygon(new[] { new Vector2(s * 0.5f, s * 0.455f), new Vector2(s * 0.575f, s * 0.53f), new Vector2(s * 0.5f, s * 0.605f), new Vector2(s * 0.425f, s * 0.53f) },
            Paint.Linear(new Vector2(0, s * 0.45f), Palette.RecommendationLight, new Vector2(0, s * 0.6f), Palette.Recommendation));
        return Picture.Centred(c.Image);
    }

    /// <summary>Soft rays of light around a bright centre, turned slowly behind a recruit.</summary>
    public static Picture RaysPicture()
    {
        const int size = 512;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        for (int i = 0; i < 12; i++)
        {
            // Rays start 30 degrees apart, and w is half a ray's angle in radians: 0.11 makes each
            // about 12.6 degrees wide, leaving gaps of about 17.4.
            float a = i * MathF.Tau / 12f, w = 0.11f;
            var tip1 = centre + new Vector2(MathF.Cos(a - w), MathF.Sin(a - w)) * size * 0.5f;
            var tip2 = centre + new Vector2(MathF.Cos(a + w), MathF.Sin(a + w)) * size * 0.5f;
            c.Fill(new PolygonShape(new[] { centre, tip1, tip2 }), Palette.GoldLight, 6f, 0.35f);
        }
        // Painted last to cover the point where the twelve triangles meet.
        c.DrawGlow(centre, size * 0.35f, Palette.White.WithAlpha(0.9f));
        return Picture.Centred(c.Image);
    }
}
