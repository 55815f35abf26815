using Engine;
using Engine.Hosting;
using Engine.Physics;
using Vanguard.Battle;
using Vanguard.Battle.Field;
using Vanguard.Battle.Stress;
using Vanguard.Core;
using Vanguard.Enemies;

namespace Game.Tests.Battle;

/// <summary>The horde scene played headless: it fills up and stays full on the battle's own code.</summary>
public class StressSceneTests
{
    [Fact]
    public void The_horde_fills_to_its_counts_and_is_still_full_and_the_battle_still_running_later()
    {
        var host = new HeadlessHost(3);
        host.LogLines.Lines.Capacity = 1 << 20;
        // A smaller horde than the window's, so the test stays light; the code path is the same.
        const int Enemies = 600, Projectiles = 1500;
        StressScene.Build(host.Scene, Enemies, Projectiles);
        host.StepSeconds(4);
        var director = host.Scene.FindObjectsOfType<StressDirector>()[0];
        Assert.Equal(Enemies, director.LiveEnemies);
        Assert.Equal(Projectiles, director.LiveProjectiles);

        host.StepSeconds(2);
        var gm = GameManager.Of(host.Scene)!;
        Assert.False(gm.GetIsGameEnd());
        Assert.Equal(Enemies, director.LiveEnemies);
        // The shots do land: enemies are hurt and die, and come back at the rim.
        Assert.True(gm.GetGameManagerCode0()!._normalMonsterDieCount > 0);
        // The endless wave counts no time down (a new long number each second).
        var hud = gm.GetInGameUIManager()!.GetInGameUICode0()!;
        Assert.False(hud.WaveTimerRunning);
        Assert.Equal("", hud.TimeText);

        // With the battle's layers a packed horde costs few pair tests per touching pair.
        var step = PhysicsWorld.Of(host.Scene).LastStep;
        Assert.True(step.Overlaps > 300, $"{step.Overlaps} overlaps");
        Assert.True(step.PairChecks <= 4 * step.Overlaps, $"{step.PairChecks} pair tests for {step.Overlaps} overlaps");

        // The archers' shots were made ahead; with every one of them flying an archer fires nothing rather than make one.
        var archers = gm.GetGameManagerCode0()!.Pool.Select(e => e.GetComponentInChildren<EnemyAttackShooter>(true)).OfType<EnemyAttackShooter>().ToList();
        Assert.Equal(Enemies - Enemies * 7 / 10, archers.Count);
        Assert.All(archers, a => Assert.True(a._waitingShotsOnly));
        var archer = archers[0];
        var pool = Vanguard.Squad.SquadPool.Of(host.Scene);
        Assert.Equal(StressDirector.HordeShots, pool.CountOf(archer._attackFx!));
        while (pool.SpawnIdle(archer._attackFx!, archer.Transform.Position, 0) != null) { }
        Assert.Equal(0, Engine.Tests.Core.QuietestAllocation.Of(archer.Shoot));
        Assert.Equal(StressDirector.HordeShots, pool.CountOf(archer._attackFx!));

        // So were the hail's bursts and hit pops: with all of one kind playing, a hit shows none rather than make one.
        var hail = host.Scene.FindObjectsOfType<Vanguard.Squad.PlayerBullet>().First(b => b.IsActiveAndEnabled && b._hitFX != null);
        Assert.True(hail._waitingEffectsOnly);
        int made = pool.CountOf(hail._hitFX!);
        Assert.True(made >= Projectiles / 5, $"{made} hit pops made ahead");
        while (pool.SpawnIdle(hail._hitFX!, hail.Transform.Position, 0) != null) { }
        Assert.Equal(0, Engine.Tests.Core.QuietestAllocation.Of(() => Assert.Null(hail.SpawnEffect(hail._hitFX!, hail.Transform.Position, 0))));
        Assert.Equal(made, pool.CountOf(hail._hitFX!));
    }

    [Fact]
    public void Battle_layers_keep_every_contact_a_handler_acts_on_and_drop_the_rest()
    {
        var scene = new Scene();
        PhysicsLayers.Apply(scene);
        var world = PhysicsWorld.Of(scene);
        // (layer, layer, meets): the pairs a handler acts on, then pairs no handler acts on.
        var cases = new (int A, int B, bool Meets)[]
        {
            (PhysicsLayers.EnemyBodies, PhysicsLayers.Default, true),     // enemy touches a hero's body
            (PhysicsLayers.EnemyBodies, PhysicsLayers.HeroShots, true),   // a hero's shot hits an enemy
            (PhysicsLayers.EnemyBodies, PhysicsLayers.HeroSenses, true),  // a hero sees an enemy
            (PhysicsLayers.EnemySenses, PhysicsLayers.Default, true),     // an enemy aims at a hero
            (PhysicsLayers.Default, PhysicsLayers.Default, true),         // boss skills, enemy bullets
            (PhysicsLayers.FieldBoundary, PhysicsLayers.HeroShots, true), // a shot flies off the field
            (PhysicsLayers.FieldBoundary, PhysicsLayers.Default, true),   // so does a skill object
            (PhysicsLayers.FieldBoundary, PhysicsLayers.EnemyBodies, false),
            (PhysicsLayers.EnemyBodies, PhysicsLayers.EnemyBodies, false),
            (PhysicsLayers.HeroShots, PhysicsLayers.HeroShots, false),
            (PhysicsLayers.HeroShots, PhysicsLayers.Default, false),
            (PhysicsLayers.EnemySenses, PhysicsLayers.HeroShots, false),
            (PhysicsLayers.EnemySenses, PhysicsLayers.EnemyBodies, false),
            (PhysicsLayers.HeroSenses, PhysicsLayers.Default, false),
        };
        foreach (var (a, b, meets) in cases)
        {
            Assert.Equal(meets, world.GetLayerCollision(a, b));
            Assert.Equal(meets, world.GetLayerCollision(b, a));
        }
    }
}
