using Engine;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>
/// The scene's idle skill sparks: a burst takes its sparks from here and hands them back when its
/// object goes, so the bosses' frequent bursts stop making objects once a few have played.
/// </summary>
public sealed class SparkPool
{
    private readonly List<ShapeRenderer> _idle = new();
    private GameObject? _holder;

    public static SparkPool Of(Scene scene) => scene.GetService(static _ => new SparkPool());

    /// <summary>An idle spark (or a new one) placed at the origin of <paramref name="parent"/>, switched on unless asked otherwise.</summary>
    public ShapeRenderer Take(Transform parent, bool active = true)
    {
        while (_idle.Count > 0)
        {
            var r = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
            if (r.IsDestroyed || r.GameObject.IsDestroyed) continue;
            var t = r.Transform;
            t.SetParent(parent, worldPositionStays: false);
            t.LocalPosition = System.Numerics.Vector3.Zero;
            r.GameObject.SetActive(active);
            return r;
        }
        var made = parent.GameObject.Scene.CreateObject("Spark", parent);
        made.SetActive(active);
        return made.AddComponent<ShapeRenderer>();
    }

    /// <summary>Destroys the idle sparks, as the battle ends (see <see cref="Vanguard.Squad.SquadPool.Clear"/>).</summary>
    public void Clear()
    {
        foreach (var r in _idle) if (!r.GameObject.IsDestroyed) r.GameObject.Scene.Destroy(r.GameObject);
        _idle.Clear();
        if (_holder is { IsDestroyed: false }) _holder.Scene.Destroy(_holder);
        _holder = null;
    }

    /// <summary>Switches the spark off and keeps it for the next burst.</summary>
    public void Give(ShapeRenderer r)
    {
        if (r.IsDestroyed || r.GameObject.IsDestroyed) return;
        var scene = r.GameObject.Scene;
        if (_holder == null || _holder.IsDestroyed) _holder = scene.CreateObject("SparkPool");
        r.GameObject.SetActive(false);
        r.Transform.SetParent(_holder.Transform, worldPositionStays: false);
        _idle.Add(r);
    }
}
