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
    private GameObject? _holder;

    private SquadPool(Scene scene) { _scene = scene; }

    public static SquadPool Of(Scene scene) => scene.GetService(static s => new SquadPool(s));

    public GameObject Spawn(Template template, Vector3 position, float rotationZ)
    {
        if (SpawnIdle(template, position, rotationZ) is { } idle) return idle;
        var made = _scene.Instantiate(template, position, rotationZ);
        made.AddComponent<Pooled>();
        _byTemplate[template].Add(made);
        return made;
    }

    /// <summary>An idle instance of the template put in play, or null when every one is in play (nothing is made then).</summary>
    public GameObject? SpawnIdle(Template template, Vector3 position, float rotationZ)
    {
        if (!_byTemplate.TryGetValue(template, out var list)) _byTemplate[template] = list = new List<GameObject>();
        // Oldest first, so instances are taken in the order they were made.
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go.IsDestroyed) { list.RemoveAt(i--); continue; }
            if (go.ActiveSelf) continue;
            go.Transform.Position = position;
            go.Transform.Rotation = rotationZ;
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            return go;
        }
        return null;
    }

    /// <summary>
    /// Makes instances of <paramref name="template"/> ahead, out of play, until the pool holds at
    /// least <paramref name="count"/>: a battle makes them while it starts instead of when its busiest
    /// moment first needs one more. They are built under a switched-off holder, so they wake but
    /// are not switched on (or started) before their first use.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (!_byTemplate.TryGetValue(template, out var list)) _byTemplate[template] = list = new List<GameObject>();
        FillWaiting(_scene, template, list, count, ref _holder, "SquadPoolHolder");
    }

    /// <summary>
    /// Adds pooled instances of <paramref name="template"/> to <paramref name="items"/> until it holds
    /// <paramref name="count"/>, each built under a switched-off holder (made when missing) and then
    /// let go, so it wakes now but is switched on and started only at its first use. The field
    /// boundary's line for the template is made with them.
    /// </summary>
    internal static void FillWaiting(Scene scene, Template template, List<GameObject> items, int count, ref GameObject? holder, string holderName)
    {
        if (items.Count >= count) return;
        BoundaryLines.Of(scene).Prepare(template.Name);
        if (holder == null || holder.IsDestroyed)
        {
            holder = scene.CreateObject(holderName);
            holder.SetActive(false);
        }
        while (items.Count < count)
        {
            var made = scene.Instantiate(template, holder.Transform);
            made.AddComponent<Pooled>();
            made.SetActive(false);
            made.Transform.SetParent(null, worldPositionStays: false);
            items.Add(made);
        }
    }

    /// <summary>One living instance of the template's pool (to read what it is made of), or null.</summary>
    public GameObject? Any(Template template)
    {
        if (!_byTemplate.TryGetValue(template, out var list)) return null;
        foreach (var go in list) if (!go.IsDestroyed) return go;
        return null;
    }

    /// <summary>
    /// Destroys every instance: done as a battle ends, so each battle makes its own and plays alike
    /// whether it is the session's first or its twentieth (an instance made earlier would keep an
    /// older collider number, and contacts are reported in that order).
    /// </summary>
    public void Clear()
    {
        foreach (var list in _byTemplate.Values)
            foreach (var go in list) if (!go.IsDestroyed) _scene.Destroy(go);
        _byTemplate.Clear();
        if (_holder is { IsDestroyed: false }) _scene.Destroy(_holder);
        _holder = null;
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
