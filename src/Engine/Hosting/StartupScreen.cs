using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// What the window shows while the game starts: the game's dark ground, its name once the fonts
/// are read, and a bar that fills as the start-up steps finish, with a glint running along it so
/// a long step still reads as work going on. Drawn on the 1920x1080 canvas.
/// </summary>
public static class StartupScreen
{
    public const float BarWidth = 720f, BarHeight = 24f, BarY = 640f;
    private static readonly Color Ground = Palette.Outline;
    private static readonly Color Track = Color.Hex("#2E2440");
    private static readonly Color Fill = Palette.Gold;
    private static readonly Color Glint = Palette.GoldLight;

    /// <param name="progress">0 to 1.</param>
    /// <param name="seconds">Time since the screen first showed; moves the glint.</param>
    /// <param name="text">Measures the title to centre it; null until the fonts are read (the title is not drawn then either).</param>
    public static void Build(DrawList list, string title, float progress, double seconds, ITextMeasurer? text)
    {
        list.ClearColor = Ground;
        progress = Math.Clamp(progress, 0f, 1f);
        float x = (ScreenInfo.ReferenceWidth - BarWidth) / 2f;
        Rect(list, x - 4, BarY - 4, BarWidth + 8, BarHeight + 8, Palette.PanelBorder);
        Rect(list, x, BarY, BarWidth, BarHeight, Track);
        float filled = BarWidth * progress;
        if (filled > 0) Rect(list, x, BarY, filled, BarHeight, Fill);
        // A short light band sweeping the track once a second and a half.
        const float band = 90f;
        float at = (float)(seconds / 1.5 % 1.0) * (BarWidth + band) - band;
        float from = Math.Max(0f, at), to = Math.Min(BarWidth, at + band);
        if (to > from) Rect(list, x + from, BarY + BarHeight * 0.3f, to - from, BarHeight * 0.4f, Glint.WithAlpha(0.55f));

        if (text == null || title.Length == 0) return;
        const float size = 96f;
        var extent = text.Measure(title, size);
        list.AddText(new TextDraw
        {
            Text = title,
            Size = size,
            Position = new Vector2((ScreenInfo.ReferenceWidth - extent.X) / 2f, BarY - 80f - extent.Y),
            Color = Palette.White,
            OutlineColor = Palette.PanelBorder,
            OutlineWidth = 6f,
            Scale = 1f,
            Origin = new Vector2(ScreenInfo.ReferenceWidth / 2f, BarY - 80f - extent.Y / 2f),
        });
    }

    private static void Rect(DrawList list, float x, float y, float w, float h, Color color)
        => list.AddQuad(null, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), default, default, color.PackPremultiplied());
}
