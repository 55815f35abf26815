/*
 * Plays whole battles and checks that units stay visible on screen and that their measured reach
 * is steady. The first test holds movement keys to drive the squad to an edge, then places an
 * enemy far out on the opposite side; Drawn turns a unit's picture into canvas pixels, Hud
 * collects the panels' boxes in the same pixels, and AssertInView compares the two. The other two
 * tests call UnitExtents.Measure directly, once across a hero's frames and once with a kept cache
 * against a fresh list. Each test builds its own WholeGame and must start the battle before it
 * looks for units.
 */
using System.Numerics;
using Engine;
using Engine.Camera;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.MainScreen;
using Vanguard.Enemies;
using Vanguard.Squad;

namespace Game.Tests.Battle;

/// <summary>Nothing of a hero or an enemy hides under the battle's HUD, wherever on the field it goes.</summary>
[Collection(WholeGame.Collection)]
public class FieldFrameTests
{
    /// <summary>
    /// Hud matches these exactly against object names and returns just what it finds, so a panel
    /// renamed in the game must be renamed here too, or it drops out of the comparison.
    /// </summary>
    private static readonly string[] HudParts = { "TimerPanel", "HeroHp", "Score", "Skill", "Pause" };

    /// <summary>The HUD's parts as laid out for the player, in canvas pixels.</summary>
    private static List<(string Name, Rect Box)> Hud(Scene scene)
    {
        // Layout runs before any bounds are read, so that the boxes belong to the state the scene
        // is in now.
        UISystem.Of(scene).Layout();
        var found = new List<(string, Rect)>();
        foreach (var rt in scene.FindObjectsOfType<RectTransform>())
            if (Array.IndexOf(HudParts, rt.Name) >= 0 && rt.GameObject.ActiveInHierarchy) found.Add((rt.Name, rt.CanvasBounds));
        return found;
    }

    /// <summary>Where the unit's figure is drawn, in canvas pixels (y down), from its largest picture.</summary>
    private static Rect? Drawn(Scene scene, GameObject root)
    {
        var camera = Camera2D.Main(scene)!;
        // Size is compared by the sprite's own area, before scaling, among the pictures on the
        // units layer. A unit without such a picture gives null, which callers must handle.
        var figure = root.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Sprite != null && r.SortingLayer == SortingLayers.Units)
            .OrderByDescending(r => r.Sprite!.WorldSize.X * r.Sprite.WorldSize.Y).FirstOrDefault();
        if (figure == null) return null;
        var s = figure.Sprite!;
        // The scale is made positive here because a mirrored figure has a negative X scale, which
        // would give a negative width. The mirroring itself is dealt with below, where left and
        // right are worked out.
        var size = s.WorldSize * new Vector2(MathF.Abs(figure.Transform.LossyScale.X), MathF.Abs(figure.Transform.LossyScale.Y));
        var at = figure.Transform.Position;
        // The pivot is a fraction of the size. At x 10 with width 4 and pivot 0.25, the picture
        // spans 9 to 13.
        float left = at.X - s.Pivot.X * size.X, right = at.X + (1 - s.Pivot.X) * size.X;
        // Mirrored, the larger share lies on the other side of the pivot: the same figure spans 7
        // to 11.
        if (figure.Transform.LossyScale.X < 0) (left, right) = (at.X - (1 - s.Pivot.X) * size.X, at.X + s.Pivot.X * size.X);
        var a = camera.WorldToViewport(new Vector3(left, at.Y - s.Pivot.Y * size.Y, 0));
        var b = camera.WorldToViewport(new Vector3(right, at.Y + (1 - s.Pivot.Y) * size.Y, 0));
        // Viewport y grows upwards and canvas y downwards, so the top corner b gives the smallest
        // y: a top at 0.9 lands a tenth of the height below the canvas's upper edge.
        return Rect.FromMinMax(new Vector2(a.X * ScreenInfo.ReferenceWidth, (1 - b.Y) * ScreenInfo.ReferenceHeight),
                               new Vector2(b.X * ScreenInfo.ReferenceWidth, (1 - a.Y) * ScreenInfo.ReferenceHeight));
    }

    /// <summary>
    /// A unit with no picture passes without a check, so the test asserts separately that the
    /// leader and the enemy are drawn.
    /// </summary>
    private static void AssertInView(WholeGame g, GameObject unit, string where)
    {
        // A fallen hero is no longer drawn.
        if (Drawn(g.Scene, unit) is not { } box) return;
        // Two pixels of tolerance work in the unit's favour both times: it may stick out of the
        // screen by that much, and it counts as under a panel when it reaches more than that far
        // into it on both axes.
        const float slack = 2f;
        Assert.True(box.XMin >= -slack && box.YMin >= -slack && box.XMax <= ScreenInfo.ReferenceWidth + slack && box.YMax <= ScreenInfo.ReferenceHeight + slack,
            $"{unit.Name} {where}: drawn at {box}, partly off screen");
        foreach (var (name, part) in Hud(g.Scene))
        {
            bool overlaps = box.XMin < part.XMax - slack && box.XMax > part.XMin + slack && box.YMin < part.YMax - slack && box.YMax > part.YMin + slack;
            Assert.False(overlaps, $"{unit.Name} {where}: drawn at {box}, under the HUD's {name} at {part}");
        }
    }

    /// <summary>
    /// The four sides and the four corners; two keys held together steer diagonally.
    /// </summary>
    private static readonly Key[][] Edges =
    {
        new[] { Key.W }, new[] { Key.S }, new[] { Key.A }, new[] { Key.D },
        new[] { Key.W, Key.A }, new[] { Key.W, Key.D }, new[] { Key.S, Key.A }, new[] { Key.S, Key.D },
    };

    [Fact]
    public void Heroes_steered_to_any_edge_and_enemies_pushed_there_stay_whole_and_clear_of_the_HUD()
    {
        var g = new WholeGame();
        g.StartBattle();
        foreach (var keys in Edges)
        {
            foreach (var k in keys) g.Host.Input.Press(k);
            // The keys stay down through the wait and the checks, so the heroes are judged while
            // still pressing against the edge.
            g.Host.StepSeconds(5);
            string where = "at the " + string.Join("+", keys) + " edge";
            var heroes = g.Scene.FindObjectsOfType<PlayerControl>().Select(c => c.GameObject)
                .Concat(g.Scene.FindObjectsOfType<TracePosition>().Select(c => c.GameObject)).ToList();
            Assert.True(heroes.Count >= 2, "the squad is not on the field");
            Assert.NotNull(Drawn(g.Scene, g.Scene.FindObjectsOfType<PlayerControl>().Single().GameObject));
            foreach (var hero in heroes) AssertInView(g, hero, where);
            g.Host.Input.ReleaseAll();

            // An enemy once in view, knocked to the opposite edge (away from the squad's fire) and held there.
            var enemy = g.Scene.FindObjectsOfType<TracePlayer>().First(t => t.GameObject.ActiveInHierarchy);
            // The stun is taken back at the end of the round, because the same battle carries on
            // with the next keys.
            enemy.Stun(true);
            enemy._isInCameraOnce = true;
            var dir = keys.Aggregate(Vector3.Zero, (v, k) => v + k switch
            {
                Key.W => new Vector3(0, 1, 0), Key.S => new Vector3(0, -1, 0), Key.A => new Vector3(-1, 0, 0), _ => new Vector3(1, 0, 0),
            });
            // For W and A, dir is (-1, 1, 0), so the enemy is put at (30, -30, 0). The second that
            // follows gives the game time to bring it back to the edge before it is judged.
            enemy.Transform.Position = -dir * 30f;
            g.Host.StepSeconds(1);
            Assert.NotNull(Drawn(g.Scene, enemy.GameObject));
            AssertInView(g, enemy.GameObject, "at the edge opposite " + string.Join("+", keys));
            enemy.Stun(false);
        }
    }

    /// <summary>
    /// Which frame a figure shows is a matter of looks (a hero's idle cycle starts at a random
    /// point), so its clamp must not follow the frame: a replay would part from its recording.
    /// </summary>
    [Fact]
    public void A_units_reach_is_its_largest_frame_whichever_frame_shows()
    {
        var g = new WholeGame();
        g.StartBattle();
        g.Host.StepSeconds(3);
        var scratch = new List<SpriteRenderer>();
        var heroRoot = g.Scene.FindObjectsOfType<PlayerControl>().Single().GameObject;
        var hero = heroRoot.GetComponentInChildren<Vanguard.Squad.Visuals.HeroFigure>(true)!;
        // Gathers the sprites of the nested frame lists, skipping empty entries and repeats.
        var heroFrames = hero.Skin!.Frames.SelectMany(f => f).OfType<Sprite>().Distinct().ToList();
        // With frames of one size, equal measures would prove nothing, so the test insists on at
        // least two sizes.
        Assert.True(heroFrames.Select(f => f.WorldSize).Distinct().Count() > 1, "the hero's frames are all one size, which shows nothing");
        var reaches = new List<Vanguard.Battle.Field.UnitExtents>();
        foreach (var frame in heroFrames)
        {
            // The frame is set and measured with no step in between, so the running animation
            // cannot swap it.
            hero.Renderer!.Sprite = frame;
            reaches.Add(Vanguard.Battle.Field.UnitExtents.Measure(heroRoot, Vanguard.Battle.Field.UnitExtents.Hero, scratch));
            var own = Vanguard.Battle.Field.PictureReach.Of(frame);
            float sx = MathF.Abs(hero.Renderer.Transform.LossyScale.X), sy = MathF.Abs(hero.Renderer.Transform.LossyScale.Y);
            // The frame's own reach is unscaled, so it is multiplied by the figure's scale before
            // it is compared with the unit's box.
            Assert.True(reaches[^1].Above >= own.Above * sy && reaches[^1].Below >= own.Below * sy && reaches[^1].Right >= own.Side * sx,
                $"{frame.Name} reaches out of the hero's box");
        }
        Assert.Single(reaches.Distinct());
    }
    /// <summary>Heroes measure their reach every frame through a kept cache: it must read as a fresh measure does, also once the figure it held is gone.</summary>
    [Fact]
    public void A_kept_figure_cache_measures_as_a_fresh_look_through_the_hierarchy()
    {
        var g = new WholeGame();
        g.StartBattle();
        var units = g.Scene.FindObjectsOfType<PlayerControl>().Select(p => p.GameObject)
            .Concat(g.Scene.FindObjectsOfType<TracePosition>().Select(t => t.GameObject)).ToList();
        Assert.True(units.Count > 1);
        // One cache per unit, kept through the whole test; the reference measure gets a new list
        // each time and so has nothing to remember.
        var caches = units.Select(_ => new Vanguard.Battle.Field.FigureCache()).ToList();
        void Same(string when)
        {
            for (int i = 0; i < units.Count; i++)
                Assert.True(Vanguard.Battle.Field.UnitExtents.Measure(units[i], Vanguard.Battle.Field.UnitExtents.Hero, new List<SpriteRenderer>())
                            == Vanguard.Battle.Field.UnitExtents.Measure(units[i], Vanguard.Battle.Field.UnitExtents.Hero, caches[i]), $"{units[i].Name} {when}");
        }
        for (int f = 0; f < 120; f++) { g.Host.Step(); Same($"frame {f}"); }
        // The leader's figure goes: the cache must not keep measuring by it.
        var figure = units[0].GetComponentInChildren<Vanguard.Battle.Field.IFigureBox>(true)!;
        // The leader's measure must differ from the Hero default while its figure exists;
        // otherwise its removal might change nothing, and the last comparison could not tell a
        // stale cache from a correct one.
        Assert.NotEqual(Vanguard.Battle.Field.UnitExtents.Hero, Vanguard.Battle.Field.UnitExtents.Measure(units[0], Vanguard.Battle.Field.UnitExtents.Hero, caches[0]));
        // Removed at once and measured without a step, so the cache has to notice the loss by
        // itself.
        g.Scene.DestroyImmediate((Component)figure);
        Same("after the figure went");
    }
}
