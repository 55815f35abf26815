using Engine;
using Vanguard.Presentation.Components;

namespace Vanguard.Roster;

/// <summary>
/// A hero's row of type and synergy icons: unlike a one-of switch, successive cases add up, so a
/// slot hides them all, then shows its type and each of its synergies.
/// </summary>
public sealed class SynergySwitchComponent : Component
{
    public readonly List<CaseComponent> _cases = new();

    protected override void Awake() => CollectList();

    /// <summary>Takes the direct children that carry a case key (once) and hides them.</summary>
    public void CollectList()
    {
        if (_cases.Count > 0) return;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject.GetComponent<CaseComponent>();
            if (c == null) continue;
            _cases.Add(c);
            c.GameObject.SetActive(false);
        }
    }

    public void FalseAll()
    {
        CollectList();
        foreach (var c in _cases) c.GameObject.SetActive(false);
    }

    /// <summary>Shows every hidden case of that key; cases already shown stay shown.</summary>
    public void SetCase(string key)
    {
        CollectList();
        foreach (var c in _cases)
            if (!c.GameObject.ActiveSelf && c.GetKey() == key) c.GameObject.SetActive(true);
    }
}
