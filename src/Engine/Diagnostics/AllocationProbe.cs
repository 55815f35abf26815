namespace Engine.Diagnostics;

/// <summary>
/// Tells which component hook or routine allocated managed memory: the scene wraps every hook,
/// routine step and contact report in <see cref="Enter(Type, object)"/>/<see cref="Exit"/> while a
/// probe is attached, and each site is charged only what it allocated itself (not its callees'
/// hooks). Off by default; a scene without a probe pays one null check per call.
/// </summary>
public sealed class AllocationProbe
{
    public readonly record struct Site(string Name, long Bytes, long Calls);

    private readonly Dictionary<string, (long Bytes, long Calls)> _sites = new();
    private readonly Dictionary<(Type, object), string> _names = new();
    private readonly Stack<(string Name, long Start, long Child)> _open = new();
    // Sites of the frame in progress, kept apart until the frame is known to count.
    private readonly Dictionary<string, (long Bytes, long Calls)> _frame = new();
    private bool _inFrame;

    /// <summary>While false, Enter and Exit record nothing (a warm-up can run with the probe attached).</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Opens a site named after a component type and a hook name or routine type.</summary>
    public void Enter(Type owner, object hook)
    {
        if (!_names.TryGetValue((owner, hook), out var name))
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            name = owner.Name + "." + (hook is Type t ? t.Name : hook.ToString());
            _names[(owner, hook)] = name;
            // Naming a site seen for the first time is the probe's own cost, not the open site's.
            if (_open.Count > 0)
            {
                var parent = _open.Pop();
                _open.Push((parent.Name, parent.Start, parent.Child + GC.GetAllocatedBytesForCurrentThread() - before));
            }
        }
        Enter(name);
    }

    public void Enter(string name)
    {
        _open.Push((name, GC.GetAllocatedBytesForCurrentThread(), 0));
    }

    public void Exit()
    {
        if (_open.Count == 0) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        var (name, start, child) = _open.Pop();
        long total = now - start;
        long own = total - child;
        if (Recording && own > 0)
        {
            var into = _inFrame ? _frame : _sites;
            var s = into.GetValueOrDefault(name);
            into[name] = (s.Bytes + own, s.Calls + 1);
        }
        if (_open.Count > 0)
        {
            var parent = _open.Pop();
            // The parent is charged neither the child's allocations nor this bookkeeping.
            long after = GC.GetAllocatedBytesForCurrentThread();
            _open.Push((parent.Name, parent.Start, parent.Child + total + (after - now)));
        }
    }

    /// <summary>Holds what the coming frame's sites allocate until <see cref="EndFrame"/> says whether it counts.</summary>
    public void BeginFrame() => _inFrame = true;

    /// <summary>Adds the frame's sites to the totals when <paramref name="keep"/>, else drops them (a frame that is not measured).</summary>
    public void EndFrame(bool keep)
    {
        _inFrame = false;
        if (keep)
            foreach (var (name, f) in _frame)
            {
                var s = _sites.GetValueOrDefault(name);
                _sites[name] = (s.Bytes + f.Bytes, s.Calls + f.Calls);
            }
        _frame.Clear();
    }

    /// <summary>The sites that allocated, largest first.</summary>
    public IReadOnlyList<Site> Sites()
    {
        var list = new List<Site>(_sites.Count);
        foreach (var (name, s) in _sites) list.Add(new Site(name, s.Bytes, s.Calls));
        list.Sort(static (a, b) => b.Bytes.CompareTo(a.Bytes));
        return list;
    }

    public void Clear() => _sites.Clear();
}
