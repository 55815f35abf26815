using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vanguard.Presentation;

/// <summary>
/// A stand-in first screen that exercises the whole desktop pipeline (shapes, moving art,
/// input, sound and text in every script the game ships) until the main screen exists.
/// </summary>
public static class StartScene
{
    public readonly record struct Greeting(string Language, string Text, Vector2 Position);

    public const float GreetingSize = 48f;
    /// <summary>The panel the greetings sit on: x, y, width, height on the canvas.</summary>
    public static readonly Vector4 GreetingPanel = new(560f, 110f, 800f, 380f);
    public static readonly Color PanelColor = Color.Hex("#243056");
    public static readonly Color GreetingColor = Color.Hex("#FFFFFF");

    /// <summary>One line per language, each on its own row of the panel.</summary>
    public static readonly IReadOnlyList<Greeting> Greetings = new Greeting[]
    {
        new("ko", "안녕하세요, 용사여!", new(620f, 140f)),
        new("en", "Hello, hero!", new(620f, 225f)),
        new("ja", "こんにちは、勇者よ！", new(620f, 310f)),
        new("zh", "你好，勇士！", new(620f, 395f)),
    };

    private static readonly Color SkyTop = Color.Hex("#6EC6FF"), SkyBottom = Color.Hex("#C9F0FF");
    private static readonly Color HillFar = Color.Hex("#8BD17C"), HillNear = Color.Hex("#5DB35A");
    private static readonly Color Ground = Color.Hex("#E8C97A"), Sun = Color.Hex("#FFE066");
    private static readonly Color Skin = Color.Hex("#FFD3A8"), Tunic = Color.Hex("#E84A5F"), Trousers = Color.Hex("#3B5BA9");
    private static readonly Color Blade = Color.Hex("#E6EEF5"), Hair = Color.Hex("#6B3E26");
    private static readonly Color ButtonIdle = Color.Hex("#FF9F1C"), ButtonHover = Color.Hex("#FFBF5A"), ButtonDown = Color.Hex("#D97F00");

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("StartScene");
        root.AddComponent<StartSceneFigure>();
        root.AddComponent<StartSceneButton>();
        var painter = new StartScenePainter(scene);
        scene.SetService(painter);
        var render = RenderSystem.Of(scene);
        render.ClearColor = SkyBottom;
        render.AddOverlay(painter);
    }

    /// <summary>Draws the current state of the scene into <paramref name="list"/>.</summary>
    public static void Paint(Scene scene, DrawList list)
    {
        var painter = scene.TryGetService<StartScenePainter>();
        if (painter == null) return;
        painter.List = list;
        PaintBackdrop(painter, scene.Time.UnscaledTime);
        var root = scene.Find("StartScene");
        if (root?.GetComponent<StartSceneFigure>() is { } figure) PaintFigure(painter, figure);
        if (root?.GetComponent<StartSceneButton>() is { } button) PaintButton(painter, button);
        PaintGreetings(painter);
    }

    private static void PaintBackdrop(StartScenePainter p, float time)
    {
        p.VerticalGradient(0, 0, 1920, 1080, SkyTop, SkyBottom);
        float glow = 1f + 0.04f * MathF.Sin(time * 2f);
        p.Circle(new(1640, 190), 150 * glow, Sun.WithAlpha(0.25f));
        p.OutlinedCircle(new(1640, 190), 95, Sun);
        Span<Vector2> hill = stackalloc Vector2[16];
        PaintHills(p, hill, 720f, 130f, 0.004f, HillFar);
        PaintHills(p, hill, 800f, 90f, 0.007f, HillNear);
        p.Rect(0, 880, 1920, 200, Ground);
        p.Rect(0, 874, 1920, 8, StartScenePainter.Outline);
    }

    private static void PaintHills(StartScenePainter p, Span<Vector2> strip, float baseY, float height, float freq, Color color)
    {
        // Columns of a sine ridge down to the ground line.
        const int columns = 24;
        float w = 1920f / columns;
        for (int c = 0; c < columns; c++)
        {
            float x0 = c * w, x1 = x0 + w;
            float y0 = baseY - height * (0.5f + 0.5f * MathF.Sin(x0 * freq)), y1 = baseY - height * (0.5f + 0.5f * MathF.Sin(x1 * freq));
            strip[0] = new(x0, y0); strip[1] = new(x1, y1); strip[2] = new(x1, 880); strip[3] = new(x0, 880);
            p.Polygon(strip[..4], color);
        }
    }

    private static void PaintFigure(StartScenePainter p, StartSceneFigure f)
    {
        var feet = f.Feet;
        float bob = f.Bob, face = f.Facing;
        float swing = MathF.Sin(f.Phase * MathF.Tau) * 0.5f;
        p.Ellipse(new(feet.X, feet.Y + 4), 70, 16, new Color(0, 0, 0, 0.22f));

        var hip = new Vector2(feet.X, feet.Y - 90 - bob);
        var neck = hip + new Vector2(0, -95);
        var head = neck + new Vector2(face * 4, -52);
        Vector2 Limb(Vector2 from, float length, float angle) => from + new Vector2(MathF.Sin(angle) * length * face, MathF.Cos(angle) * length);

        p.OutlinedLine(hip + new Vector2(-14 * face, 0), Limb(hip + new Vector2(-14 * face, 0), 88 - bob * 0.3f, -swing), 26, Trousers);
        p.OutlinedLine(hip + new Vector2(14 * face, 0), Limb(hip + new Vector2(14 * face, 0), 88 - bob * 0.3f, swing), 26, Trousers);
        p.OutlinedLine(neck + new Vector2(-8 * face, 12), Limb(neck + new Vector2(-8 * face, 12), 78, swing * 0.8f), 22, Skin);
        p.OutlinedRoundedRect(hip.X - 42, neck.Y, 84, hip.Y - neck.Y + 18, 26, Tunic);

        var hand = Limb(neck + new Vector2(10 * face, 12), 74, -swing * 0.8f - 0.4f);
        var tip = hand + new Vector2(face * 120, -95);
        p.OutlinedLine(hand, tip, 14, Blade, 4f);
        p.OutlinedLine(hand + new Vector2(-face * 18, -16), hand + new Vector2(face * 18, 16), 10, Hair, 4f);
        p.OutlinedLine(neck + new Vector2(10 * face, 12), hand, 22, Skin);

        p.OutlinedCircle(head, 46, Skin);
        p.Ellipse(head + new Vector2(-face * 8, -24), 44, 24, Hair);
        p.Circle(head + new Vector2(face * 18, -2), 6, StartScenePainter.Outline);
    }

    private static void PaintButton(StartScenePainter p, StartSceneButton b)
    {
        var r = StartSceneButton.Bounds;
        float sink = b.Pressed ? 6f : 0f;
        var fill = b.Pressed ? ButtonDown : b.Hovered ? ButtonHover : ButtonIdle;
        if (!b.Pressed) p.RoundedRect(r.X, r.Y + 10, r.Z, r.W, 30, new Color(0, 0, 0, 0.25f));
        p.OutlinedRoundedRect(r.X, r.Y + sink, r.Z, r.W, 30, fill, 6f);
        string label = b.Clicks switch { 0 => "Click me", 1 => "Clicked once", _ => "Clicked!" };
        p.Text(label, new(r.X + 70, r.Y + sink + 30), 52, Color.White, StartScenePainter.Outline, 4f);
    }

    private static void PaintGreetings(StartScenePainter p)
    {
        var panel = GreetingPanel;
        p.OutlinedRoundedRect(panel.X, panel.Y, panel.Z, panel.W, 28, PanelColor, 6f);
        foreach (var g in Greetings) p.Text(g.Text, g.Position, GreetingSize, GreetingColor);
    }
}
