/*
 * Builds small scenes into a draw list, renders the list to pixels on the CPU and checks chosen
 * pixels. The canvas is 1920 x 1080 with the world origin at its centre (960, 540) and 100 pixels
 * to a unit, so each pixel offset follows from a world position. Pixels are four bytes, red,
 * green, blue and alpha, with colour already multiplied by alpha. The last test draws a fuller
 * scene, mainly to be looked at, and checks a single pixel.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Whole frames played back on the CPU: what the player would see where things overlap.</summary>
public class FramePictureTests
{
    /// <summary>
    /// Registers a one-colour 100 x 100 picture and returns its sprite, which covers one world unit
    /// around its object. The path must differ for each colour used in a scene, since the sprite is
    /// looked up by it.
    /// </summary>
    private static Sprite Solid(SpriteRegistry reg, string path, Color color)
    {
        reg.Register(path, () =>
        {
            var c = new PixelCanvas(100, 100);
            c.Clear(color);
            return Picture.Centred(c.Image);
        });
        return reg.GetSprite(path)!;
    }

    [Theory]
    [InlineData(SortingLayers.Units, 0, SortingLayers.Effects, 0, "blue")]
    [InlineData(SortingLayers.Effects, 0, SortingLayers.Units, 0, "red")]
    [InlineData(SortingLayers.Units, 5, SortingLayers.Units, 2, "red")]
    [InlineData(SortingLayers.Units, 1, SortingLayers.Units, 1, "blue")] // tie: registered later draws later
    public void Overlap_shows_the_renderer_that_sorts_last(int redLayer, int redOrder, int blueLayer, int blueOrder, string expected)
    {
        var scene = new Scene();
        var reg = SpriteRegistry.Of(scene);
        var red = Solid(reg, "red", Color.Red);
        var blue = Solid(reg, "blue", Color.Blue);
        scene.CreateObject("r").AddComponent<SpriteRenderer>(r => { r.Sprite = red; r.SortingLayer = redLayer; r.OrderInLayer = redOrder; });
        var b = scene.CreateObject("b");
        // Half a unit to the right puts blue over x 960 to 1060, while red covers 910 to 1010.
        // They share 960 to 1010, which is why 990 is inside both, 920 only in red and 1050 only
        // in blue.
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        b.AddComponent<SpriteRenderer>(r => { r.Sprite = blue; r.SortingLayer = blueLayer; r.OrderInLayer = blueOrder; });
        var list = new DrawList();
        RenderSystem.Of(scene).BuildFrame(list);
        var img = SoftwareDrawList.Render(list, 1920, 1080);
        // Row times width plus column gives the pixel, and times 4 its first byte, the red one; at
        // + 2 is blue.
        int at = (540 * 1920 + 990) * 4; // inside both
        Assert.Equal(expected == "red" ? 255 : 0, img.Pixels[at]);
        Assert.Equal(expected == "blue" ? 255 : 0, img.Pixels[at + 2]);
        Assert.Equal(255, img.Pixels[((540 * 1920) + 920) * 4]);        // only red there
        Assert.Equal(255, img.Pixels[((540 * 1920) + 1050) * 4 + 2]);   // only blue there
    }

    [Theory]
    [InlineData(ShapeKind.Circle)]
    [InlineData(ShapeKind.RoundedRectangle)]
    [InlineData(ShapeKind.Rectangle)]
    public void See_through_shape_keeps_its_outline_outside(ShapeKind kind)
    {
        var scene = new Scene();
        scene.CreateObject("zone").AddComponent<ShapeRenderer>(s =>
        {
            s.Kind = kind; s.Radius = 1f; s.Size = new Vector2(2f, 2f); s.CornerRadius = 0.3f;
            s.FillColor = new Color(1f, 0f, 0f, 0.25f); s.OutlineColor = Color.Black; s.OutlineWidth = 0.1f;
        });
        var list = new DrawList();
        RenderSystem.Of(scene).BuildFrame(list);
        var img = SoftwareDrawList.Render(list, 1920, 1080);
        int centre = (540 * 1920 + 960) * 4;
        // A quarter of full red gives 0.25 * 255 = 63.75, rounded to 64, in both red and alpha. An
        // opaque black outline drawn under the fill as well would push alpha to 255 here.
        Assert.Equal(new byte[] { 64, 0, 0, 64 }, img.Pixels[centre..(centre + 4)]);
        // The shape's edge is 1 unit from the centre for all three kinds, so 105 pixels, or 1.05
        // units, falls in the middle of the 0.1 wide outline. There alpha must be full and red
        // zero.
        int rim = (540 * 1920 + 960 + 105) * 4; // in the outline band, 1.0 to 1.1 units out
        Assert.Equal(255, img.Pixels[rim + 3]);
        Assert.Equal(0, img.Pixels[rim]);
    }

    [Fact]
    public void Tint_multiplies_the_picture_and_keeps_it_premultiplied()
    {
        var scene = new Scene();
        var white = Solid(SpriteRegistry.Of(scene), "white", Color.White);
        scene.CreateObject("w").AddComponent<SpriteRenderer>(r => { r.Sprite = white; r.Color = new Color(1f, 0.5f, 0f, 0.5f); });
        var list = new DrawList();
        RenderSystem.Of(scene).BuildFrame(list);
        var img = SoftwareDrawList.Render(list, 1920, 1080);
        int at = (540 * 1920 + 960) * 4;
        // Alpha 0.5 gives 128. Red is 1 * 0.5, also 128, and green 0.5 * 0.5 * 255 = 63.75,
        // rounded to 64. Green at 128 would mean the tint's alpha had been left out of the colour.
        Assert.Equal(new byte[] { 128, 64, 0, 128 }, img.Pixels[at..(at + 4)]);
    }

    /// <summary>A battle-like frame to look at: VANGUARD_FRAME=/tmp/frame.png saves it.</summary>
    [Fact]
    public void Sample_frame_draws_units_shapes_and_an_overlay()
    {
        var scene = new Scene(seed: 5);
        var reg = SpriteRegistry.Of(scene);
        ArtLibrary.RegisterDefaults(reg);
        foreach (var (name, style) in FigureSamples.All) FigureRig.Register(reg, name, style);
        // Baking comes after the default art and all figures are registered, and before any sprite
        // is fetched for the scene.
        reg.Bake();
        var sys = RenderSystem.Of(scene);
        sys.ClearColor = Palette.Areas[0].Ground;
        int i = 0;
        foreach (var (name, _) in FigureSamples.All)
        {
            var go = scene.CreateObject(name);
            // Spreads the figures in columns 1.7 units apart and cycles them through three rows at
            // y -1.4, 0 and 1.4.
            var pos = new Vector3(-7.5f + i * 1.7f, (i % 3 - 1) * 1.4f, 0);
            go.Transform.Position = pos;
            string frame = (i % 3) switch { 0 => "Idle0", 1 => "Run1", _ => "Attack1" };
            // A lower figure gets a higher order and so covers those behind it: y -1.4 gives 140,
            // y 1.4 gives -140.
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = reg.GetSprite($"{name}/{frame}"); r.SortingLayer = SortingLayers.Units; r.OrderInLayer = -(int)(pos.Y * 100); r.FlipX = i % 4 == 3; });
            i++;
        }
        var warn = scene.CreateObject("warning");
        warn.Transform.Position = new Vector3(3, -3.2f, 0);
        warn.AddComponent<ShapeRenderer>(s => { s.Kind = ShapeKind.Circle; s.Radius = 1.4f; s.FillColor = Palette.WarningArea; s.OutlineColor = Palette.Negative; s.OutlineWidth = 0.04f; s.SortingLayer = SortingLayers.Ground; });
        var ring = scene.CreateObject("ring");
        ring.Transform.Position = new Vector3(-4, -3.4f, 0);
        ring.AddComponent<ShapeRenderer>(s => { s.Kind = ShapeKind.Ring; s.Radius = 1f; s.Thickness = 0.12f; s.FillColor = Palette.Diamond; s.OutlineWidth = 0.03f; s.OutlineColor = Palette.Outline; });
        var star = scene.CreateObject("star");
        star.Transform.Position = new Vector3(7.5f, 3.5f, 0);
        star.Transform.LocalRotation = 12f;
        var pts = new Vector2[10];
        Icons.StarPoints(pts, Vector2.Zero, 0.8f, 0.35f);
        // Mirrors the star's points top to bottom before the shape gets them; world y grows
        // upwards while canvas y grows downwards.
        for (int k = 0; k < pts.Length; k++) pts[k].Y = -pts[k].Y;
        star.AddComponent<ShapeRenderer>(s => { s.Kind = ShapeKind.Polygon; s.Points = pts; s.FillColor = Palette.Warning; s.OutlineWidth = 0.05f; s.OutlineColor = Palette.Outline; });
        var line = scene.CreateObject("line");
        line.AddComponent<ShapeRenderer>(s => { s.Kind = ShapeKind.Line; s.Points = new Vector2[] { new(-9, 4.6f), new(-6, 4f), new(-3, 4.6f) }; s.Thickness = 0.08f; s.FillColor = Palette.White; });
        var box = scene.CreateObject("box");
        box.Transform.Position = new Vector3(5.5f, 0.2f, 0);
        box.Transform.LocalRotation = -20f;
        box.AddComponent<ShapeRenderer>(s => { s.Kind = ShapeKind.RoundedRectangle; s.Size = new Vector2(1.2f, 0.8f); s.CornerRadius = 0.2f; s.FillColor = Palette.Wood; s.OutlineWidth = 0.05f; s.OutlineColor = Palette.Outline; });
        sys.AddOverlay(new PanelOverlay(reg));

        var list = new DrawList();
        sys.BuildFrame(list);
        // The pixel checked next, (60, 30), lies inside the overlay's panel, which spans x 20 to
        // 580 and y 20 to 110. No figure or shape placed above reaches that corner.
        var img = SoftwareDrawList.Render(list, 1920, 1080);
        // The overlay panel covers the top-left corner of the world.
        Assert.True(img.Pixels[(30 * 1920 + 60) * 4 + 3] == 255);
        var path = Environment.GetEnvironmentVariable("VANGUARD_FRAME");
        if (!string.IsNullOrEmpty(path))
        {
            // Lay the clear colour under the frame so the file looks like the screen.
            var screen = new PixelCanvas(1920, 1080);
            screen.Clear(list.ClearColor);
            screen.DrawImage(img, 0, 0);
            PngWriter.Save(screen.Image, path);
        }
    }

    /// <summary>
    /// Draws a panel, three icons and a button straight in canvas pixels, without any world
    /// position. It fetches its sprites once in the constructor, so it must be created after they
    /// are registered.
    /// </summary>
    private sealed class PanelOverlay : IOverlayRenderer
    {
        private readonly Sprite _panel, _gold, _gem, _rec, _button;
        public PanelOverlay(SpriteRegistry reg)
        {
            _panel = reg.GetSprite(ArtLibrary.Panel)!;
            _gold = reg.GetSprite(ArtLibrary.Gold)!;
            _gem = reg.GetSprite(ArtLibrary.Diamond)!;
            _rec = reg.GetSprite(ArtLibrary.Recommendation)!;
            _button = reg.GetSprite(ArtLibrary.ButtonPrimary)!;
        }
        public int Order => 0;
        public void Render(DrawList list)
        {
            uint white = Color.White.PackPremultiplied();
            // These rectangles are x, y, width and height, unlike the left, top, right, bottom
            // bounds used for batching. The button at 1620 with width 260 therefore ends at 1880,
            // 40 pixels short of the canvas edge.
            SpriteDrawing.DrawNineSlice(list, _panel, new Vector4(20, 20, 560, 90), white);
            var icons = new[] { _gold, _gem, _rec };
            // The icons start at x 40, 220 and 400. They are drawn after the panel because later
            // calls land on top, and at y 33 to 97 they fit inside it.
            for (int k = 0; k < 3; k++) SpriteDrawing.DrawRect(list, icons[k], new Vector4(40 + k * 180, 33, 64, 64), white);
            SpriteDrawing.DrawNineSlice(list, _button, new Vector4(1620, 960, 260, 90), white);
        }
    }
}
