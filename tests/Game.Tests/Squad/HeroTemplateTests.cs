/*
 * Builds heroes from the shipped tables and templates and plays short battles with them. Battle
 * places the named squad in the equip slots, installs the squad code in the scene and starts the
 * battle, so each test begins with heroes already standing. The tests then check the parts of each
 * template, the leader's steering with followers and attacks, and a second battle in the same
 * scene. Expected numbers such as hit points and radii depend on the shipped tables, so a change
 * to that data can break these tests.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Resources;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Roster;
using Vanguard.Squad;
using Vanguard.Squad.Templates;

namespace Game.Tests.Squad;

/// <summary>The shipped heroes built from their templates in a battle started by the battle manager.</summary>
public class HeroTemplateTests
{
    private static SquadFixture Battle(params string[] squad)
    {
        var f = new SquadFixture();
        // The battle is put into its ended state first, so that GameStart below is what begins it.
        f.Battle._isGameStart = false;
        f.Battle._isGameEnd = true;
        var data = f.WithData(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        // Raises low card counts to 2 and keeps higher ones, before the placements below, each of
        // which must be accepted.
        foreach (var s in data.CharacterDataList()) s.count = Math.Max(s.count, 2);
        for (int i = 0; i < squad.Length; i++) Assert.Equal(EquipRefusal.None, data.EquipSlots.TryPlace(i, squad[i]));
        // Synergies are counted from the filled slots, so this comes after the placements and
        // before GameStart, when the heroes get their hit points.
        data.SetAllSynergyCounts();
        SquadSetup.Install(f.Scene, f.Battle);
        f.Step();
        f.Battle.GameStart(0);
        f.Step();
        return f;
    }

    [Fact]
    public void Every_hero_of_the_table_has_a_template_named_by_its_path_with_its_attack_parts()
    {
        var f = Battle("Knight");
        var data = DataCenter.Instance(f.Scene);
        var all = HeroTemplates.All(f.Scene);
        Assert.Equal(data.CharacterStatusList().Select(s => s.path), all.Select(t => t.Name));
        foreach (var t in all)
        {
            var hero = f.Scene.Instantiate(t, new Vector3(50, 50, 0));
            var shooter = hero.GetComponentInChildren<AttackShooter>()!;
            Assert.NotNull(shooter.attackFx);
            Assert.NotNull(hero.GetComponentInChildren<Hp>());
            Assert.Equal("PlayerBody", hero.GetComponentInChildren<Hp>()!.Tag);
            int code = (int)shooter._attackCode;
            // These two attack codes use both hands, so they need a muzzle and an animator for
            // each.
            if (code is 6 or 7) Assert.True(shooter.shootTransform.Count >= 2 && shooter.animator.Count >= 2, t.Name);
            // A template's name is its path in the status table, which leads back to its row. The
            // row's type decides between steering by the player and following a position.
            bool leader = data.FindThisCharacterStatus(t.Name)!.type == CharacterStatus.CharacterType.Hero;
            Assert.Equal(leader, hero.GetComponent<PlayerControl>() != null);
            Assert.Equal(!leader, hero.GetComponent<TracePosition>() != null);
            f.Scene.Destroy(hero);
            f.Step();
        }
    }

    [Fact]
    public void A_started_battle_sets_the_squad_up_follows_the_leader_and_attacks_an_enemy_in_view()
    {
        var f = Battle("Knight", "Archer", "Footman");
        var heroes = f.Battle.GetCreatedCharacters();
        Assert.Equal(3, heroes.Count);
        var knight = heroes[0];
        var hp = knight.GetComponentInChildren<Hp>()!;
        Assert.True(hp._isPlayer);
        Assert.Equal(2080 + 208, hp._startHp); // Knight and Footman make the Human synergy active: +10 %
        Assert.Equal(5f, heroes[1].GetComponentInChildren<AttackShooter>()!.GetComponent<CircleCollider2D>()!.Radius);
        Assert.Equal(1, heroes[1].GetComponent<TracePosition>()!.GetPositionCode());

        var enemy = f.Enemy(new(3.5f, 0.5f));
        f.Seconds(2);
        Assert.NotEmpty(enemy.Hits);

        f.Host.Input.Press(Engine.Input.Key.Up);
        f.Seconds(0.5);
        f.Host.Input.ReleaseAll();
        // The followers need time to catch up after the keys are released; the distance check
        // below allows them 0.05.
        f.Seconds(2);
        var anchor = f.Battle.GetAlliancePositions(0).Position;
        Assert.Equal(knight.Transform.Position, anchor);
        Assert.True(knight.Transform.Position.Y > 1f);
        Assert.True(Vector3.Distance(heroes[1].Transform.Position, f.Battle.GetAlliancePositions(1).Position) < 0.05f);

        f.Battle.GameWin();
        f.Step();
        Assert.All(heroes, h => Assert.True(h.IsDestroyed));
        Assert.DoesNotContain(f.Scene.FindObjectsOfType<PlayerBullet>(true), b => b.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_battle_gets_a_new_squad_that_steers_fires_and_reuses_the_pooled_shots()
    {
        var f = Battle("Knight", "Archer");
        var enemy = f.Enemy(new(3.5f, 0.5f));
        f.Seconds(2);
        // Passing true counts switched-off shots too, so this is the number of shot objects in the
        // scene, not the number in flight.
        int shotsMade = f.Scene.FindObjectsOfType<PlayerBullet>(true).Count;
        Assert.True(shotsMade > 0);
        f.Battle.GameWin();
        f.Step();
        var joystick = f.Scene.Instance<JoyStick>()!;
        Assert.False(joystick.joyStickBack!.ActiveSelf);
        f.Battle.ToMain();
        f.Step();

        f.Battle.GameStart(0);
        f.Step();
        // The first squad's leader is gone by now, so the scene-wide lookup has to give the new
        // one, the same object the battle calls its player.
        var leader = f.Scene.Instance<PlayerControl>()!;
        Assert.Same(f.Battle.GetPlayer(), leader.GameObject);
        // The enemy outlives the first battle with its hits, so the new squad's fire shows up only
        // as a rise above this count.
        int before = enemy.Hits.Count;
        f.Host.Input.Press(Engine.Input.Key.Right);
        f.Seconds(0.5);
        f.Host.Input.ReleaseAll();
        Assert.True(leader.Transform.Position.X > 1f);
        f.Seconds(2);
        Assert.True(enemy.Hits.Count > before);
        // Bounds the total after two battles by the first battle's number plus two, so shots must
        // not pile up from battle to battle.
        Assert.True(f.Scene.FindObjectsOfType<PlayerBullet>(true).Count <= shotsMade + 2);
    }
}
