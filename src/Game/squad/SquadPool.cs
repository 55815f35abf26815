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
    private readonly Dictionary<Template, Instances> _byTemplate = new();
    private GameObject? _holder;

    /// <summary>
    /// One template's instances in the order made, each with its mark, and how many from the start
    /// are known to be in play: a horde's pool holds thousands, nearly all flying, and the idle one
    /// taken must still be the oldest. Every instance before <see cref="InPlay"/> was seen active
    /// with its mark on; leaving play (switched off, under a switched-off parent, destroyed) calls
    /// the mark's OnDisable, which moves the bound back to it.
    /// </summary>
    internal sealed class Instances
    {
        public readonly List<GameObject> Items = new();
        public readonly List<Pooled> Marks = new();
        public int InPlay;

        public void Add(GameObject go, Pooled mark)
        {
            Items.Add(go);
            Mark(mark);
        }

        /// <summary>Takes the marks of instances added to <see cref="Items"/> directly (made waiting).</summary>
        public void MarkAdded()
        {
            for (int i = Marks.Count; i < Items.Count; i++) Mark(Items[i].GetComponent<Pooled>()!);
        }

        private void Mark(Pooled mark)
        {
            mark.owner = this;
            mark.index = Marks.Count;
            Marks.Add(mark);
        }

        public void RemoveAt(int i)
        {
            Items.RemoveAt(i);
            Marks[i].owner = null;
            Marks.RemoveAt(i);
            for (int j = i; j < Marks.Count; j++) Marks[j].index = j;
            if (InPlay > i) InPlay = i;
        }

        /// <summary>Extends the bound over the instance at it when that one is in play.</summary>
        public void Passed(int i, GameObject go)
        {
            if (i == InPlay && go.ActiveInHierarchy && Marks[i].Enabled) InPlay++;
        }
    }

    private Instances InstancesOf(Template template)
    {
        if (!_byTemplate.TryGetValue(template, out var inst)) _byTemplate[template] = inst = new Instances();
        return inst;
    }

    private SquadPool(Scene scene) { _scene = scene; }

    public static SquadPool Of(Scene scene) => scene.GetService(static s => new SquadPool(s));

    public GameObject Spawn(Template template, Vector3 position, float rotationZ)
    {
        if (SpawnIdle(template, position, rotationZ) is { } idle) return idle;
        var made = _scene.Instantiate(template, position, rotationZ);
        _byTemplate[template].Add(made, made.AddComponent<Pooled>());
        return made;
    }

    /// <summary>An idle instance of the template put in play, or null when every one is in play (nothing is made then).</summary>
    public GameObject? SpawnIdle(Template template, Vector3 position, float rotationZ)
    {
        var inst = InstancesOf(template);
        var list = inst.Items;
        // Oldest first, so instances are taken in the order they were made; those known in play are skipped.
        for (int i = inst.InPlay; i < list.Count; i++)
        {
            var go = list[i];
            if (go.IsDestroyed) { inst.RemoveAt(i--); continue; }
            if (go.ActiveSelf) { inst.Passed(i, go); continue; }
            go.Transform.Position = position;
            go.Transform.Rotation = rotationZ;
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            inst.Passed(i, go);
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
        var inst = InstancesOf(template);
        FillWaiting(_scene, template, inst.Items, count, ref _holder, "SquadPoolHolder");
        inst.MarkAdded();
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
        if (!_byTemplate.TryGetValue(template, out var inst)) return null;
        foreach (var go in inst.Items) if (!go.IsDestroyed) return go;
        return null;
    }

    /// <summary>
    /// Destroys every instance: done as a battle ends, so each battle makes its own and plays alike
    /// whether it is the session's first or its twentieth (an instance made earlier would keep an
    /// older collider number, and contacts are reported in that order).
    /// </summary>
    public void Clear()
    {
        foreach (var inst in _byTemplate.Values)
        {
            foreach (var mark in inst.Marks) mark.owner = null;
            foreach (var go in inst.Items) if (!go.IsDestroyed) _scene.Destroy(go);
        }
        _byTemplate.Clear();
        if (_holder is { IsDestroyed: false }) _scene.Destroy(_holder);
        _holder = null;
    }

    /// <summary>Instances of one template alive in the pool (active or waiting).</summary>
    public int CountOf(Template template) => _byTemplate.TryGetValue(template, out var inst) ? inst.Items.Count : 0;

    /// <summary>Takes an object out of play: a pooled one waits inactive for its next use, any other is destroyed.</summary>
    public static void Release(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.GetComponent<Pooled>() != null) go.SetActive(false);
        else go.Scene.Destroy(go);
    }

    /// <summary>Marks an instance that belongs to a pool.</summary>
    public sealed class Pooled : Component
    {
        // The squad pool's list holding it and its place there (none for other pools).
        internal Instances? owner;
        internal int index;

        protected override void OnDisable()
        {
            if (owner != null && index < owner.InPlay) owner.InPlay = index;
        }
    }
}
