using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Battle.Hud;

/// <summary>The HUD's own pictures: the timer bar's two fills (wave time calm blue, boss time angry red-purple) and the bars' trough.</summary>
public static class HudArt
{
    public const string TimerWave = "Battle/TimerWave", TimerBoss = "Battle/TimerBoss", Health = "Battle/HealthFill", Trough = "Battle/Trough";

    public static void Register(SpriteRegistry sprites)
    {
        if (sprites.Contains(TimerWave)) return;
        sprites.Register(TimerWave, () => Bar(Palette.Diamond, Palette.DiamondDark));
        sprites.Register(TimerBoss, () => Bar(Palette.Enemy, Palette.Boss));
        sprites.Register(Health, () => Bar(Palette.Positive, Palette.Shade(Palette.Positive, 0.6f)));
        sprites.Register(Trough, () => Panels.Rounded(Palette.Outline.WithAlpha(0.75f), Palette.Outline, 14f, 3f));
    }

    /// <summary>A long rounded bar, lighter on top, with a thin shine line.</summary>
    private static Picture Bar(Color light, Color dark)
    {
        const int w = 512, h = 40;
        var c = new PixelCanvas(w, h);
        c.FillRoundedRect(0, 0, w, h, 14, Paint.Linear(new Vector2(0, 0), Palette.Shade(light, 1.15f), new Vector2(0, h), dark));
        c.FillRoundedRect(10, 5, w - 20, 6, 3, Palette.White.WithAlpha(0.45f));
        return Picture.Centred(c.Image);
    }
}
