using System.Numerics;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Sprites are drawn through the box round their visible pixels: less to fill, the same picture.</summary>
public class VisibleBoxTests
{
    public static TheoryData<int, int, int[], int[]> Boxes => new()
    {
        // picture size, visible pixels (x, y pairs) -> expected box (x, y, width, height)
        { 20, 20, Array.Empty<int>(), new[] { 0, 0, 0, 0 } },
        { 20, 20, new[] { 5, 7 }, new[] { 4, 6, 3, 3 } },
        { 20, 20, new[] { 0, 0 }, new[] { 0, 0, 2, 2 } },            // room is cut at the picture's edge
        { 20, 10, new[] { 3, 2, 15, 8, 19, 4 }, new[] { 2, 1, 18, 9 } },
        { 8, 8, new[] { 0, 0, 7, 7 }, new[] { 0, 0, 8, 8 } },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Box_holds_every_visible_pixel_with_a_pixel_of_room(int w, int h, int[] visible, int[] expected)
    {
        var img = new PixelImage(w, h);
        for (int i = 0; i < visible.Length; i += 2)
            img.Pixels[(visible[i + 1] * w + visible[i]) * 4 + 3] = 40;
        Assert.Equal(new RectInt(expected[0], expected[1], expected[2], expected[3]), VisibleBounds.Of(img));
    }

    [Fact]
    public void A_pixel_with_colour_but_no_alpha_still_counts()
    {
        // Premultiplied blending adds such a pixel's colour, so it must stay inside the box.
        var img = new PixelImage(10, 10);
        img.Pixels[(6 * 10 + 2) * 4 + 1] = 9;
        Assert.Equal(new RectInt(1, 5, 3, 3), VisibleBounds.Of(img));
    }

    public static TheoryData<float, float, bool, bool, float> Placements => new()
    {
        // scale, rotation (degrees), flip x, flip y, pixels the full rectangle fills per pixel the box fills (at least)
        { 1f, 0f, false, false, 2f },
        { 1.37f, 0f, true, false, 2f },
        { 0.63f, 23f, false, true, 2f },
        { 2.2f, -71f, true, true, 2f },
    };

    /// <summary>
    /// A figure frame on its roomy canvas, drawn at odd placements with linear filtering: through its
    /// box and through its whole rectangle the frame is the same to the pixel, and the box fills far less.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Box_draws_the_same_pixels_as_the_whole_rectangle(float scale, float rotation, bool flipX, bool flipY, float saving)
    {
        var scene = new Scene();
        var reg = SpriteRegistry.Of(scene);
        var (name, style) = FigureSamples.All[0];
        FigureRig.Register(reg, name, style);
        var sprite = reg.GetSprite($"{name}/Idle0")!;
        var whole = new Sprite("whole", sprite.Texture, sprite.Region, sprite.Pivot, sprite.PixelsPerUnit);
        Assert.True(sprite.Visible.Width < sprite.Region.Width || sprite.Visible.Height < sprite.Region.Height, "the frame has empty room to trim");

        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateScale(100f, -100f) * Matrix3x2.CreateTranslation(401.3f, 297.8f);
        PixelImage Draw(Sprite s, out double filled)
        {
            var list = new DrawList();
            SpriteDrawing.Draw(list, s, m, Color.White.PackPremultiplied(), flipX, flipY);
            var v = list.Vertices;
            filled = Math.Abs((v[1].Position - v[0].Position).X * (v[3].Position - v[0].Position).Y - (v[1].Position - v[0].Position).Y * (v[3].Position - v[0].Position).X);
            return SoftwareDrawList.Render(list, 800, 600, linear: true);
        }
        var boxed = Draw(sprite, out double boxArea);
        var full = Draw(whole, out double fullArea);

        int worst = 0;
        for (int i = 0; i < full.Pixels.Length; i++) worst = Math.Max(worst, Math.Abs(full.Pixels[i] - boxed.Pixels[i]));
        Assert.True(worst <= 1, $"pixels differ by up to {worst}");
        Assert.True(SoftwareDrawList.TotalAlpha(full) > 1000, "the frame is on the canvas");
        Assert.True(fullArea >= boxArea * saving, $"box {boxArea:0} against {fullArea:0} canvas pixels");
    }

    [Fact]
    public void Nothing_visible_draws_nothing_and_a_nine_slice_keeps_its_whole_rectangle()
    {
        var scene = new Scene();
        var reg = SpriteRegistry.Of(scene);
        reg.Register("empty", () => Picture.Centred(new PixelImage(30, 30)));
        reg.Register("panel", () => new Picture(new PixelImage(30, 30), new Vector2(0.5f, 0.5f), Border: new Vector4(8, 8, 8, 8)));
        var list = new DrawList();
        SpriteDrawing.Draw(list, reg.GetSprite("empty")!, Matrix3x2.Identity, Color.White.PackPremultiplied());
        Assert.Equal(0, list.VertexCount);
        var panel = reg.GetSprite("panel")!;
        Assert.Equal(new RectInt(0, 0, 30, 30), panel.Visible);
    }
}
