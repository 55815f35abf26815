using System.Numerics;
using Engine;
using Engine.Camera;
using Engine.Physics;
using Engine.Resources;
using Engine.Time;
using Vanguard.Battle;
using Vanguard.Data;
using Vanguard.Squad;

namespace Bench;

/// <summary>
/// A battle's squad at full tilt: six shipped heroes (a gunner with a grenade skill, a ground
/// fire, a magic burst, arrows, a healer, a sword) firing at a ring of enemy bodies that never fall, so projectiles, explosions
/// and hit effects fly every frame. The goal is 0 bytes allocated per frame once warm.
/// </summary>
public static class SquadScene
{
    public static readonly string[] Squad = { "IronCaptain", "Grenadier", "Apprentice", "Archer", "Acolyte", "Footman" };
    public const int Enemies = 12;

    private sealed class Dummy : Component, IEnemyDamageable
    {
        public long Taken;
        public void TakeDamage(BulletData bulletData) => Taken += bulletData.damage;
    }

    private sealed class FixedClock : IClock
    {
        public DateTime UtcNow { get; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        public DateTime Now => UtcNow;
    }

    public static Scene Build()
    {
        var scene = new Scene(new FixedClock(), seed: 11);
        scene.Screen.Resize(1920, 1080);
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera2D.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera2D>();
        cam.AddComponent<CameraManager>();
        var battle = scene.CreateObject("GameManager").AddComponent<GameManager>();
        var resources = new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources"));
        var data = scene.CreateObject("DataCenter").AddComponent<DataCenter>(d =>
        {
            d.Resources = resources;
            d.Store = new Vanguard.Platform.MemoryPreferenceStore();
        });
        scene.Step();
        foreach (var r in data.CharacterDataList()) r.count = Math.Max(r.count, 1);
        for (int i = 0; i < Squad.Length; i++)
            if (data.EquipSlots.TryPlace(i, Squad[i]) != Vanguard.Roster.EquipRefusal.None) throw new InvalidOperationException("squad refused " + Squad[i]);
        data.SetAllSynergyCounts();
        SquadSetup.Install(scene, battle);
        scene.Step();
        battle.GameStart(0);
        for (int i = 0; i < Enemies; i++)
        {
            float a = i * MathF.Tau / Enemies;
            var root = scene.CreateObject("Enemy" + i);
            float r = i % 2 == 0 ? 1.5f : 3.5f;
            root.Transform.Position = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.8f, 0);
            var body = scene.CreateObject("Body", root.Transform);
            body.Tag = PlayerBullet.EnemyBodyTag;
            body.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
            body.AddComponent<Dummy>();
        }
        return scene;
    }

    public static int ActiveShots(Scene scene)
    {
        int n = 0;
        foreach (var b in scene.FindObjectsOfType<PlayerBullet>()) if (b.GameObject.ActiveInHierarchy) n++;
        foreach (var e in scene.FindObjectsOfType<PlayerExplosion>()) if (e.GameObject.ActiveInHierarchy) n++;
        return n;
    }

    private static readonly Engine.Rendering.DrawList Frame = new();

    /// <summary>One frame as the window runs it: the step, then the draw list built from the scene.</summary>
    public static void Step(Scene scene)
    {
        scene.Step();
        Engine.Rendering.RenderSystem.Of(scene).BuildFrame(Frame);
    }

    public static double MeasureBytesPerFrame(Scene scene, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Step(scene);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
