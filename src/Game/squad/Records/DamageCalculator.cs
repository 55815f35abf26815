using Engine;
using Vanguard.Core;

namespace Vanguard.Squad.Records;

/// <summary>
/// Credits every point of damage dealt to enemies to the hero's path, for the end screen. Copies of
/// the same ally share their path, so they share one entry. Lives from one battle start to the next.
/// </summary>
public sealed class DamageCalculator : Component
{
    public readonly List<DamageInfo> _damageInfo = new();

    /// <summary>Entries made as a battle starts, more than a squad has heroes, so a first hit allocates nothing.</summary>
    public const int SpareEntries = 16;
    private readonly Stack<DamageInfo> _spare = new(SpareEntries);

    // Largest first; equal damages keep no particular order.
    private static readonly Comparison<DamageInfo> ByDamageDescending = static (a, b) => b.damage.CompareTo(a.damage);

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The scene's instance, created on first use.</summary>
    public static DamageCalculator Of(Scene scene) => scene.InstanceOrCreate<DamageCalculator>();

    /// <summary>Adds <paramref name="damage"/> to the hero's entry (made on its first hit); an empty path is nobody's.</summary>
    public void DamageCalculate(string path, long damage)
    {
        if (string.IsNullOrEmpty(path)) return;
        for (int i = 0; i < _damageInfo.Count; i++)
        {
            if (!string.Equals(_damageInfo[i].path, path, StringComparison.Ordinal)) continue;
            _damageInfo[i].damage = Saturating.Add(_damageInfo[i].damage, damage);
            return;
        }
        if (_spare.TryPop(out var entry))
        {
            entry.path = path;
            entry.damage = damage;
        }
        else entry = new DamageInfo(path, damage);
        _damageInfo.Add(entry);
    }

    /// <summary>Empties the records for a new battle, with fresh spare entries (the last end screen may still hold the old ones).</summary>
    public void ClaerList()
    {
        _damageInfo.Clear();
        if (_damageInfo.Capacity < SpareEntries) _damageInfo.Capacity = SpareEntries;
        _spare.Clear();
        for (int i = 0; i < SpareEntries; i++) _spare.Push(new DamageInfo("", 0));
    }

    public long GetTotalDamage()
    {
        long total = 0;
        for (int i = 0; i < _damageInfo.Count; i++) total += _damageInfo[i].damage;
        return total;
    }

    /// <summary>The entry of <paramref name="path"/>, or null when that hero dealt no damage.</summary>
    public DamageInfo? GetCharacterDamage(string path)
    {
        for (int i = 0; i < _damageInfo.Count; i++)
            if (string.Equals(_damageInfo[i].path, path, StringComparison.Ordinal)) return _damageInfo[i];
        return null;
    }

    /// <summary>The first entry's damage: the largest once <see cref="SortList"/> ran; 0 when empty.</summary>
    public long GetBestDamage() => _damageInfo.Count == 0 ? 0 : _damageInfo[0].damage;

    public void SortList() => _damageInfo.Sort(ByDamageDescending);

    public List<DamageInfo> GetDamageList() => _damageInfo;
}
