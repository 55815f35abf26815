/*
 * Draws the level medals in code and serves them through the scene's sprite registry. All
 * registers any that are missing, then returns the sprites in level order. That order matters,
 * because the badge generator indexes the list by the number of thresholds reached.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Art.Shapes;

namespace Vanguard.Battle.Synergy;

/// <summary>
/// The level medals of the synergy badges: a round medal in the grade colour of the level with as
/// many white stars as levels reached ("UI/SynergyLevel/0" is the plain grey one).
/// </summary>
public static class SynergyLevelIcons
{
    public const string Prefix = "UI/SynergyLevel/";
    /// <summary>
    /// The highest level, not the number of medals: 0 to 5 makes six pictures. The generator shows
    /// no icon for a level above it.
    /// </summary>
    public const int Levels = 5;
    private const int Size = 64;

    public static string PathOf(int level) => Prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(Scene scene)
    {
        var reg = SpriteRegistry.Of(scene);
        for (int level = 0; level <= Levels; level++)
        {
            // Each closure needs its own copy: the loop variable is shared, so a picture drawn
            // after the loop would otherwise get level 6.
            int l = level;
            if (!reg.Contains(PathOf(l))) reg.Register(PathOf(l), () => Draw(l));
        }
    }

    public static List<Engine.Rendering.Sprite?> All(Scene scene)
    {
        Register(scene);
        var reg = SpriteRegistry.Of(scene);
        var list = new List<Engine.Rendering.Sprite?>();
        for (int level = 0; level <= Levels; level++) list.Add(reg.GetSprite(PathOf(level)));
        return list;
    }

    public static Picture Draw(int level)
    {
        var c = new PixelCanvas(Size, Size);
        var centre = new Vector2(Size / 2f, Size / 2f);
        float r = Size * 0.4f;
        var colour = Palette.Grade(level);
        c.Fill(new CircleShape(centre, r + 3.5f), Palette.Outline);
        c.Fill(new CircleShape(centre, r), Paint.Linear(centre - new Vector2(0, r), Palette.Shade(colour, 1.3f), centre + new Vector2(0, r), Palette.Shade(colour, 0.8f)));
        // Stars stop at three; levels 4 and 5 keep three and gain the gold arc below.
        int stars = Math.Min(level, 3);
        Span<Vector2> pts = stackalloc Vector2[10];
        float sr = stars switch { 1 => r * 0.62f, 2 => r * 0.44f, _ => r * 0.36f };
        for (int i = 0; i < stars; i++)
        {
            // Centres the group: two stars have sr 11.26, so they sit about 8.7 pixels left and
            // right of the middle.
            float dx = stars == 1 ? 0 : (i - (stars - 1) / 2f) * sr * 1.55f;
            float dy = stars == 3 && i == 1 ? -sr * 0.55f : stars == 3 ? sr * 0.3f : 0;
            Icons.StarPoints(pts, centre + new Vector2(dx, dy), sr, sr * 0.45f);
            var star = new PolygonShape(pts);
            c.Fill(star.Grow(2f), Palette.Outline);
            c.Fill(star, Palette.White);
        }
        if (level > 3) c.Fill(new ArcShape(centre, r - 3, 2.5f), Palette.GoldLight);
        return Picture.Centred(c.Image);
    }
}
