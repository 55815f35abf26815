/*
 * Draws the enemy pictures and checks them by their pixels: that outlines differ, that no frame is
 * nearly empty, that the hit flash lies exactly over its frame and that the wind-up adds lit area.
 * Looks come from EnemyLooks.ByName and frames from CreaturePose.All, and CreatureRig turns a pair
 * of them into a picture. Outline and area tests reduce the picture through Mask, while the flash
 * test compares raw pixels. When VANGUARD_ENEMY_SHEET holds a path, the first test also has
 * WriteSheet save pictures for a person to judge.
 */
using System.Numerics;
using Engine.Art;
using Engine.Rendering;
using Vanguard.Enemies;

namespace Game.Tests.Enemies;

public class EnemyArtTests
{
    private static bool[] Mask(Picture p, int size)
    {
        // Sampled onto a common grid so kinds of different scale compare by shape, not size.
        var m = new bool[size * size];
        var img = p.Image;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Multiplying before dividing keeps the sample inside the picture: at width 200
                // and size 64, column 63 reads pixel 196. Width and height are scaled separately,
                // so proportions drop out as well as size.
                int sx = x * img.Width / size, sy = y * img.Height / size;
                // The fourth byte of a pixel is its alpha, and a cell counts as body when it is
                // more than about half opaque.
                m[y * size + x] = img.Pixels[(sy * img.Width + sx) * 4 + 3] > 128;
            }
        return m;
    }

    [Fact]
    public void Every_enemy_kind_has_its_own_silhouette_and_a_drawn_body_in_every_frame()
    {
        // Crowned looks are left out of the outline comparison, but the loop over poses below
        // still checks them.
        var kinds = EnemyLooks.ByName.Values.Where(s => !s.Crown).ToList();
        var masks = kinds.Select(s => Mask(CreatureRig.Draw(s, CreaturePose.All[0]), 64)).ToList();
        for (int i = 0; i < masks.Count; i++)
            for (int j = i + 1; j < masks.Count; j++)
            {
                int both = 0, any = 0;
                for (int k = 0; k < masks[i].Length; k++)
                {
                    if (masks[i][k] && masks[j][k]) both++;
                    if (masks[i][k] || masks[j][k]) any++;
                }
                // Shared cells over cells covered by either: 600 of 1000 gives 0.6 and passes. Two
                // empty masks give 0 / 0, which is NaN and fails the test.
                Assert.True(both / (float)any < 0.8f, $"{kinds[i].Kind} and {kinds[j].Kind} share their outline");
            }

        foreach (var style in EnemyLooks.ByName.Values)
            foreach (var pose in CreaturePose.All)
            {
                var mask = Mask(CreatureRig.Draw(style, pose), 64);
                // 200 of the 4096 cells is about 5 % of the grid.
                Assert.True(mask.Count(b => b) > 200, $"{style.Kind} {pose.Name} is nearly empty");
            }

        var sheet = Environment.GetEnvironmentVariable("VANGUARD_ENEMY_SHEET");
        if (!string.IsNullOrEmpty(sheet)) WriteSheet(sheet);
    }

    [Fact]
    public void The_hit_flash_is_the_frames_white_silhouette_at_half_resolution_in_the_same_place()
    {
        foreach (var style in EnemyLooks.ByName.Values)
            foreach (var pose in new[] { CreaturePose.All[0], CreaturePose.All[^1] })
            {
                var frame = CreatureRig.Draw(style, pose);
                var flash = CreatureRig.DrawFlash(style, pose);
                // Halving rounds up, so a frame 101 pixels wide has a flash of 51.
                Assert.Equal((frame.Image.Width + 1) / 2, flash.Image.Width);
                float px = 1f / frame.PixelsPerUnit;
                var frameSize = new Vector2(frame.Image.Width, frame.Image.Height) / frame.PixelsPerUnit;
                var flashSize = new Vector2(flash.Image.Width, flash.Image.Height) / flash.PixelsPerUnit;
                // Sizes are compared in world units. A 51-pixel flash at half the pixels per unit
                // spans 102 frame pixels, one more than its 101-pixel frame, so up to one frame
                // pixel of excess is allowed.
                Assert.InRange(flashSize.X - frameSize.X, 0f, px * 1.01f);
                Assert.InRange(flashSize.Y - frameSize.Y, 0f, px * 1.01f);
                // The pivot (where the sprite stands) is the same point of the picture, from its top-left.
                var framePivot = new Vector2(frame.Pivot.X * frameSize.X, (1 - frame.Pivot.Y) * frameSize.Y);
                var flashPivot = new Vector2(flash.Pivot.X * flashSize.X, (1 - flash.Pivot.Y) * flashSize.Y);
                Assert.True(Vector2.Distance(framePivot, flashPivot) < px * 0.01f, $"{style.Kind} {pose.Name}: {framePivot} against {flashPivot}");

                long frameInk = 0, flashInk = 0;
                var f = flash.Image.Pixels;
                for (int i = 0; i < f.Length; i += 4)
                {
                    // In premultiplied form, white at a given alpha has each colour channel equal
                    // to that alpha.
                    Assert.True(f[i] == f[i + 3] && f[i + 1] == f[i + 3] && f[i + 2] == f[i + 3], "white, premultiplied");
                    flashInk += f[i + 3];
                }
                for (int i = 3; i < frame.Image.Pixels.Length; i += 4) frameInk += frame.Image.Pixels[i];
                // One flash pixel covers four frame pixels, so its alpha counts four times. The 1
                // % is for rounding.
                Assert.InRange(flashInk * 4.0 / frameInk, 0.99, 1.01);
                // Where the frame is solid, so is its flash (sampled at the flash's pixel centres).
                for (int y = 0; y < flash.Image.Height; y++)
                    for (int x = 0; x < flash.Image.Width; x++)
                    {
                        int sx = 2 * x, sy = 2 * y;
                        // At an odd width or height the last flash pixel has only part of a 2 × 2
                        // block beneath it, so it is skipped.
                        if (sx + 1 >= frame.Image.Width || sy + 1 >= frame.Image.Height) continue;
                        bool solid = true;
                        // d runs over the block as (0,0), (1,0), (0,1), (1,1), using d % 2 for the
                        // column and d / 2 for the row.
                        for (int d = 0; d < 4; d++) solid &= frame.Image.Pixels[((sy + d / 2) * frame.Image.Width + sx + d % 2) * 4 + 3] == 255;
                        if (solid) Assert.Equal(255, f[(y * flash.Image.Width + x) * 4 + 3]);
                    }
            }
    }

    [Fact]
    public void The_wind_up_shows_a_growing_glow_before_the_release()
    {
        var archer = EnemyLooks.ByName["MeadowArcher"];
        int Lit(CreaturePose pose) => Mask(CreatureRig.Draw(archer, pose), 96).Count(b => b);
        // Pose 6 must cover more than 40 extra cells of the 9216 in the grid, so that a difference
        // of a few edge pixels does not pass.
        Assert.True(Lit(CreaturePose.All[6]) > Lit(CreaturePose.All[0]) + 40);
    }

    /// <summary>All looks in all frames on the four area grounds, for a person to look at.</summary>
    private static void WriteSheet(string path)
    {
        const int cell = 180;
        var names = EnemyLooks.ByName.Keys.ToList();
        var canvas = new PixelCanvas(cell * CreaturePose.All.Length, cell * names.Count);
        for (int row = 0; row < names.Count; row++)
        {
            var style = EnemyLooks.ByName[names[row]];
            var ground = Palette.Areas[row % 4].Ground;
            canvas.FillRect(0, row * cell, canvas.Width, cell, ground);
            for (int col = 0; col < CreaturePose.All.Length; col++)
            {
                // The scale is capped at 1 to keep large looks near their cell. The copy made by
                // "with" leaves the shared look as it was.
                var pic = CreatureRig.Draw(style with { Scale = MathF.Min(style.Scale, 1f) }, CreaturePose.All[col]);
                canvas.DrawImage(pic.Image, col * cell + (cell - pic.Image.Width) / 2, row * cell + (cell - pic.Image.Height) / 2);
            }
        }
        PngWriter.Save(canvas.Image, path);
        // The bosses at their own size, for a second look.
        var bosses = EnemyLooks.ByName.Where(p => p.Value.Crown).ToList();
        int big = 480;
        var bc = new PixelCanvas(big * 4, big * 2);
        for (int i = 0; i < bosses.Count; i++)
        {
            // Squares fill four to a row: i = 5 goes to column 1 of row 1.
            bc.FillRect(i % 4 * big, i / 4 * big, big, big, Palette.Areas[i % 4].Ground);
            var pic = CreatureRig.Draw(bosses[i].Value, CreaturePose.All[2]);
            bc.DrawImage(pic.Image, i % 4 * big + (big - pic.Image.Width) / 2, i / 4 * big + (big - pic.Image.Height) / 2);
        }
        // A null extension strips the old one, so "sheet.png" leads to "sheet-bosses.png" beside
        // it.
        PngWriter.Save(bc.Image, Path.ChangeExtension(path, null) + "-bosses.png");
    }
}
