using Engine;
using Vanguard.Presentation.Components;

namespace Vanguard.Battle.End;

/// <summary>The end screen's list of bonus currency found in the battle.</summary>
public sealed class Bonus : Component
{
    public Transform? _rootTr;
    public Template? _resourceTemplate;
    public readonly List<ResourceTemplate> _resourceTemplates = new();
    // The created entries' roots (an entry may wrap its currency display).
    private readonly List<GameObject> _entries = new();

    public void Clear()
    {
        foreach (var e in _entries) if (!e.IsDestroyed) Scene.Destroy(e);
        _entries.Clear();
        _resourceTemplates.Clear();
    }

    /// <summary>One entry per bonus record, in list order, counting up to its amount.</summary>
    public void Create(IReadOnlyList<(Data.MoneyClass.PriceType Type, long Amount)> bonus)
    {
        if (_rootTr == null || _resourceTemplate == null) return;
        foreach (var (type, amount) in bonus)
        {
            var root = Scene.Instantiate(_resourceTemplate, _rootTr);
            _entries.Add(root);
            var entry = root.GetComponentInChildren<ResourceTemplate>(true);
            if (entry == null) { Scene.Log.Error($"Bonus entry template '{_resourceTemplate.Name}' has no ResourceTemplate."); return; }
            entry.SetImage(type.ToString());
            entry.SetNum(amount);
            _resourceTemplates.Add(entry);
        }
    }
}
