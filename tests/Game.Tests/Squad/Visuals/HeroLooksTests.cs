/*
 * Checks the drawn figures, icons and animations of heroes loaded from the game's own tables. The
 * tables are read once into static fields, which also supply the theory cases, so a hero added to
 * them is tested without touching this code. Tests build a hero through HeroLooks.Build, fire
 * triggers on its body or hand machine, step the scene, and read the current state, the sprite and
 * the events an Ear has heard.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Art;
using Engine.Resources;
using Vanguard.Data;
using Vanguard.Squad.Visuals;

namespace Game.Tests.Squad.Visuals;

/// <summary>The squad's looks: every shipped hero at every grade, the animations of every attack code, and the effects.</summary>
public class HeroLooksTests
{
    // One load for both: two initializers where the first filled the second would be undone by the second's own.
    private static readonly GameTables Tables = LoadTables();
    /// <summary>
    /// Static initializers run from top to bottom, so this field and Skilled must stay below
    /// Tables; above it they would read null and the whole class would fail to load.
    /// </summary>
    private static readonly List<CharacterStatus> Heroes = Tables.characterStatusList;
    private static readonly HashSet<string> Skilled = Tables.skillBulletDataList.Select(b => b.path).ToHashSet();

    /// <summary>
    /// Reads from the resources folder beside the test binaries. Both Set calls must come before
    /// the lists are used by the fields above.
    /// </summary>
    private static GameTables LoadTables()
    {
        var tables = new GameTables(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        tables.SetStatus();
        tables.SetSkillBullets();
        return tables;
    }

    public static IEnumerable<object[]> HeroPaths() => Heroes.Select(h => new object[] { h.path });

    /// <summary>Receives a hand machine's events, as the attack driver's relay would.</summary>
    private sealed class Ear : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// Hand is the event's integer parameter: 0 for a release by the body machine and 1 for one
        /// by the hand machine.
        /// </summary>
        public readonly List<(string Name, int Hand, float At)> Heard = new();
        public void OnAnimationEvent(in AnimationEvent e) => Heard.Add((e.Name, e.IntParameter, Scene.Time.Time));
    }

    /// <summary>
    /// Runs once per hero in the tables. Icons are registered before the loop asks for them, and
    /// grades run from 0 up to and including maxGrade, so a maxGrade of 4 means five pictures.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeroPaths))]
    public void Every_hero_has_a_drawn_figure_icon_and_distinct_look_at_each_grade(string path)
    {
        var status = Heroes.First(h => h.path == path);
        Assert.True(HeroLookTable.Has(path), $"{path} has no designed look and would fall back to a derived one");
        var scene = new Scene();
        var sprites = SpriteRegistry.Of(scene);
        var look = HeroLookTable.For(status);
        HeroIcons.Register(sprites, look, status.maxGrade);
        if (look.SkillShot != null) SkillIcons.Register(sprites, look);
        byte[]? previous = null;
        for (int g = 0; g <= status.maxGrade; g++)
        {
            var skin = HeroSkins.Of(scene).Get(look, g);
            for (int s = 0; s < skin.Frames.Length; s++)
                Assert.All(skin.Frames[s], f => Assert.NotNull(f));
            Assert.All(skin.HandFrames.SelectMany(f => f), f => Assert.NotNull(f));
            Assert.NotNull(sprites.GetSprite(HeroIcons.Path(path, g)));
            // Each grade must look different from the one below it (the grade list is not one picture repeated).
            var pixels = Pixels(skin.Still!);
            // Compares neighbouring grades by content. Separate sprites holding identical pixels
            // would fail, while a picture of another size counts as different.
            if (previous != null) Assert.False(previous.SequenceEqual(pixels), $"{path} grade {g} looks like grade {g - 1}");
            previous = pixels;
        }
        // A hero with a skill bullet in the tables must have a SkillShot in its look; without one,
        // no skill icon was registered above.
        if (Skilled.Contains(path))
        {
            Assert.NotNull(look.SkillShot);
            Assert.NotNull(sprites.GetSprite(SkillIcons.Path(path)));
        }
    }

    /// <summary>
    /// Copies the sprite's rectangle out of its texture, so two pictures can be compared wherever
    /// they lie in it.
    /// </summary>
    private static byte[] Pixels(Engine.Rendering.Sprite s)
    {
        var r = s.Region;
        var src = s.Texture.Image;
        var bytes = new byte[r.Width * r.Height * 4];
        // Goes row by row because a region's rows are not adjacent in the wider image, at 4 bytes
        // per pixel. For a region at (10, 5) in an image 256 wide, row 2 starts at byte ((5 + 2) *
        // 256 + 10) * 4 = 7208.
        for (int y = 0; y < r.Height; y++) Buffer.BlockCopy(src.Pixels, ((r.Y + y) * src.Width + r.X) * 4, bytes, y * r.Width * 4, r.Width * 4);
        return bytes;
    }

    public static IEnumerable<object[]> Codes() => Enumerable.Range(0, HeroAttackCodes.Count).Select(c => new object[] { c });

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_attack_code_plays_its_strikes_and_releases_from_the_right_hand(int code)
    {
        // Throws when no hero in the tables uses the code, so adding an attack code also requires
        // a hero that has it.
        var status = Heroes.First(h => HeroLookTable.For(h).AttackCode == code);
        var scene = new Scene();
        var root = scene.CreateObject("Hero");
        var parts = HeroLooks.Build(scene, root.Transform, status, 0);
        var names = HeroAttackCodes.Of(code);
        Assert.Equal(names.Hand != null, parts.Hand != null);
        Assert.Equal(parts.Hand != null ? 2 : 1, parts.Muzzles.Count);
        // Listens on the parent of each muzzle, so ears[0] hears the body and ears[1], if there is
        // a hand, hears that.
        var ears = parts.Muzzles.Select(m => m.Parent!.GameObject.AddComponent<Ear>()).ToArray();
        scene.Step();
        var idleFrame = parts.Renderer.Sprite;
        Assert.NotNull(idleFrame);

        // A body trigger has the same name as the state it starts. The release must be heard
        // within 0.3 seconds, and 0.8 seconds after the start the figure must be idle again, ready
        // for the next trigger.
        foreach (var trigger in names.Body)
        {
            parts.Body.SetTrigger(trigger);
            scene.Step();
            Assert.Equal(trigger, parts.Body.CurrentStateName);
            scene.StepSeconds(0.3f);
            Assert.Contains(ears[0].Heard, h => h is { Name: HeroAttackCodes.ReleaseEvent, Hand: 0 });
            // Without clearing, an earlier strike's release would satisfy the check for the next
            // one, and the hand check below could not expect silence from the body.
            ears[0].Heard.Clear();
            scene.StepSeconds(0.5f);
            Assert.Equal(HeroMotions.Idle, parts.Body.CurrentStateName);
        }
        if (parts.Hand != null)
        {
            parts.Hand.SetTrigger(names.Hand!);
            scene.StepSeconds(0.3f);
            bool shoots = ears[1].Heard.Any(h => h is { Name: HeroAttackCodes.ReleaseEvent, Hand: 1 });
            // Some hands move without shooting, so a release is expected exactly when HandShoots
            // says so. The body must stay silent while the hand strikes.
            Assert.Equal(names.HandShoots, shoots);
            Assert.Empty(ears[0].Heard);
        }
        // The generic trigger plays the code's main strike; running switches to the run cycle and back.
        parts.Body.SetTrigger(HeroAttackCodes.Attack);
        scene.Step();
        Assert.Equal(names.Body[0], parts.Body.CurrentStateName);
        // Lets the strike finish before running is switched on.
        scene.StepSeconds(0.6f);
        parts.Body.SetBool(HeroAttackCodes.Running, true);
        scene.StepSeconds(0.2f);
        Assert.Equal(HeroMotions.Run, parts.Body.CurrentStateName);
        Assert.NotSame(idleFrame, parts.Renderer.Sprite);
    }

    /// <summary>
    /// Steps 20 single frames and notes the sprite shown after each, so the release can be matched
    /// to the picture on screen at that moment.
    /// </summary>
    [Fact]
    public void The_strike_shows_its_frames_and_the_release_comes_on_the_striking_frame()
    {
        var status = Heroes.First(h => h.path == "Swordsman");
        var scene = new Scene();
        var parts = HeroLooks.Build(scene, scene.CreateObject("Hero").Transform, status, 1);
        var ear = parts.Body.GameObject.AddComponent<Ear>();
        scene.Step();
        var skin = parts.Figure.Skin!;
        // The state's index also selects its row in skin.Frames and skin.Motions.
        int state = parts.Body.Controller!.FindState("SlashDown")!.Index;
        parts.Body.SetTrigger("SlashDown");
        var seen = new List<Engine.Rendering.Sprite?>();
        int releasedAt = -1;
        for (int i = 0; i < 20; i++)
        {
            scene.Step();
            seen.Add(parts.Renderer.Sprite);
            if (releasedAt < 0 && ear.Heard.Count > 0) releasedAt = i;
        }
        // No frame of the strike may be skipped at this step rate.
        Assert.All(skin.Frames[state], f => Assert.Contains(f, seen));
        Assert.Single(ear.Heard);
        var motion = skin.Motions[state];
        // The event comes on the step that first shows the striking frame.
        Assert.Same(skin.Frames[state][1], seen[releasedAt]);
        // The previous step must show another frame, which proves that the event comes on the
        // first step of the striking frame, not later in it. It also requires at least one step
        // before the release, or the index would be -1.
        Assert.NotSame(skin.Frames[state][1], seen[releasedAt - 1]);
        Assert.Equal(1, motion.FrameAt(motion.ReleaseTime)); // the event sits on the frame the blade lands
    }

    /// <summary>
    /// The aura is the _sub renderer: without a sprite at grade 0 and with one at the highest
    /// grade. The new figure is checked after a step, and the swap must leave the body in its idle
    /// state.
    /// </summary>
    [Fact]
    public void Skin_changer_swaps_the_figure_to_the_grade_and_the_aura_appears_from_its_grade()
    {
        var status = Heroes.First(h => h.path == "Knight");
        var scene = new Scene();
        var parts = HeroLooks.Build(scene, scene.CreateObject("Hero").Transform, status, 0);
        scene.Step();
        Assert.Equal(0, parts.Figure.Skin!.Grade);
        Assert.Null(parts.Skin._sub!.Sprite);
        var grade0 = parts.Renderer.Sprite;
        parts.Skin.SetSkin(status.maxGrade);
        scene.Step();
        Assert.Equal(status.maxGrade, parts.Figure.Skin!.Grade);
        Assert.NotSame(grade0, parts.Renderer.Sprite);
        Assert.NotNull(parts.Skin._sub!.Sprite);
        Assert.Equal(HeroMotions.Idle, parts.Body.CurrentStateName);
    }

    /// <summary>
    /// Only the upper figure is flashed, so the other one staying white shows that the tint is not
    /// shared. The flash must be over 0.2 seconds later, and the unit at y = -1 must have a higher
    /// layer order than the one at y = 1.
    /// </summary>
    [Fact]
    public void A_hit_flash_tints_the_figure_briefly_and_units_lower_on_the_field_draw_later()
    {
        var status = Heroes.First(h => h.path == "Archer");
        var scene = new Scene();
        var high = scene.CreateObject("High");
        high.Transform.Position = new Vector3(0, 1, 0);
        var low = scene.CreateObject("Low");
        low.Transform.Position = new Vector3(0, -1, 0);
        var a = HeroLooks.Build(scene, high.Transform, status, 0);
        var b = HeroLooks.Build(scene, low.Transform, status, 0);
        a.Figure.Flash();
        scene.Step();
        Assert.Equal(HeroFigure.FlashTint, a.Renderer.Color);
        Assert.Equal(Engine.Rendering.Color.White, b.Renderer.Color);
        scene.StepSeconds(0.2f);
        Assert.Equal(Engine.Rendering.Color.White, a.Renderer.Color);
        Assert.True(b.Renderer.OrderInLayer > a.Renderer.OrderInLayer);
    }

    [Fact]
    public void The_figure_blinks_when_the_heros_health_drops_and_not_when_it_heals()
    {
        var status = Heroes.First(h => h.path == "Footman");
        var scene = new Scene();
        var root = scene.CreateObject("Hero");
        var hp = scene.CreateObject("Body", root.Transform).AddComponent<Vanguard.Squad.Hp>();
        hp._startHp = hp._currentHp = 100;
        var parts = HeroLooks.Build(scene, root.Transform, status, 0);
        // Gives the figure time to see the starting health of 100, which must not count as a drop.
        scene.StepSeconds(0.2f);
        Assert.False(parts.Figure.IsFlashing);
        hp._currentHp = 70;
        scene.Step();
        Assert.True(parts.Figure.IsFlashing);
        scene.StepSeconds(0.2f);
        // 90 is still below full health but above the last value of 70, so the blink has to depend
        // on the change since the last look, not on missing health.
        hp._currentHp = 90;
        scene.Step();
        Assert.False(parts.Figure.IsFlashing);
    }

    /// <summary>
    /// The path has no entry in the look table, so the role comes from the row: healing makes a
    /// Healer, and otherwise a range of 4 gives a Ranged hero with the Arrow code. The derived look
    /// must also build and draw.
    /// </summary>
    [Fact]
    public void An_unknown_hero_gets_a_look_from_its_row()
    {
        var healer = new CharacterStatus { path = "NewHero", range = 4f, synergy = { CharacterStatus.CharacterSynergy.Elf } };
        Assert.Equal(HeroRole.Healer, HeroLookTable.For(healer, heals: true).Role);
        var look = HeroLookTable.For(healer);
        Assert.Equal((HeroRole.Ranged, HeroAttackCodes.Arrow), (look.Role, look.AttackCode));
        var scene = new Scene();
        var parts = HeroLooks.Build(scene, scene.CreateObject("Hero").Transform, healer, 0);
        scene.Step();
        Assert.NotNull(parts.Renderer.Sprite);
    }
}
