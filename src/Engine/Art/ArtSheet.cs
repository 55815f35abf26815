/*
 * Renders a style sheet into one PixelImage by painting a single canvas from top to bottom. Build
 * sizes the canvas from the sample count and the frame constants, scatters ground patches, then
 * gives each sample a row: its pose frames by index, then its portrait. Icons, nine-slice panels,
 * glows and area swatches follow below, placed by running x and y cursors. DrawSliced resizes a
 * panel in memory before it goes onto the canvas.
 */
using System.Numerics;
using Engine.Art.Figures;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// A contact sheet of the house style, for looking at the art outside the game: every sample
/// figure in every frame, their portraits, the icons and the panels, on an area's ground.
/// </summary>
public static class ArtSheet
{
    public static PixelImage Build(AreaTheme? ground = null)
    {
        var theme = ground ?? Palette.Areas[0];
        var figures = FigureSamples.All;
        // Cells use BaseSize, the frame size at Scale 1, so a style with a larger Scale would
        // spill into the next cell. Nine frames of 192 pixels make 1728, and the portrait and
        // margins bring the width to 1880.
        int cell = FigureRig.BaseSize, frames = FigurePoses.IdleFrames + FigurePoses.RunFrames + FigurePoses.AttackFrames;
        int portrait = 112;
        int width = cell * frames + portrait + 40;
        int height = cell * figures.Count + 260;
        var c = new PixelCanvas(width, height);
        c.Clear(theme.Ground);
        // Ground patches so the figures are judged on a busy floor, as in a battle.
        var rnd = new SeededRandom(7);
        for (int i = 0; i < 160; i++)
        {
            var at = new Vector2(rnd.Range(0f, width), rnd.Range(0f, height));
            c.Fill(new EllipseShape(at, new Vector2(rnd.Range(20f, 70f), rnd.Range(8f, 22f))), theme.GroundDark, 3f, 0.5f);
        }

        for (int row = 0; row < figures.Count; row++)
        {
            var style = figures[row].Style;
            var list = FigurePoses.For(style.Weapon);
            for (int f = 0; f < list.Length; f++)
            {
                var pic = FigureRig.Draw(style, list[f].Pose);
                c.DrawImage(pic.Image, f * cell, row * cell);
            }
            var p = FigureRig.Portrait(style, portrait, Palette.Grade(row % Palette.GradeFrames.Count));
            c.DrawImage(p.Image, frames * cell + 20, row * cell + (cell - portrait) / 2);
        }

        int y = figures.Count * cell + 20;
        int x = 20;
        foreach (var icon in new[] { Icons.Gold(96), Icons.Diamond(96), Icons.Recommendation(96), Icons.Star(96), Icons.Heart(96), Icons.Gold(40), Icons.Diamond(40), Icons.Recommendation(40) })
        {
            // Centres each icon in a 96-pixel strip: one 40 pixels high moves down by 28.
            c.DrawImage(icon.Image, x, y + (96 - icon.Image.Height) / 2);
            x += icon.Image.Width + 16;
        }
        x += 20;
        foreach (var panel in new[] { Panels.Rounded(Palette.PanelFill, Palette.PanelBorder), Panels.Rounded(Palette.PanelCream, Palette.Outline),
                                      Panels.Button(Palette.ButtonPrimary), Panels.Button(Palette.ButtonSecondary), Panels.Button(Palette.ButtonDanger) })
        {
            DrawSliced(c, panel, x, y, 200, 96);
            x += 216;
        }
        var glow = Glows.Soft(96, Palette.Diamond);
        c.DrawImage(glow.Image, x, y);
        c.DrawImage(Glows.UnitShadow().Image, x + 100, y + 30);
        c.DrawImage(Panels.Circle(Palette.NoticeDot, 32).Image, x + 210, y + 30);

        int sw = 60;
        // The 260 pixels below the rows hold a margin of 20, this strip of 130 and swatches of 60,
        // which leaves 50 free.
        y += 130;
        x = 20;
        foreach (var theme2 in Palette.Areas)
        {
            foreach (var col in new[] { theme2.Ground, theme2.GroundDark, theme2.Accent, theme2.Backdrop })
            {
                c.FillOutlined(new RoundedRectShape(x, y, sw, sw, 10), col, Palette.Outline, 2);
                x += sw + 8;
            }
            x += 24;
        }
        return c.Image;
    }

    /// <summary>Stretches a nine-slice picture to a size the way the renderer would (nearest pixels, for the sheet).</summary>
    private static void DrawSliced(PixelCanvas c, Picture picture, int x, int y, int w, int h)
    {
        var img = picture.Image;
        int bl = (int)picture.Border.X, bb = (int)picture.Border.Y, br = (int)picture.Border.Z, bt = (int)picture.Border.W;
        var stretched = new PixelImage(w, h);
        for (int ty = 0; ty < h; ty++)
        {
            // Border rows are copied one to one and only the middle is stretched. With borders of
            // 20, a source 64 high and h = 96, row 10 reads 10, row 76 reads 64 - 20 = 44, and row
            // 48 reads 20 + 28 * 24 / 56 = 32.
            int sy = ty < bt ? ty : ty >= h - bb ? img.Height - (h - ty) : bt + (ty - bt) * (img.Height - bt - bb) / Math.Max(1, h - bt - bb);
            for (int tx = 0; tx < w; tx++)
            {
                int sx = tx < bl ? tx : tx >= w - br ? img.Width - (w - tx) : bl + (tx - bl) * (img.Width - bl - br) / Math.Max(1, w - bl - br);
                Buffer.BlockCopy(img.Pixels, (sy * img.Width + sx) * 4, stretched.Pixels, (ty * w + tx) * 4, 4);
            }
        }
        c.DrawImage(stretched, x, y);
    }
}
