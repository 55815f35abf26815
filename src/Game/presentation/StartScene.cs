/*
 * Fills an empty scene with a small outdoor world and an interface over it. Build is the entry
 * point: it registers and bakes the sprites, creates the camera, then the backdrop and the hero,
 * and last the canvas with greetings and button. World objects go through Shape and use units with
 * y up; interface objects go through Element and use canvas positions with y down. Depth in the
 * world comes from sorting layers and the order within them.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Camera;
using Engine.Rendering;
using Engine.UI;

namespace Vanguard.Presentation;

/// <summary>
/// A stand-in first screen that exercises the whole desktop pipeline until the main screen
/// exists: a world drawn through the main camera (backdrop shapes, a rigged figure walking
/// with its shadow), and an interface on top (a panel with one line in each language the game
/// ships, a button with hover and press states and a synthesised click).
/// </summary>
public static class StartScene
{
    public readonly record struct Greeting(string Language, string Text, Vector2 Position);

    public const float GreetingSize = 48f;
    public const string HeroSprites = "StartScene/Hero";
    /// <summary>The panel the greetings sit on: x, y, width, height on the canvas.</summary>
    public static readonly Vector4 GreetingPanel = new(560f, 110f, 800f, 380f);
    public static readonly Color PanelColor = Palette.PanelFill;
    public static readonly Color GreetingColor = Palette.White;

    /// <summary>One line per language, each on its own row of the panel (top-left of the line on the canvas).</summary>
    public static readonly IReadOnlyList<Greeting> Greetings = new Greeting[]
    {
        new("ko", "안녕하세요, 용사여!", new(620f, 140f)),
        new("en", "Hello, hero!", new(620f, 225f)),
        new("ja", "こんにちは、勇者よ！", new(620f, 310f)),
        new("zh", "你好，勇士！", new(620f, 395f)),
    };

    private static readonly Color SkyTop = Color.Hex("#6EC6FF"), SkyBottom = Color.Hex("#C9F0FF");
    private static readonly Color HillFar = Color.Hex("#8BD17C"), HillNear = Color.Hex("#5DB35A");
    private static readonly Color GroundColor = Color.Hex("#E8C97A");

    public static void Build(Scene scene)
    {
        // Order matters: the default art and the knight are registered before Bake, and the
        // backdrop asks for the glow sprite only after it.
        var sprites = SpriteRegistry.Of(scene);
        ArtLibrary.RegisterDefaults(sprites);
        FigureRig.Register(sprites, HeroSprites, FigureSamples.Knight with { Scale = 2f });
        sprites.Bake();
        // Matches the lowest sky band, so any area the backdrop leaves uncovered blends with the
        // horizon.
        RenderSystem.Of(scene).ClearColor = SkyBottom;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera2D.MainCameraTag;
        camera.AddComponent<Camera2D>();

        BuildBackdrop(scene, sprites);
        var hero = scene.CreateObject("Hero");
        hero.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // Same layer as the ground but 10 higher, so the hero is drawn in front of it.
        hero.AddComponent<SpriteRenderer>(r => { r.SortingLayer = SortingLayers.Ground + 10; });
        hero.AddComponent<StartSceneFigure>();

        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        BuildGreetings(scene, canvas.Transform);
        BuildButton(scene, canvas.Transform);
    }

    // World units: the camera shows 19.2 x 10.8 around the origin, y up; the ground line is at y = -3.4.
    private static void BuildBackdrop(Scene scene, SpriteRegistry sprites)
    {
        const int bands = 12;
        for (int i = 0; i < bands; i++)
        {
            // Each band is 10.8 / 12 = 0.9 high. Band 0 spans 5.4 to 4.5 and band 11 ends at -5.4,
            // the bottom of the view.
            float top = 5.4f - i * (10.8f / bands);
            // The 0.45 is half of a 0.9 band and turns its top into its centre; it must change if
            // the number of bands does. The callback captures the loop's i, so it has to run
            // before the loop moves on.
            Shape(scene, $"Sky{i}", new Vector2(0, top - 0.45f), SortingLayers.Background, r =>
            {
                r.Kind = ShapeKind.Rectangle;
                // The extra 0.02 makes neighbouring bands overlap and hides hairline seams; 19.4
                // reaches 0.1 past the view on each side.
                r.Size = new Vector2(19.4f, 10.8f / bands + 0.02f);
                // Dividing by 11 and not 12 lets the last band reach SkyBottom exactly; the f also
                // avoids integer division, which would give 0 for all but the last.
                r.FillColor = Color.Lerp(SkyTop, SkyBottom, i / (bands - 1f));
            });
        }

        var glow = scene.CreateObject("SunGlow");
        glow.Transform.Position = new Vector3(6.8f, 3.5f, 0);
        glow.Transform.LocalScale = new Vector3(3.2f, 3.2f, 1);
        glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.GetSprite(ArtLibrary.Glow);
            r.Color = Palette.GoldLight.WithAlpha(0.8f);
            r.SortingLayer = SortingLayers.Background;
            // Orders within the background run glow 1, sun 2, far hills 3, near hills 4, so a
            // ridge would cover the sun and not the reverse.
            r.OrderInLayer = 1;
        });
        Shape(scene, "Sun", new Vector2(6.8f, 3.5f), SortingLayers.Background, r =>
        {
            r.OrderInLayer = 2;
            r.Radius = 0.95f;
            r.FillColor = Palette.Gold;
            r.OutlineColor = Palette.Outline;
            r.OutlineWidth = 0.05f;
        });

        // The base works out at -0.2, so this ridge moves between -0.2 and 1.1. The near one, from
        // -1.0 to -0.1, stays lower and is drawn in front.
        Hills(scene, "FarHills", 1.8f - 5.4f + 3.4f, 1.3f, 0.4f, HillFar, 3);
        Hills(scene, "NearHills", 1.0f - 5.4f + 3.4f, 0.9f, 0.7f, HillNear, 4);

        // Centred at -4.4 and 2 high, it runs from the ground line at -3.4 down to the view's edge
        // at -5.4. Its side outlines lie outside the view.
        Shape(scene, "Ground", new Vector2(0, -4.4f), SortingLayers.Ground, r =>
        {
            r.Kind = ShapeKind.Rectangle;
            r.Size = new Vector2(19.4f, 2f);
            r.FillColor = GroundColor;
            r.OutlineColor = Palette.Outline;
            r.OutlineWidth = 0.04f;
        });
    }

    /// <summary>A sine ridge from the left edge to the right, filled down to the ground line.</summary>
    private static void Hills(Scene scene, string name, float baseY, float height, float frequency, Color color, int order)
    {
        const int columns = 32;
        // 32 columns have 33 ridge points, both ends included, and two bottom corners close the
        // shape: 35 in all.
        var points = new Vector2[columns + 3];
        for (int c = 0; c <= columns; c++)
        {
            float x = -9.7f + c * (19.4f / columns);
            // The sine is moved into 0..1, so the ridge stays between baseY and baseY + height.
            points[c] = new Vector2(x, baseY + height * (0.5f + 0.5f * MathF.Sin(x * frequency)));
        }
        // The ridge ends on the right, so the right corner comes first. Swapped, the outline would
        // cross itself.
        points[columns + 1] = new Vector2(9.7f, -3.4f);
        points[columns + 2] = new Vector2(-9.7f, -3.4f);
        // Placed at the origin because the points are already world positions.
        Shape(scene, name, Vector2.Zero, SortingLayers.Background, r =>
        {
            r.OrderInLayer = order;
            r.Kind = ShapeKind.Polygon;
            r.Points = points;
            r.FillColor = color;
        });
    }

    private static void Shape(Scene scene, string name, Vector2 at, int layer, Action<ShapeRenderer> configure)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<ShapeRenderer>(r =>
        {
            // The layer is set before configure runs, so a caller's callback can still override
            // it.
            r.SortingLayer = layer;
            configure(r);
        });
    }

    private static void BuildGreetings(Scene scene, Transform canvas)
    {
        var panel = GreetingPanel;
        Element(scene, "GreetingPanel", canvas, panel.X, panel.Y, panel.Z, panel.W).GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = PanelColor;
            i.CornerRadius = 28f;
            i.BorderWidth = 6f;
            i.BorderColor = Palette.Outline;
            i.ShadowColor = Palette.Shadow;
        });
        // The lines are children of the canvas, not of the panel, so moving GreetingPanel alone
        // leaves them behind. Each width ends 20 short of the panel's right edge: 560 + 800 - 620
        // - 20 = 720.
        foreach (var g in Greetings)
            Element(scene, "Greeting_" + g.Language, canvas, g.Position.X, g.Position.Y, panel.X + panel.Z - g.Position.X - 20f, 70f)
                .GameObject.AddComponent<UIText>(t =>
                {
                    t.Text = g.Text;
                    t.FontSize = GreetingSize;
                    t.Color = GreetingColor;
                    // A text wider than its box runs on in one line instead of wrapping into the
                    // row below, which starts only 85 further down.
                    t.HorizontalOverflow = HorizontalWrapMode.Overflow;
                });
    }

    private static void BuildButton(Scene scene, Transform canvas)
    {
        var b = StartSceneButton.Bounds;
        var rect = Element(scene, "StartButton", canvas, b.X, b.Y, b.Z, b.W);
        var image = rect.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.ButtonPrimary;
            i.CornerRadius = 30f;
            i.BorderWidth = 6f;
            i.BorderColor = Palette.Outline;
            i.ShadowColor = Palette.Shadow;
        });
        // The label is a child of the button and covers it fully from (0, 0), so centred text sits
        // in the middle of the button and moves with it.
        var label = Element(scene, "Label", rect.Transform, 0, 0, b.Z, b.W).GameObject.AddComponent<UIText>(t =>
        {
            t.FontSize = 52f;
            t.Color = Palette.White;
            t.OutlineColor = Palette.Outline;
            t.OutlineWidth = 4f;
            t.Alignment = TextAnchor.MiddleCenter;
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        });
        rect.GameObject.AddComponent<Button>(button =>
        {
            button.TargetGraphic = image;
            button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
            button.PressedColor = new Color(0.72f, 0.72f, 0.72f);
        });
        // Comes last because it is handed the label made above, whose text is not set in this
        // method.
        rect.GameObject.AddComponent<StartSceneButton>(s => s.Label = label);
    }

    /// <summary>An interface element whose top-left corner sits at (x, y) of its parent's top-left, y down.</summary>
    private static RectTransform Element(Scene scene, string name, Transform parent, float x, float y, float w, float h)
    {
        var go = scene.CreateObject(name, parent);
        return go.AddComponent<RectTransform>(r =>
        {
            // Equal anchors pin the element to one point, the parent's top-left, so SizeDelta is
            // its actual size and does not stretch with the parent.
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            // Anchored positions count y upwards, hence the minus: a greeting at (620, 140) gets
            // (620, -140).
            r.AnchoredPosition = new Vector2(x, -y);
            r.SizeDelta = new Vector2(w, h);
        });
    }
}
