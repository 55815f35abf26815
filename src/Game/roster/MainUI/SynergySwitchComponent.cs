using Engine;
using Vanguard.Presentation.Components;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The icon group of a hero slot: shows the type case and any number of synergy cases at once.
/// Each <see cref="SetCase"/> adds to what is shown; <see cref="FalseAll"/> starts over.
/// </summary>
public sealed class SynergySwitchComponent : Component
{
    public readonly List<CaseComponent> _cases = new();
    private bool _collected;

    protected override void Awake() => CollectList();

    public void CollectList()
    {
        if (_collected || _cases.Count > 0) return;
        _collected = true;
        foreach (var child in Transform.Children)
        {
            var c = child.GameObject.GetComponent<CaseComponent>();
            if (c != null) _cases.Add(c);
        }
        FalseAll();
    }

    public void FalseAll()
    {
        CollectList();
        foreach (var c in _cases) c.GameObject.SetActive(false);
    }

    public void SetCase(string key)
    {
        CollectList();
        foreach (var c in _cases)
            if (!c.GameObject.ActiveSelf && c.GetKey() == key) c.GameObject.SetActive(true);
    }

    /// <summary>The keys shown now, in child order.</summary>
    public IEnumerable<string> ShownKeys()
    {
        foreach (var c in _cases) if (c.GameObject.ActiveSelf) yield return c.GetKey();
    }
}
