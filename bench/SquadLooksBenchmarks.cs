using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Resources;
using Vanguard.Data;
using Vanguard.Squad.Visuals;

namespace Bench;

/// <summary>
/// One frame of a squad's looks in battle: six shipped heroes at their top grade striking on a
/// loop (frames picked from the animators, release events fired), with twenty projectile and
/// four explosion looks animating. The goal is 0 bytes allocated per frame once drawn.
/// </summary>
[MemoryDiagnoser]
public class SquadLooksBenchmarks
{
    private Scene _scene = null!;
    private HeroParts[] _heroes = Array.Empty<HeroParts>();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 5);
        var tables = new GameTables(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        tables.SetStatus();
        string[] squad = { "Knight", "Ranger", "Shadowblade", "Cannoneer", "Warchief", "Tiger" };
        _heroes = squad.Select((p, i) =>
        {
            var status = tables.characterStatusList.First(s => s.path == p);
            var root = _scene.CreateObject(p);
            root.Transform.Position = new Vector3(i * 1.5f - 4f, (i % 2) * 0.8f, 0);
            return HeroLooks.Build(_scene, root.Transform, status, status.maxGrade);
        }).ToArray();
        var kinds = Enum.GetValues<ProjectileKind>();
        for (int i = 0; i < 20; i++)
            ProjectileLooks.Build(_scene, _scene.CreateObject("Shot" + i).Transform, kinds[i % kinds.Length], i % 5, 1e9f, skill: i % 3 == 0);
        var blasts = Enum.GetValues<ExplosionKind>();
        for (int i = 0; i < 4; i++)
            ExplosionLooks.Build(_scene, _scene.CreateObject("Boom" + i).Transform, blasts[i * 2], 0.8f, 1e9f);
        for (int i = 0; i < 120; i++) Frame(); // every state entered and drawn once
    }

    [Benchmark(Description = "Frame: 6 animated heroes, 20 projectiles, 4 explosions")]
    public void Frame()
    {
        if (++_frame % 45 == 0)
            foreach (var h in _heroes)
            {
                var names = HeroAttackCodes.Of(h.AttackCode);
                h.Body.SetTrigger(names.Body[0]);
                if (names.Hand != null) h.Hand?.SetTrigger(names.Hand);
                h.Figure.Flash();
            }
        _scene.Step();
    }
}
