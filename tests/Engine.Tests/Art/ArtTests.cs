/*
 * Checks the drawn art by measuring its pixels, since there are no reference pictures to compare
 * with. Count gives the opaque and outline pixels of an image, and the figure and sheet tests set
 * lower limits on them. The other tests look at frame differences, the baked atlas and the average
 * colour of icons. Changes to the drawing code may therefore shift pixels freely as long as these
 * limits hold.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Art;

public class ArtTests
{
    /// <summary>
    /// Pixels with alpha below 250 are left out, so soft edges count as neither. An outline pixel
    /// may differ from the palette colour by less than 0.03 per channel, which is about 7 steps out
    /// of 255.
    /// </summary>
    private static (int Opaque, int Outline) Count(PixelImage img)
    {
        int opaque = 0, outline = 0;
        var o = Palette.Outline;
        for (int i = 0; i < img.Pixels.Length; i += 4)
        {
            if (img.Pixels[i + 3] < 250) continue;
            opaque++;
            if (Math.Abs(img.Pixels[i] / 255f - o.R) < 0.03f && Math.Abs(img.Pixels[i + 1] / 255f - o.G) < 0.03f && Math.Abs(img.Pixels[i + 2] / 255f - o.B) < 0.03f)
                outline++;
        }
        return (opaque, outline);
    }

    /// <summary>
    /// Taken from the enum, so a new weapon kind is tested without a change here.
    /// </summary>
    public static TheoryData<WeaponKind> Weapons => new(Enum.GetValues<WeaponKind>());

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_weapon_has_all_frames_with_an_outlined_figure_on_the_ground_pivot(WeaponKind weapon)
    {
        var style = new FigureStyle { Weapon = weapon };
        var frames = FigurePoses.For(weapon);
        // The order matters as well as the names: other code here picks frames by index.
        Assert.Equal(new[] { "Idle0", "Idle1", "Run0", "Run1", "Run2", "Run3", "Attack0", "Attack1", "Attack2" }, frames.Select(f => f.Name));
        var first = FigureRig.Draw(style, frames[0].Pose);
        foreach (var f in frames)
        {
            var pic = FigureRig.Draw(style, f.Pose);
            // One pivot for all frames keeps the figure from jumping when the animation changes
            // frame.
            Assert.Equal(first.Pivot, pic.Pivot);
            var (opaque, outline) = Count(pic.Image);
            Assert.True(opaque > 1500, $"{f.Name}: {opaque} opaque pixels");
            Assert.True(outline > opaque / 12, $"{f.Name}: {outline} outline pixels of {opaque}");
            // Nothing touches the frame's border: the figure is never cut off.
            var img = pic.Image;
            for (int x = 0; x < img.Width; x++)
            {
                // The first row starts at byte 0, the last at (Height - 1) × Width × 4, and + 3
                // picks the alpha. Values below 8 still pass as empty.
                Assert.True(img.Pixels[x * 4 + 3] < 8, $"{f.Name} touches the top edge");
                Assert.True(img.Pixels[((img.Height - 1) * img.Width + x) * 4 + 3] < 8, $"{f.Name} touches the bottom edge");
            }
        }
    }

    [Fact]
    public void Frames_of_a_pose_differ_and_scale_grows_the_frame()
    {
        var style = FigureSamples.Knight;
        var frames = FigurePoses.For(style.Weapon);
        var idle = FigureRig.Draw(style, frames[0].Pose).Image.Pixels;
        // Index 7 is Attack1 in the frame order checked above, and index 0 is Idle0.
        var strike = FigureRig.Draw(style, frames[7].Pose).Image.Pixels;
        Assert.NotEqual(idle, strike);
        // The with expression makes a changed copy, so the shared Knight sample keeps its scale
        // for other tests.
        var big = FigureRig.Draw(style with { Scale = 2f }, frames[0].Pose);
        Assert.Equal(FigureRig.BaseSize * 2, big.Image.Width);
    }

    [Fact]
    public void Registered_figure_and_defaults_bake_into_one_atlas()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var reg = new SpriteRegistry(log);
        ArtLibrary.RegisterDefaults(reg);
        foreach (var (name, style) in FigureSamples.All) FigureRig.Register(reg, "Figures/" + name, style);
        reg.Bake();
        ArtLibrary.RegisterDefaults(reg); // a later screen asking again after drawing
        Assert.Empty(sink.Lines);
        var run = reg.GetSprite("Figures/Knight/Run2");
        Assert.NotNull(run);
        Assert.Equal(FigureRig.BaseSize, run!.Region.Width);
        Assert.True(run.Pivot.Y > 0.1f && run.Pivot.Y < 0.2f);
        var panel = reg.GetSprite(ArtLibrary.Panel)!;
        // Twice the left border must be less than the width, or a nine-slice panel would have no
        // middle left to stretch.
        Assert.True(panel.Border.X > 0 && panel.Border.X * 2 < panel.Region.Width);
        Assert.NotNull(reg.GetSprite(ArtLibrary.Recommendation));
        Assert.Single(reg.Atlas.Pages);
    }

    [Fact]
    public void Currency_icons_keep_their_own_hues()
    {
        // Averages the opaque pixels and brings the result to 0..1: red bytes 200 and 100 give 150
        // / 255, about 0.59. An icon with no opaque pixel gives NaN, which fails the comparisons
        // below and so the test.
        static Color Mean(Picture p)
        {
            float r = 0, g = 0, b = 0, n = 0;
            var px = p.Image.Pixels;
            for (int i = 0; i < px.Length; i += 4)
            {
                if (px[i + 3] < 250) continue;
                r += px[i]; g += px[i + 1]; b += px[i + 2]; n++;
            }
            return new Color(r / n / 255f, g / n / 255f, b / n / 255f);
        }
        var gold = Mean(Icons.Gold());
        var diamond = Mean(Icons.Diamond());
        var rec = Mean(Icons.Recommendation());
        // The limits compare channels with each other and not with fixed colours, so shades may
        // change while gold stays yellowish, diamond blue, and the recommendation strong in red
        // and blue over green.
        Assert.True(gold.R > gold.B + 0.3f && gold.G > gold.B + 0.2f, $"gold {gold}");
        Assert.True(diamond.B > diamond.R + 0.2f, $"diamond {diamond}");
        Assert.True(rec.R > rec.G + 0.2f && rec.B > rec.G, $"recommendation {rec}");
    }

    [Fact]
    public void Art_sheet_renders_and_is_saved_when_asked()
    {
        var sheet = ArtSheet.Build();
        var (opaque, outline) = Count(sheet);
        // Equal counts mean that the sheet's background covers it completely, with no see-through
        // pixel.
        Assert.Equal(sheet.Width * sheet.Height, opaque);
        Assert.True(outline > 20000);
        // VANGUARD_ART_SHEET=/tmp/sheet.png saves the sheet to look at.
        var path = Environment.GetEnvironmentVariable("VANGUARD_ART_SHEET");
        if (!string.IsNullOrEmpty(path)) PngWriter.Save(sheet, path);
    }
}
