using System.Numerics;
using Engine;

namespace Vanguard.Squad;

/// <summary>
/// Reuses the squad's short-lived objects (projectiles, explosions, hit effects) per template: an
/// instance that has deactivated itself is taken again instead of building a new one, so a long
/// battle stops allocating once every kind has been seen.
/// </summary>
public sealed class SquadPool
{
    private readonly Scene _scene;
    private readonly Dictionary<Template, List<GameObject>> _byTemplate = new();

    private SquadPool(Scene scene) { _scene = scene; }

    public static SquadPool Of(Scene scene) => scene.GetService(static s => new SquadPool(s));

    public GameObject Spawn(Template template, Vector3 position, float rotationZ)
    {
        if (!_byTemplate.TryGetValue(template, out var list)) _byTemplate[template] = list = new List<GameObject>();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var go = list[i];
            if (go.IsDestroyed) { list.RemoveAt(i); continue; }
            if (go.ActiveSelf) continue;
            go.Transform.Position = position;
            go.Transform.Rotation = rotationZ;
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            return go;
        }
        var made = _scene.Instantiate(template, position, rotationZ);
        made.AddComponent<Pooled>();
        list.Add(made);
        return made;
    }

    /// <summary>Instances of one template alive in the pool (active or waiting).</summary>
    public int CountOf(Template template) => _byTemplate.TryGetValue(template, out var l) ? l.Count : 0;

    /// <summary>Takes an object out of play: a pooled one waits inactive for its next use, any other is destroyed.</summary>
    public static void Release(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.GetComponent<Pooled>() != null) go.SetActive(false);
        else go.Scene.Destroy(go);
    }

    /// <summary>Marks an instance that belongs to a pool.</summary>
    public sealed class Pooled : Component { }
}
