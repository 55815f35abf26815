/*
 * Turns the projectile, explosion and hit enums and the hero table into still sprites on computed
 * grid spots, working from the top of the panel down. Sprites are fetched by path, so
 * VisualsArt.Register must have run on the registry first; only the skill icons are registered on
 * the way. Placing and labelling go through HeroReviewScene's Still and Label.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;

namespace Vanguard.Squad.Visuals.Review;

/// <summary>The review's right panel: every projectile, explosion and hit picture, and skill icons, laid out in rows.</summary>
public static class HeroReviewEffects
{
    public static void Build(Scene scene, Transform screen, SpriteRegistry sprites)
    {
        const float left = 3.3f;
        HeroReviewScene.Label(screen, "Projectiles", new Vector2(left + 2.9f, 5.0f), 24f, TextAnchor.MiddleCenter, 400f);
        var kinds = Enum.GetValues<ProjectileKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // Five to a row: index 7 is column 2, row 1, so x = 3.3 + 2.6 + 0.3 = 6.2 and y = 4.3
            // - 0.95 = 3.35.
            var at = new Vector2(left + (i % 5) * 1.3f + 0.3f, 4.3f - (i / 5) * 0.95f);
            HeroReviewScene.Still(scene, sprites, VisualsArt.Projectile(kinds[i]), at, 0.9f, SortingLayers.Effects);
        }
        HeroReviewScene.Label(screen, "Explosions", new Vector2(left + 2.9f, 0.75f), 24f, TextAnchor.MiddleCenter, 400f);
        var blasts = Enum.GetValues<ExplosionKind>();
        for (int i = 0; i < blasts.Length; i++)
        {
            var at = new Vector2(left + (i % 5) * 1.3f + 0.3f, -0.05f - (i / 5) * 1.2f);
            var go = HeroReviewScene.Still(scene, sprites, VisualsArt.Explosion(blasts[i]), at, 0.95f, SortingLayers.Effects);
            // Still has already set the order in layer from the unshifted y, so this moves the
            // picture without changing its order.
            if (ExplosionArt.IsGround(blasts[i])) go.Transform.Position += new Vector3(0, -0.35f, 0);
        }
        HeroReviewScene.Label(screen, "Hits", new Vector2(left + 2.9f, -2.05f), 24f, TextAnchor.MiddleCenter, 400f);
        var hits = Enum.GetValues<HitKind>();
        for (int i = 0; i < hits.Length; i++)
            HeroReviewScene.Still(scene, sprites, VisualsArt.Hit(hits[i]), new Vector2(left + 0.2f + i * 0.72f, -2.55f), 0.8f, SortingLayers.Effects);

        // Skill icons of the leaders and the tier-2 allies with skills.
        int n = 0;
        foreach (var look in HeroLookTable.All)
        {
            if (look.SkillShot == null) continue;
            SkillIcons.Register(sprites, look);
            HeroReviewScene.Still(scene, sprites, SkillIcons.Path(look.Path), new Vector2(left + 0.1f + n * 0.46f, -3.25f), 0.4f, SortingLayers.Foreground);
            // Counts only the icons placed, so heroes without a skill shot leave no gap.
            n++;
        }
    }
}
