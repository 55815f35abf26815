/*
 * Checks the pictures and timing of projectiles, explosions and the ally health bar. The tests
 * build a look on a bare scene, step it and read the sprite, colour and scale of its renderer.
 * Sprites come from the registry belonging to the scene, and the count of flying shots is also
 * kept per scene, so a new scene isolates each test.
 */
using Engine;
using Engine.Art;
using Vanguard.Data;
using Vanguard.Squad.Visuals;

namespace Game.Tests.Squad.Visuals;

public class EffectLooksTests
{
    [Fact]
    public void Every_projectile_explosion_and_hit_picture_draws_something()
    {
        var scene = new Scene();
        var sprites = SpriteRegistry.Of(scene);
        VisualsArt.Register(sprites);
        sprites.Bake();
        // Frames 0 and 1 are requested for each explosion kind, and Distinct drops a path that
        // both share.
        var paths = Enum.GetValues<ProjectileKind>().Select(VisualsArt.Projectile)
            .Concat(Enum.GetValues<ExplosionKind>().SelectMany(k => new[] { VisualsArt.Explosion(k, 0), VisualsArt.Explosion(k, 1) }).Distinct())
            .Concat(Enum.GetValues<HitKind>().Select(VisualsArt.Hit));
        Assert.All(paths, p =>
        {
            var s = sprites.GetSprite(p);
            Assert.NotNull(s);
            // A region of more than 8 pixels each way rules out an empty or token picture, and the
            // path is the failure message.
            Assert.True(s!.Region.Width > 8 && s.Region.Height > 8, p);
        });
    }

    /// <summary>
    /// Grade 4 must be drawn larger than grade 0 and have a Glow, which sits beside the picture
    /// under the same parent. After the full 0.3 seconds the slash has faded, while the arrow with
    /// the same lifetime stays opaque.
    /// </summary>
    [Fact]
    public void Projectiles_grow_with_grade_and_melee_cuts_fade_out_by_the_end_of_their_life()
    {
        var scene = new Scene();
        var low = ProjectileLooks.Build(scene, scene.CreateObject("A").Transform, ProjectileKind.Slash, 0, 0.3f);
        var high = ProjectileLooks.Build(scene, scene.CreateObject("B").Transform, ProjectileKind.Slash, 4, 0.3f);
        var arrow = ProjectileLooks.Build(scene, scene.CreateObject("C").Transform, ProjectileKind.Arrow, 0, 0.3f);
        scene.Step();
        Assert.True(high.Transform.LocalScale.X > low.Transform.LocalScale.X);
        Assert.NotNull(high.Transform.Parent!.Find("Glow"));
        Assert.Null(low.Transform.Parent!.Find("Glow"));
        scene.StepSeconds(0.3f);
        Assert.True(low.Renderer!.Color.A < 0.05f);
        Assert.Equal(1f, arrow.Renderer!.Color.A);
    }

    [Fact]
    public void A_horde_of_shots_drops_their_glow_and_a_battle_s_few_keep_it()
    {
        var scene = new Scene();
        var shots = new List<ProjectileLook>();
        // Exactly HordeFrom shots still keep the full picture; it takes one more to make a horde.
        for (int i = 0; i < ShotCrowd.HordeFrom; i++)
            shots.Add(ProjectileLooks.Build(scene, scene.CreateObject("Shot").Transform, ProjectileKind.HealOrb));
        scene.Step();
        var full = SpriteRegistry.Of(scene).GetSprite(VisualsArt.Projectile(ProjectileKind.HealOrb))!;
        Assert.Same(full, shots[0].Renderer!.Sprite);

        shots.Add(ProjectileLooks.Build(scene, scene.CreateObject("Shot").Transform, ProjectileKind.HealOrb));
        scene.Step();
        var bare = shots[0].Renderer!.Sprite!;
        Assert.Equal(VisualsArt.BareProjectile(ProjectileKind.HealOrb), bare.Name);
        // Shots already in the air switch too, not just the one that crossed the limit.
        Assert.All(shots, s => Assert.Same(bare, s.Renderer!.Sprite));
        // Without its glow the orb is far smaller to fill, and still a picture.
        Assert.True(bare.Visible.Width * bare.Visible.Height * 2 < full.Visible.Width * full.Visible.Height, $"{bare.Visible} against {full.Visible}");
        Assert.True(bare.Visible.Width > 20);

        // Landing shots bring the glow back only well under the horde's size, so it does not flicker at the edge.
        for (int i = 0; i < 150; i++) shots[i].GameObject.SetActive(false);
        scene.Step();
        Assert.Same(bare, shots[^1].Renderer!.Sprite);
        // There were HordeFrom + 1 shots. Taking away 150 leaves HordeUntil + 51, still a horde;
        // taking away 52 more leaves HordeUntil - 1, and the glow returns. The indexes depend on
        // the two limits being 200 apart, so changing either means changing these loops.
        for (int i = 150; i < 202; i++) shots[i].GameObject.SetActive(false);
        scene.Step();
        Assert.Same(full, shots[^1].Renderer!.Sprite);
        Assert.Equal(ShotCrowd.HordeUntil - 1, ShotCrowd.Of(scene).Flying);
    }

    /// <summary>
    /// The burst lives 0.3 seconds and the field 2. The checks fall at about 0.2, 0.35 and 2.05
    /// seconds: first both are visible, then the burst is gone while the field is still nearly
    /// opaque, and finally the field is gone as well.
    /// </summary>
    [Fact]
    public void Bursts_fade_within_their_lifetime_and_ground_fields_flicker_while_they_last()
    {
        var scene = new Scene();
        var burst = ExplosionLooks.Build(scene, scene.CreateObject("Burst").Transform, ExplosionKind.FireBurst, 1f, 0.3f);
        var field = ExplosionLooks.Build(scene, scene.CreateObject("Field").Transform, ExplosionKind.GroundFire, 1f, 2f);
        scene.Step();
        var first = field.Renderer!.Sprite;
        scene.StepSeconds(0.2f);
        Assert.NotSame(first, field.Renderer.Sprite);
        Assert.InRange(burst.Transform.LocalScale.X, 1.5f, 2.3f); // about the hit area's diameter
        scene.StepSeconds(0.15f);
        Assert.True(burst.Renderer!.Color.A < 0.05f);
        Assert.True(field.Renderer.Color.A > 0.9f);
        scene.StepSeconds(1.7f);
        Assert.True(field.Renderer.Color.A < 0.05f);
    }

    /// <summary>
    /// Damage over time decides first, but just when dotDamage is above zero: the third row is
    /// marked Fire with 0 damage, so its slow rate of 50 makes it frost. The ground flag then
    /// separates FrostField from FrostBurst, and a record with neither effect becomes a Blast.
    /// </summary>
    [Theory]
    [InlineData(true, BulletData.DotType.Poison, 10, 0, ExplosionKind.PoisonCloud)]
    [InlineData(true, BulletData.DotType.Fire, 10, 0, ExplosionKind.GroundFire)]
    [InlineData(true, BulletData.DotType.Fire, 0, 50, ExplosionKind.FrostField)]
    [InlineData(false, BulletData.DotType.Fire, 0, 50, ExplosionKind.FrostBurst)]
    [InlineData(false, BulletData.DotType.Fire, 0, 0, ExplosionKind.Blast)]
    public void Explosions_without_a_designed_look_get_one_from_their_record(bool ground, BulletData.DotType dot, long dotDamage, float slowRate, ExplosionKind expected)
    {
        var look = HeroLookTable.All.First(l => l.Path == "Knight"); // no explosion of its own
        var data = new BulletData { isExplosionGround = ground, dotType = dot, dotDamage = dotDamage, slowRate = slowRate };
        Assert.Equal(expected, ExplosionLooks.KindFor(look, false, data));
    }

    /// <summary>
    /// The bar reacts as soon as Ratio is set, without a step. A ratio of -3 is clamped to 0 and
    /// hides the fill, and the next positive ratio must show it again.
    /// </summary>
    [Fact]
    public void The_ally_bar_empties_toward_the_left_and_turns_yellow_then_red()
    {
        var scene = new Scene();
        var bar = AllyHealthBar.Build(scene, scene.CreateObject("Ally").Transform);
        bar.Ratio = 0.8f;
        Assert.Equal((0.8f, Palette.Positive), (bar.Fill!.Transform.LocalScale.X, bar.Fill.Color));
        bar.Ratio = 0.4f;
        Assert.Equal(Palette.Warning, bar.Fill.Color);
        bar.Ratio = -3f;
        Assert.Equal((0f, false), (bar.Fill.Transform.LocalScale.X, bar.Fill.Enabled));
        bar.Ratio = 0.2f;
        Assert.Equal((Palette.Negative, true), (bar.Fill.Color, bar.Fill.Enabled));
    }
}
