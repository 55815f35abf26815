using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>
/// Registers every enemy picture: each look's frames and their white hit-flash copies, the shots
/// of the ranged kinds and the death burst. Drawn in the registry's bake (or on first use).
/// </summary>
public static class EnemyArt
{
    public const string Burst = "Enemies/Burst";
    public const int BurstFrames = 6;
    public const string Flash = "Flash";

    /// <summary>Registers every look (the enemy review).</summary>
    public static void Register(SpriteRegistry registry)
    {
        foreach (var name in EnemyLooks.ByName.Keys) Register(registry, name);
    }

    /// <summary>
    /// Registers one look's frames, hit-flash copies and shot, with the shared bursts; true when it
    /// was not registered before. Looks are registered as enemies are first made, so a scene draws
    /// only the enemies it meets (every area's together fill more than an atlas page).
    /// </summary>
    public static bool Register(SpriteRegistry registry, string name)
    {
        if (!EnemyLooks.ByName.TryGetValue(name, out var style)) return false;
        var folder = EnemyLooks.Folder(name);
        if (registry.Contains($"{folder}/{CreaturePose.All[0].Name}")) return false;
        foreach (var pose in CreaturePose.All)
        {
            var p = pose;
            registry.Register($"{folder}/{p.Name}", () => CreatureRig.Draw(style, p));
            registry.Register($"{folder}/{Flash}/{p.Name}", () => CreatureRig.DrawFlash(style, p));
        }
        if (EnemyShots.KindOf(style.Kind) is { } shot)
            registry.Register(EnemyLooks.Shot(name), () => EnemyShots.Draw(shot, style.Magic));
        RegisterBursts(registry);
        ArtLibrary.RegisterDefaults(registry);
        return true;
    }

    /// <summary>The death burst every look shares.</summary>
    public static void RegisterBursts(SpriteRegistry registry)
    {
        if (registry.Contains(Burst + "/0")) return;
        for (int i = 0; i < BurstFrames; i++)
        {
            int f = i;
            registry.Register($"{Burst}/{f}", () => DrawBurst(f));
        }
    }

    /// <summary>A white puff and ring flying apart, tinted by the dying enemy's colour.</summary>
    private static Picture DrawBurst(int frame)
    {
        const int size = 200;
        var c = new PixelCanvas(size, size);
        var mid = new Vector2(size / 2f, size / 2f);
        float t = (frame + 1) / (float)BurstFrames;
        float fade = 1f - t * 0.85f;
        c.DrawGlow(mid, 40f + 50f * t, Palette.White.WithAlpha(0.7f * fade));
        c.DrawRing(mid, 20f + 70f * t, 10f * (1f - t) + 2f, Palette.White.WithAlpha(fade));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f + 0.3f;
            var p = mid + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (18f + 72f * t);
            float r = 11f * (1f - t) + 2f;
            c.FillPart(new CircleShape(p, r), new PartStyle(Palette.White.WithAlpha(fade), Palette.Outline.WithAlpha(0.8f * fade), 2.5f));
        }
        if (frame == 0) c.FillCircle(mid, 34f, Palette.White);
        return Picture.Centred(c.Image);
    }
}
