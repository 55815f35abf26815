using System.Numerics;
using Engine;
using Engine.Rendering;
using Vanguard.Core;

namespace Vanguard.Enemies;

/// <summary>The scene's pool of death bursts: made once, reused, so a battle's deaths allocate nothing.</summary>
public sealed class EnemyBursts : Component
{
    public const int PoolSize = 16;
    private readonly List<EnemyBurst> _pool = new();

    public static EnemyBursts Of(Scene scene) => scene.InstanceOrCreate<EnemyBursts>();

    protected override void Awake()
    {
        Scene.RegisterInstance(this);
        for (int i = 0; i < PoolSize; i++)
        {
            var go = Scene.CreateObject("EnemyBurst", Transform);
            go.AddComponent<SpriteRenderer>(r => r.SortingLayerName = "Effects");
            _pool.Add(go.AddComponent<EnemyBurst>());
            go.SetActive(false);
        }
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>A burst at a point; when all are playing the oldest is not stolen, the new one is dropped.</summary>
    public void Play(Vector3 at, Color tint, float scale)
    {
        foreach (var b in _pool)
        {
            if (b.GameObject.ActiveSelf) continue;
            b.Transform.Position = at;
            b.GameObject.SetActive(true);
            b.Play(tint, scale);
            return;
        }
    }
}
