/*
 * Checks the life of projectiles and explosions, from the pool that hands them out to the moment
 * they leave play. Fire takes a bullet from the pool at the origin, gives it its record and fixes
 * its pierce roll; the tests then let it fly along the x axis through enemies placed on its path.
 * Explosions are spawned the same way and timed by their hits. The last tests look at SquadPool
 * itself: which waiting instance it gives out, when it makes a new one, and what the end of a
 * battle does to those in play.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Vanguard.Data;
using Vanguard.Squad;

namespace Game.Tests.Squad;

public class ProjectileTests
{
    private static readonly Template Bullet = new("TestBullet", go =>
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
        go.AddComponent<PlayerBullet>();
    });

    private static readonly Template Blast = new("TestBlast", go =>
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = 1f);
        go.AddComponent<PlayerExplosion>();
    });

    /// <summary>Fires one projectile from the origin to the right, with its pierce roll fixed.</summary>
    private static PlayerBullet Fire(SquadFixture f, BulletData record, int roll)
    {
        var go = SquadPool.Of(f.Scene).Spawn(Bullet, Vector3.Zero, 0f);
        var bullet = go.GetComponent<PlayerBullet>()!;
        bullet.SetBulletInfo(record, new BulletData());
        // Fixing the roll after SetBulletInfo is early enough, because the bullet draws it later,
        // while the scene runs.
        f.NextDraw(1, 100, roll);
        return bullet;
    }

    /// <summary>
    /// Rolls run from 1 to 99 and pass when they are at or below the rate, so 0 can never pierce
    /// and 99 always does. In 0.8 s at speed 8 the bullet covers 6.4 units, well past the third
    /// enemy at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]    // never pierces
    [InlineData(99, 99, 3)]  // the highest roll still passes
    [InlineData(50, 50, 3)]  // a roll at the rate passes
    [InlineData(50, 51, 1)]  // one above stops at the first enemy
    public void The_pierce_roll_decides_once_whether_a_projectile_passes_every_enemy(int pierce, int roll, int enemiesHit)
    {
        var f = new SquadFixture();
        var enemies = new[] { f.Enemy(new(1, 0)), f.Enemy(new(2, 0)), f.Enemy(new(3, 0)) };
        var bullet = Fire(f, SquadFixture.Record(damage: 100, speed: 8, pierce: pierce), roll);
        f.Seconds(0.8);
        Assert.Equal(roll, bullet.GetPierceRate());
        Assert.Equal(enemiesHit, enemies.Count(e => e.Hits.Count > 0));
        Assert.All(enemies, e => Assert.True(e.Hits.Count <= 1));
    }

    [Fact]
    public void A_projectile_that_cannot_pierce_hurts_one_of_two_overlapping_enemies()
    {
        var f = new SquadFixture();
        var a = f.Enemy(new(1, 0));
        var b = f.Enemy(new(1, 0));
        Fire(f, SquadFixture.Record(damage: 100, speed: 8, pierce: 0), 40);
        f.Seconds(0.5);
        // Both enemies stand on the same spot and are reached together. The sum is checked because
        // it does not matter which of them takes the hit.
        Assert.Equal(1, a.Hits.Count + b.Hits.Count);
    }

    [Fact]
    public void A_piercing_projectile_deals_full_damage_to_the_first_enemy_and_the_melee_cut_to_the_rest()
    {
        var f = new SquadFixture();
        var enemies = new[] { f.Enemy(new(1, 0)), f.Enemy(new(2, 0)), f.Enemy(new(3, 0)) };
        Fire(f, SquadFixture.Record(damage: 200, speed: 8, pierce: 99, meleeReduce: 40), 60);
        f.Seconds(0.8);
        // The value 40 is the share that stays, not the share taken off: 200 * 40 % = 80. It is
        // always taken from the full damage, so the third enemy also gets 80 and not 32.
        Assert.Equal(new long[] { 200, 80, 80 }, enemies.SelectMany(e => e.Hits));
    }

    [Fact]
    public void A_healing_projectile_heals_a_wounded_hero_and_otherwise_flies_and_hurts()
    {
        var f = new SquadFixture();
        var healer = f.Scene.CreateObject("HealManager").AddComponent<HealManager>();
        var hero = f.Scene.CreateObject("Hero");
        var hp = f.Scene.CreateObject("Body", hero.Transform).AddComponent<Hp>();
        // With nobody wounded, the first shot must ignore the hero standing at its starting point
        // and go on to the enemy.
        hp._startHp = hp._currentHp = 500;
        healer.SetHpList(new[] { hero });
        var enemy = f.Enemy(new(1, 0));

        Fire(f, SquadFixture.Record(damage: 40, speed: 8, heal: 30), 10);
        f.Seconds(0.4);
        Assert.Equal(new long[] { 40 }, enemy.Hits);

        hp._currentHp = 400;
        var second = Fire(f, SquadFixture.Record(damage: 40, speed: 8, heal: 30), 10);
        f.Seconds(0.4);
        Assert.Equal(430, hp._currentHp);
        // The enemy still has its one hit from the first shot, so the healing shot was used up on
        // the hero and never reached it.
        Assert.Single(enemy.Hits);
        Assert.False(second.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The blast has radius 1 and stays for 1 s. The late enemy is moved inside it after 0.2 s,
    /// while it is still active, so a missing hit comes from the blast's rule and not from its end.
    /// </summary>
    [Fact]
    public void A_normal_explosion_hurts_who_stands_in_it_at_once_but_not_an_enemy_arriving_later()
    {
        var f = new SquadFixture();
        var present = f.Enemy(new(0.5f, 0));
        var late = f.Enemy(new(6, 0));
        var go = SquadPool.Of(f.Scene).Spawn(Blast, Vector3.Zero, 0f);
        go.GetComponent<PlayerExplosion>()!.SetExplosionInfo(SquadFixture.Record(damage: 70, life: 1f, speed: 3f));
        f.Seconds(0.2);
        // The enemy component sits on a child, so the parent is moved to take the whole unit
        // along.
        late.Transform.Parent!.Position = new Vector3(0.3f, 0, 0);
        f.Seconds(0.5);
        Assert.Equal(new long[] { 70 }, present.Hits);
        Assert.Empty(late.Hits);
        Assert.Equal(Vector3.Zero, go.Transform.Position); // its record's speed was forced to 0
        f.Seconds(0.5);
        Assert.False(go.ActiveSelf);
    }

    /// <summary>
    /// With a life of 3.3 s and a delay of 1 s, the ticks fall at about 0.1, 1.1, 2.1 and 3.1 s.
    /// The next would come at about 4.1 s, after the blast has gone, so exactly four are expected.
    /// </summary>
    [Fact]
    public void A_ground_explosion_ticks_about_a_tenth_after_it_appears_then_every_ground_delay()
    {
        var f = new SquadFixture();
        var enemy = f.Enemy(new(0.2f, 0));
        var times = new List<float>();
        enemy.OnHit = () => times.Add(f.Scene.Time.Time);
        float start = f.Scene.Time.Time;
        var go = SquadPool.Of(f.Scene).Spawn(Blast, Vector3.Zero, 0f);
        go.GetComponent<PlayerExplosion>()!.SetExplosionInfo(SquadFixture.Record(damage: 20, life: 3.3f, ground: true, groundDelay: 1f));
        f.Seconds(4);
        Assert.Equal(4, times.Count);
        Assert.InRange(times[0] - start, 0.1f, 0.16f);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 1.0f, 1.07f);
    }

    [Fact]
    public void Ending_the_battle_takes_every_projectile_and_explosion_out_of_play_and_the_next_battle_makes_its_own()
    {
        var f = new SquadFixture();
        // The long life of 10 s means that the end of the battle, not age, must be what removes
        // the bullet and the blast.
        var bullet = Fire(f, SquadFixture.Record(speed: 1, life: 10), 5).GameObject;
        var blast = SquadPool.Of(f.Scene).Spawn(Blast, Vector3.Zero, 0f);
        blast.GetComponent<PlayerExplosion>()!.SetExplosionInfo(SquadFixture.Record(life: 10));
        f.Step(2);
        f.Battle.GameWin();
        // Both are switched off as soon as GameWin returns but are destroyed only by the next
        // step, so the order of these checks matters.
        Assert.False(bullet.ActiveSelf);
        Assert.False(blast.ActiveSelf);
        f.Step();
        Assert.True(bullet.IsDestroyed && blast.IsDestroyed);
        Assert.Equal(0, SquadPool.Of(f.Scene).CountOf(Bullet));
        Assert.NotSame(bullet, SquadPool.Of(f.Scene).Spawn(Bullet, Vector3.Zero, 0f));
        Assert.Equal(1, SquadPool.Of(f.Scene).CountOf(Bullet));
    }

    /// <summary>
    /// SpawnIdle never creates: once both prewarmed bullets are out it returns null and the count
    /// stays at 2. Callers must therefore be ready for null, unlike with Spawn, which makes a
    /// third.
    /// </summary>
    [Fact]
    public void Spawning_only_at_rest_takes_a_waiting_projectile_and_none_when_all_fly()
    {
        var f = new SquadFixture();
        var pool = SquadPool.Of(f.Scene);
        pool.Prewarm(Bullet, 2);
        var a = pool.SpawnIdle(Bullet, Vector3.Zero, 0f);
        var b = pool.SpawnIdle(Bullet, Vector3.One, 90f);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.True(b!.ActiveSelf);
        Assert.Equal(Vector3.One, b.Transform.Position);
        Assert.Null(pool.SpawnIdle(Bullet, Vector3.Zero, 0f));
        Assert.Equal(2, pool.CountOf(Bullet));
        // The ordinary spawn still makes one more when all are in play.
        Assert.NotNull(pool.Spawn(Bullet, Vector3.Zero, 0f));
        Assert.Equal(3, pool.CountOf(Bullet));
    }

    /// <summary>
    /// An empty object is enough here, since these cases are about the pool's bookkeeping and not
    /// about bullet behaviour.
    /// </summary>
    private static readonly Template Mote = new("TestMote", _ => { });

    [Theory]
    [InlineData("switched off")]
    [InlineData("parent switched off, then itself")]
    [InlineData("destroyed")]
    public void The_pool_takes_the_oldest_idle_instance_however_an_instance_in_play_left_it(string how)
    {
        var scene = new Scene();
        var pool = SquadPool.Of(scene);
        var made = new List<GameObject>();
        for (int i = 0; i < 5; i++) made.Add(pool.Spawn(Mote, Vector3.Zero, 0f));
        Assert.Null(pool.SpawnIdle(Mote, Vector3.Zero, 0f)); // every one is known in play now
        var holder = scene.CreateObject("Holder");
        // Instance 3 goes idle before instance 1, yet 1 must be handed out first: age means the
        // order of creation, not how long an instance has been waiting.
        foreach (int i in new[] { 3, 1 })
        {
            switch (how)
            {
                case "switched off": made[i].SetActive(false); break;
                case "parent switched off, then itself":
                    // Here the instance is already inactive through its parent when its own switch
                    // is turned off, so its state in the hierarchy does not change at that moment.
                    // The pool must still find it idle once it is detached from the holder.
                    made[i].Transform.SetParent(holder.Transform);
                    holder.SetActive(false);
                    made[i].SetActive(false);
                    made[i].Transform.SetParent(null);
                    holder.SetActive(true);
                    break;
                case "destroyed": scene.DestroyImmediate(made[i]); break;
            }
        }
        if (how == "destroyed")
        {
            Assert.Null(pool.SpawnIdle(Mote, Vector3.Zero, 0f));
            Assert.Equal(3, pool.CountOf(Mote));
            // Again the younger one is switched off first. The pool must skip the destroyed
            // entries and still give out 0 before 4.
            made[4].SetActive(false);
            made[0].SetActive(false);
            Assert.Same(made[0], pool.SpawnIdle(Mote, Vector3.Zero, 0f));
            Assert.Same(made[4], pool.SpawnIdle(Mote, Vector3.Zero, 0f));
            return;
        }
        Assert.Same(made[1], pool.SpawnIdle(Mote, Vector3.One, 0f));
        Assert.Same(made[3], pool.SpawnIdle(Mote, Vector3.One, 0f));
        Assert.Null(pool.SpawnIdle(Mote, Vector3.Zero, 0f));
        Assert.Equal(Vector3.One, made[3].Transform.Position);
    }

    /// <summary>
    /// The field reaches 5 units from the origin. At speed 10 the bullet is at about 3 after 0.3 s,
    /// still inside, and at about 7 after 0.7 s, outside.
    /// </summary>
    [Fact]
    public void A_projectile_leaving_the_field_is_removed_but_a_unit_pushed_out_is_not()
    {
        var f = new SquadFixture();
        var box = f.Scene.CreateObject("Field");
        box.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(10, 10));
        box.AddComponent<GameColliderBox>();
        var enemy = f.Enemy(new(4, 0));
        // A pierce rate of 99 with a roll of 1 lets the bullet pass the enemy, and its life of 5 s
        // is far from over, so leaving the field is the one cause left for its removal.
        var bullet = Fire(f, SquadFixture.Record(speed: 10, life: 5, damage: 1, pierce: 99), 1);
        f.Seconds(0.3);
        Assert.True(bullet.GameObject.ActiveSelf);
        enemy.Transform.Parent!.Position = new Vector3(30, 0, 0);
        f.Seconds(0.4);
        Assert.False(bullet.GameObject.ActiveSelf);
        // A development line, at the level the player's log file leaves out.
        Assert.Contains((Engine.Logging.LogLevel.Debug, "Destroy TestBullet"), f.Host.LogLines.Lines);
        Assert.False(enemy.IsDestroyed);
    }
}
