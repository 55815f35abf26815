using Engine;

namespace Vanguard.Core;

/// <summary>
/// The named event channels that tie units, projectiles and the battle together: "TargetDie"
/// (with the dying unit), "ClearEnemy" and "GameEndDestroyObjects". Listeners run in the order
/// added, synchronously; one whose owner has been destroyed is skipped and dropped. One set per scene.
/// </summary>
public sealed class EventCtrl
{
    public const string TargetDie = "TargetDie";
    public const string ClearEnemy = "ClearEnemy";
    public const string GameEndDestroyObjects = "GameEndDestroyObjects";

    private Dictionary<string, Channel<Action<GameObject>>>? TargetDie_event_dictionary;
    private Dictionary<string, Channel<Action>>? ClearEnemy_event_dictionary;
    private Dictionary<string, Channel<Action>>? GameEndDestroyObjects_event_dictionary;

    /// <summary>The channels of <paramref name="scene"/>.</summary>
    public static EventCtrl For(Scene scene) => scene.GetService(static _ => new EventCtrl());

    public void Initialize()
    {
        TargetDie_event_dictionary ??= new(StringComparer.Ordinal);
        ClearEnemy_event_dictionary ??= new(StringComparer.Ordinal);
        GameEndDestroyObjects_event_dictionary ??= new(StringComparer.Ordinal);
    }

    public void StartListeningTargetDieEvent(string name, Action<GameObject> listener) { Initialize(); Add(TargetDie_event_dictionary!, name, listener); }
    public void StopListeningTargetDieEvent(string name, Action<GameObject> listener) { Initialize(); Remove(TargetDie_event_dictionary!, name, listener); }
    public void TriggerTargetDieEvent(string name, GameObject value)
    {
        Initialize();
        if (!TargetDie_event_dictionary!.TryGetValue(name, out var ch)) return;
        ch.Fire(static (l, v) => l(v), value);
    }

    public void StartListeningClearEnemyEvent(string name, Action listener) { Initialize(); Add(ClearEnemy_event_dictionary!, name, listener); }
    public void StopListeningClearEnemyEvent(string name, Action listener) { Initialize(); Remove(ClearEnemy_event_dictionary!, name, listener); }
    public void TriggerClearEnemyEvent(string name)
    {
        Initialize();
        if (ClearEnemy_event_dictionary!.TryGetValue(name, out var ch)) ch.Fire(static (l, _) => l(), 0);
    }

    public void StartListeningGameEndDestroyObjectsEvent(string name, Action listener) { Initialize(); Add(GameEndDestroyObjects_event_dictionary!, name, listener); }
    public void StopListeningGameEndDestroyObjectsEvent(string name, Action listener) { Initialize(); Remove(GameEndDestroyObjects_event_dictionary!, name, listener); }
    public void TriggerGameEndDestroyObjectsEvent(string name)
    {
        Initialize();
        if (GameEndDestroyObjects_event_dictionary!.TryGetValue(name, out var ch)) ch.Fire(static (l, _) => l(), 0);
    }

    public int ListenerCount(string name)
    {
        Initialize();
        int n = 0;
        if (TargetDie_event_dictionary!.TryGetValue(name, out var a)) n += a.Count;
        if (ClearEnemy_event_dictionary!.TryGetValue(name, out var b)) n += b.Count;
        if (GameEndDestroyObjects_event_dictionary!.TryGetValue(name, out var c)) n += c.Count;
        return n;
    }

    /// <summary>Room for <paramref name="listeners"/> listeners on each of the three channels, so joining never grows them mid-battle.</summary>
    public void ReserveListeners(int listeners)
    {
        Initialize();
        Reserve(TargetDie_event_dictionary!, TargetDie, listeners);
        Reserve(ClearEnemy_event_dictionary!, ClearEnemy, listeners);
        Reserve(GameEndDestroyObjects_event_dictionary!, GameEndDestroyObjects, listeners);
    }

    private static void Reserve<T>(Dictionary<string, Channel<T>> map, string name, int n) where T : Delegate
    {
        if (!map.TryGetValue(name, out var ch)) map[name] = ch = new Channel<T>();
        ch.Reserve(n);
    }

    private static void Add<T>(Dictionary<string, Channel<T>> map, string name, T listener) where T : Delegate
    {
        if (!map.TryGetValue(name, out var ch)) map[name] = ch = new Channel<T>();
        ch.Add(listener);
    }

    private static void Remove<T>(Dictionary<string, Channel<T>> map, string name, T listener) where T : Delegate
    {
        if (map.TryGetValue(name, out var ch)) ch.Remove(listener);
    }

    /// <summary>Listeners of one channel; a listener is its owner plus its method (delegate equality).</summary>
    private sealed class Channel<T> where T : Delegate
    {
        private readonly List<T> _listeners = new();
        // Each listener's owner, in the same order: equal delegates have the same owner, so a removal
        // compares owners (a reference each) and asks for delegate equality only where they match.
        // A horde's two thousand enemies each leave a channel as they fall.
        private readonly List<object?> _owners = new();
        private T[] _snapshot = Array.Empty<T>();
        private int _snapshotCount;
        private int _firing;
        private bool _dirty = true;

        public int Count => _listeners.Count;

        public void Add(T l) { _listeners.Add(l); _owners.Add(l.Target); _dirty = true; }

        public void Reserve(int n)
        {
            if (_listeners.Capacity < n) _listeners.Capacity = n;
            if (_owners.Capacity < n) _owners.Capacity = n;
            if (_snapshot.Length >= n) return;
            _snapshot = new T[n];
            _snapshotCount = 0;
            _dirty = true;
        }

        public void Remove(T l)
        {
            // A loop rather than RemoveAll with a lambda: enemies leave on every death, and a closure each time feeds the collector.
            var owner = l.Target;
            for (int i = _listeners.Count - 1; i >= 0; i--)
            {
                if (!ReferenceEquals(_owners[i], owner)) continue;
                var held = _listeners[i];
                if (!ReferenceEquals(held, l) && !held.Equals(l)) continue;
                RemoveAt(i);
            }
        }

        public void Fire<TArg>(Action<T, TArg> call, TArg arg)
        {
            // Listeners may join or leave while the channel fires; this call uses the list as it stood.
            // The copy is reused unless the channel is already firing further up (a listener that fires it again).
            T[] snap;
            int count;
            if (_firing == 0)
            {
                if (_dirty)
                {
                    if (_snapshot.Length < _listeners.Count) _snapshot = new T[Math.Max(_listeners.Count, _snapshot.Length * 2)];
                    else Array.Clear(_snapshot, _listeners.Count, _snapshotCount - Math.Min(_snapshotCount, _listeners.Count));
                    _listeners.CopyTo(_snapshot);
                    _snapshotCount = _listeners.Count;
                    _dirty = false;
                }
                snap = _snapshot;
                count = _snapshotCount;
            }
            else
            {
                snap = _listeners.ToArray();
                count = snap.Length;
            }
            _firing++;
            bool sawGone = false;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var l = snap[i];
                    if (IsGone(l)) { sawGone = true; continue; }
                    call(l, arg);
                }
            }
            finally
            {
                _firing--;
                // Owners destroyed without leaving (projectiles listen for their whole life) are let go
                // here, or every battle's objects would stay reachable through the channel.
                if (sawGone && _firing == 0) DropGone();
            }
        }

        private static bool IsGone(T l) =>
            (l.Target is Component c && (c.IsDestroyed || c.GameObject.IsDestroyed)) || (l.Target is GameObject g && g.IsDestroyed);

        private void DropGone()
        {
            for (int i = _listeners.Count - 1; i >= 0; i--)
            {
                if (!IsGone(_listeners[i])) continue;
                RemoveAt(i);
            }
        }

        private void RemoveAt(int i)
        {
            _listeners.RemoveAt(i);
            _owners.RemoveAt(i);
            _dirty = true;
        }
    }
}
