/*
 * Turns a hero's look into a square icon picture. Register files Draw under the name that Path
 * builds, and whoever shows the icon, such as HeroReviewEffects, asks the registry for that same
 * path. Draw paints from back to front on one canvas: outline, tile, glow, shot and a faint white
 * sheen, with Fit shrinking the shot beforehand.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Skill icons at "CharacterData/SkillIcon/" + path: the skill's shot, tilted up and glowing,
/// on a round-cornered tile in the hero's body colour.
/// </summary>
public static class SkillIcons
{
    public const int Size = 112;

    public static string Path(string heroPath) => "CharacterData/SkillIcon/" + heroPath;

    public static void Register(SpriteRegistry sprites, HeroLook look, bool onDemand = false)
    {
        string path = Path(look.Path);
        // The first look registered under a path keeps it, along with its onDemand choice.
        if (sprites.Contains(path)) return;
        if (onDemand) sprites.RegisterOnDemand(path, () => Draw(look));
        else sprites.Register(path, () => Draw(look));
    }

    public static Picture Draw(HeroLook look)
    {
        int s = Size;
        var c = new PixelCanvas(s, s);
        var tile = new RoundedRectShape(2, 2, s - 4, s - 4, s * 0.2f);
        var body = look.Style.Body;
        c.Fill(tile, Palette.Outline);
        var inner = new RoundedRectShape(6, 6, s - 12, s - 12, s * 0.16f);
        c.Fill(inner, Paint.Radial(new Vector2(s * 0.45f, s * 0.35f), s * 0.8f, Palette.Shade(body, 1.45f), Palette.Shade(body, 0.55f)));
        // A look without a skill shot gets an icon of its ordinary shot.
        var kind = look.SkillShot ?? look.Shot;
        c.DrawGlow(new Vector2(s / 2f, s / 2f), s * 0.42f, ProjectileLooks.GlowColour(kind).WithAlpha(0.8f));
        // The limit is (int)(112 * 0.82) = 91 pixels a side; a 200-pixel shot is halved to 100 and
        // then to 50.
        var shot = Fit(ProjectileArt.Draw(kind).Image, (int)(s * 0.82f));
        // The shot gets a canvas of its own so that the mask trims only the shot, not the outline
        // already painted on c.
        var art = new PixelCanvas(s, s);
        art.DrawImage(shot, (s - shot.Width) / 2, (s - shot.Height) / 2);
        art.Mask(inner);
        c.DrawImage(art.Image, 0, 0);
        c.Fill(new RoundedRectShape(6, 6, s - 12, s * 0.3f, s * 0.16f).And(inner), Palette.White, 0f, 0.18f);
        return Picture.Centred(c.Image);
    }

    /// <summary>Halves an image (2x2 box filter) until it fits <paramref name="max"/> pixels.</summary>
    private static Engine.Rendering.PixelImage Fit(Engine.Rendering.PixelImage img, int max)
    {
        while (img.Width > max || img.Height > max)
        {
            int w = Math.Max(1, img.Width / 2), h = Math.Max(1, img.Height / 2);
            var half = new Engine.Rendering.PixelImage(w, h);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    for (int ch = 0; ch < 4; ch++)
                    {
                        int sum = 0;
                        for (int dy = 0; dy < 2; dy++)
                            for (int dx = 0; dx < 2; dx++)
                            {
                                // The clamp matters when a side is 1 pixel, which is then sampled
                                // twice. An odd side of 5 halves to 2, and its last row or column
                                // is dropped.
                                int sx = Math.Min(img.Width - 1, x * 2 + dx), sy = Math.Min(img.Height - 1, y * 2 + dy);
                                sum += img.Pixels[(sy * img.Width + sx) * 4 + ch];
                            }
                        half.Pixels[(y * w + x) * 4 + ch] = (byte)(sum / 4);
                    }
            img = half;
        }
        return img;
    }
}
