using System.Numerics;
using Engine;
using Vanguard.Core;
using Vanguard.Squad;

namespace Vanguard.Bosses;

/// <summary>
/// The area bosses' casting, skill and warning objects, reused per template: an instance that has
/// been switched off waits for the next cast instead of being destroyed, so a boss fight makes no
/// objects once its pools are warm. Instances carry <see cref="SquadPool.Pooled"/>, so
/// <see cref="SquadPool.Release"/> hands them back too ("inactive" means "free"). At the battle's
/// end every live instance is taken out of play.
/// </summary>
public sealed class BossSkillPool
{
    private sealed class Slots
    {
        public readonly List<GameObject> Items = new();
        /// <summary>Where the next search starts: instances mostly come back in the order they left.</summary>
        public int Cursor;
    }

    private readonly Scene _scene;
    private readonly Dictionary<Template, Slots> _byTemplate = new();
    private readonly List<Slots> _all = new();
    private GameObject? _holder;
    private readonly List<GameObject> _cycle = new();

    private BossSkillPool(Scene scene)
    {
        _scene = scene;
        Action gameEnd = ReleaseAll;
        EventCtrl.For(scene).StartListeningGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects, gameEnd);
    }

    public static BossSkillPool Of(Scene scene) => scene.GetService(static s => new BossSkillPool(s));

    /// <summary>An instance placed as if made under <paramref name="at"/> and let go: its world position, rotation and scale.</summary>
    public GameObject Take(Template template, Transform at) => Take(template, at.Position, at.Rotation, at.LossyScale);

    /// <summary>An instance at a point, unturned and at its own size.</summary>
    public GameObject Take(Template template, Vector3 position) => Take(template, position, 0f, Vector3.One);

    public GameObject Take(Template template, Vector3 position, float rotationZ, Vector3 scale)
    {
        var slots = SlotsOf(template);
        var items = slots.Items;
        int n = items.Count;
        for (int k = 0; k < n; k++)
        {
            int i = (slots.Cursor + k) % n;
            var go = items[i];
            if (go.ActiveSelf || go.IsDestroyed) continue;
            slots.Cursor = (i + 1) % n;
            Place(go, position, rotationZ, scale);
            go.SetActive(true);
            return go;
        }
        // Destroyed instances (a test or a scene tear-down) are dropped when the pool grows.
        items.RemoveAll(static g => g.IsDestroyed);
        var made = _scene.Instantiate(template, position, rotationZ);
        made.Transform.LocalScale = scale;
        made.AddComponent<SquadPool.Pooled>();
        items.Add(made);
        slots.Cursor = 0;
        return made;
    }

    /// <summary>
    /// Makes instances until the template has <paramref name="count"/>, switched off before they are
    /// ever enabled (their Awake runs now; OnEnable and Start at their first use).
    /// </summary>
    public void Prewarm(Template template, int count) =>
        SquadPool.FillWaiting(_scene, template, SlotsOf(template).Items, count, ref _holder, nameof(BossSkillPool));

    /// <summary>
    /// Switches every waiting instance on and straight off again, all together, so the scene's own
    /// lists (updates, starts, renderers, colliders) grow to hold them now rather than at their first
    /// use. No frame passes meanwhile: nothing starts, moves, draws or touches anything.
    /// </summary>
    public void CycleWaiting()
    {
        _cycle.Clear();
        for (int s = 0; s < _all.Count; s++)
        {
            var items = _all[s].Items;
            for (int i = 0; i < items.Count; i++)
                if (!items[i].ActiveSelf && !items[i].IsDestroyed) _cycle.Add(items[i]);
        }
        for (int i = 0; i < _cycle.Count; i++) _cycle[i].SetActive(true);
        for (int i = 0; i < _cycle.Count; i++) _cycle[i].SetActive(false);
        _cycle.Clear();
    }

    /// <summary>Instances of one template held by the pool (in play or waiting).</summary>
    public int CountOf(Template template) => _byTemplate.TryGetValue(template, out var s) ? s.Items.Count : 0;

    /// <summary>Instances of one template in play now.</summary>
    public int LiveCountOf(Template template)
    {
        if (!_byTemplate.TryGetValue(template, out var s)) return 0;
        int live = 0;
        foreach (var go in s.Items) if (go.ActiveSelf && !go.IsDestroyed) live++;
        return live;
    }

    /// <summary>Takes an object out of play: a pooled one waits switched off, any other is destroyed.</summary>
    public static void Release(GameObject go) => SquadPool.Release(go);

    /// <summary>Destroys every instance, as the battle ends (see <see cref="SquadPool.Clear"/>).</summary>
    public void Clear()
    {
        foreach (var slots in _all)
            foreach (var go in slots.Items) if (!go.IsDestroyed) _scene.Destroy(go);
        _all.Clear();
        _byTemplate.Clear();
        if (_holder is { IsDestroyed: false }) _scene.Destroy(_holder);
        _holder = null;
    }

    /// <summary>The battle's end: every instance in play leaves it.</summary>
    public void ReleaseAll()
    {
        for (int s = 0; s < _all.Count; s++)
        {
            var items = _all[s].Items;
            for (int i = 0; i < items.Count; i++)
            {
                var go = items[i];
                if (go.ActiveSelf && !go.IsDestroyed) go.SetActive(false);
            }
        }
    }

    private Slots SlotsOf(Template template)
    {
        if (_byTemplate.TryGetValue(template, out var slots)) return slots;
        slots = new Slots();
        _byTemplate[template] = slots;
        _all.Add(slots);
        return slots;
    }

    private static void Place(GameObject go, Vector3 position, float rotationZ, Vector3 scale)
    {
        var t = go.Transform;
        t.Position = position;
        t.Rotation = rotationZ;
        t.LocalScale = scale;
    }
}
