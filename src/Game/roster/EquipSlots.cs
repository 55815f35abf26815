using Vanguard.Persistence;
using Engine.Logging;
using Vanguard.Data;
using Vanguard.Platform;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster;

/// <summary>
/// The squad being formed: an ordered list of positions, position 0 the leader's. Holds the
/// roster's own records. The leader's cost (with its grades) is the limit; the members'
/// table costs fill it. Placing and restoring a stored squad apply the same rules.
/// </summary>
public sealed class EquipSlots
{
    /// <summary>One leader and five members: wide enough for two synergies at level 2, tight enough that cost decides.</summary>
    public const int DefaultPositionCount = 6;

    private readonly GameTables _tables;
    private readonly List<EquipSlot> _slots = new();
    private readonly HashSet<string> _distinct = new(StringComparer.Ordinal);

    /// <summary>After any position changed.</summary>
    public event Action? Changed;

    public EquipSlots(GameTables tables, int positionCount = DefaultPositionCount)
    {
        if (positionCount < 1) throw new ArgumentOutOfRangeException(nameof(positionCount));
        _tables = tables;
        for (int i = 0; i < positionCount; i++) _slots.Add(new EquipSlot(i));
    }

    public IReadOnlyList<EquipSlot> GetEquipSlots() => _slots;
    public int Count => _slots.Count;
    public EquipSlot this[int position] => _slots[position];

    // ---------------- queries ----------------

    /// <summary>The leader's cost with its grade term; 0 without a leader.</summary>
    public int EquipSlotsMaxCost() => _slots[0].characterStatus?.GetCost(_slots[0].characterData) ?? 0;

    /// <summary>Sum of the members' table costs (without grade terms); the leader is not counted.</summary>
    public int EquipSlotsCurrentCost()
    {
        int sum = 0;
        for (int i = 1; i < _slots.Count; i++) sum += _slots[i].characterStatus?.cost ?? 0;
        return sum;
    }

    public bool EquipSlotsHasHero() => _slots[0].characterStatus?.type == CharacterType.Hero;

    public int GetEquipedCharacterCount(string path)
    {
        int n = 0;
        foreach (var s in _slots) if (string.Equals(s.Path, path, StringComparison.Ordinal)) n++;
        return n;
    }

    public bool HasEquipSlotThisCharacter(string path) => GetEquipedCharacterCount(path) > 0;

    /// <summary>Distinct heroes in the squad that carry the synergy: the count the synergy levels read.</summary>
    public int SynergyCount(CharacterSynergy synergy)
    {
        _distinct.Clear();
        foreach (var s in _slots)
            if (s.characterStatus != null && s.characterStatus.HasSynergy(synergy)) _distinct.Add(s.characterStatus.path);
        return _distinct.Count;
    }

    /// <summary>Positions whose hero carries the synergy, the same hero counted each time it stands.</summary>
    public int EquipSlotsSynergyAllCount(CharacterSynergy synergy)
    {
        int n = 0;
        foreach (var s in _slots)
            if (s.characterStatus != null && s.characterStatus.HasSynergy(synergy)) n++;
        return n;
    }

    // ---------------- placing ----------------

    /// <summary>
    /// Whether the hero may be put in the position now: leaders only in position 0 and members
    /// only above it; members need a leader; no more positions than owned copies; members must
    /// fit under the cost limit (replacing a member frees its cost first).
    /// </summary>
    public EquipRefusal CanPlace(int position, string path)
    {
        if (position < 0 || position >= _slots.Count) return EquipRefusal.WrongPosition;
        var status = _tables.FindThisCharacterStatus(path);
        var data = _tables.FindThisCharacterData(path);
        if (status == null || data == null) return EquipRefusal.UnknownHero;

        bool leader = status.type == CharacterType.Hero;
        if (leader != (position == 0)) return EquipRefusal.WrongPosition;
        if (leader) return EnoughCount(data) ? EquipRefusal.None : EquipRefusal.NotEnoughCount;

        if (!EquipSlotsHasHero()) return EquipRefusal.NoLeader;
        var target = _slots[position];
        if (target.IsEmpty)
        {
            if (!EnoughCount(data)) return EquipRefusal.NotEnoughCount;
            if (!EnoughCost(status.cost)) return EquipRefusal.NotEnoughCost;
        }
        else
        {
            if (!EnoughCost(status.cost - target.characterStatus!.cost)) return EquipRefusal.NotEnoughCost;
            if (!EnoughCount(data)) return EquipRefusal.NotEnoughCount;
        }
        return EquipRefusal.None;
    }

    private bool EnoughCount(CharacterData data) => GetEquipedCharacterCount(data.path) < data.count;

    private bool EnoughCost(int addedCost) => EquipSlotsMaxCost() >= EquipSlotsCurrentCost() + addedCost;

    /// <summary>
    /// Puts the hero in the position when <see cref="CanPlace"/> allows it. A new leader whose
    /// own cost is below the members' cost in use first sends every member back.
    /// </summary>
    public EquipRefusal TryPlace(int position, string path)
    {
        if (position == 0 && EquipSlotsHasHero())
        {
            var incoming = _tables.FindThisCharacterStatus(path);
            if (incoming != null && incoming.type == CharacterType.Hero && incoming.cost < EquipSlotsCurrentCost())
                ClearEquiptSlots(1);
        }
        var refusal = CanPlace(position, path);
        if (refusal != EquipRefusal.None) return refusal;
        Bind(position, path);
        Changed?.Invoke();
        return EquipRefusal.None;
    }

    /// <summary>Moves the member of one position to another, swapping with whoever stands there; members only, no cost check.</summary>
    public bool MoveMember(int from, int to)
    {
        if (from <= 0 || to <= 0 || from >= _slots.Count || to >= _slots.Count || from == to) return false;
        var a = _slots[from];
        var b = _slots[to];
        if (a.IsEmpty) return false;
        var (ad, asx) = (a.characterData!, a.characterStatus!);
        if (b.IsEmpty) a.Clear(); else a.Set(b.characterData!, b.characterStatus!);
        b.Set(ad, asx);
        Changed?.Invoke();
        return true;
    }

    /// <summary>Empties one position; emptying the leader's position sends the whole squad back.</summary>
    public void Remove(int position)
    {
        if (position < 0 || position >= _slots.Count) return;
        if (position == 0) ClearEquiptSlots(0);
        else
        {
            _slots[position].Clear();
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// Binds a position to the hero of <paramref name="path"/> (looked up again, so a reloaded
    /// roster is picked up) or empties it for null; no rule is applied. False for an unknown hero.
    /// </summary>
    public bool SetPosition(int position, string? path)
    {
        if (position < 0 || position >= _slots.Count) return false;
        bool bound = true;
        if (path == null) _slots[position].Clear();
        else bound = Bind(position, path);
        Changed?.Invoke();
        return bound;
    }

    /// <summary>Empties every position from <paramref name="from"/> to the last.</summary>
    public void ClearEquiptSlots(int from)
    {
        for (int i = Math.Max(0, from); i < _slots.Count; i++) _slots[i].Clear();
        Changed?.Invoke();
    }

    /// <summary>Looks the records up again by path (after the roster was reloaded); unknown heroes leave their position.</summary>
    public void Rebind()
    {
        foreach (var s in _slots)
            if (!s.IsEmpty) Bind(s.Position, s.Path!);
    }

    private bool Bind(int position, string path)
    {
        var data = _tables.FindThisCharacterData(path);
        var status = _tables.FindThisCharacterStatus(path);
        if (data == null || status == null)
        {
            _slots[position].Clear();
            return false;
        }
        _slots[position].Set(data, status);
        return true;
    }

    // ---------------- stored form ----------------

    public void EquiptSlotsSave(IPreferenceStore store)
    {
        var save = new ForEquiptSlotsDataSave();
        foreach (var s in _slots) save.equipSlotsJson.Add(s.characterData ?? new CharacterData());
        SaveUtils.SetString(store, PrefKeys.EquiptSlotsData, RecordJson.Serialize(save, prettyPrint: true));
    }

    /// <summary>
    /// Restores the stored squad into empty positions under the rules the squad screen applies
    /// when placing (leader type in position 0, members only with a leader, no more positions than
    /// owned copies, members within the leader's cost), position by position in order: whatever
    /// breaks a rule is left out and logged, so the screen, the cost and the battle agree with the
    /// roster. Elements beyond the positions, or naming heroes the roster lacks, are skipped and
    /// logged; a stored value that does not parse is logged and leaves the squad empty.
    /// </summary>
    public void EquipSlotsLoad(IPreferenceStore store, Log log)
    {
        for (int i = 0; i < _slots.Count; i++) _slots[i].Clear();
        if (!SaveUtils.TryReadParsed(store, PrefKeys.EquiptSlotsData, RecordJson.Deserialize<ForEquiptSlotsDataSave>, log, out var saved))
        {
            Changed?.Invoke();
            return;
        }
        var items = saved.equipSlotsJson ?? new List<CharacterData>();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (i >= _slots.Count)
            {
                log.Warn($"Stored squad has {items.Count} positions, {_slots.Count} exist; the rest is ignored.");
                break;
            }
            if (item == null || item.count <= 0) continue;
            var path = item.path ?? "";
            var refusal = CanPlace(i, path);
            if (refusal == EquipRefusal.None) Bind(i, path);
            else log.Warn($"Stored squad position {i}: \"{path}\" left out ({Why(refusal)}).");
        }
        Changed?.Invoke();
    }

    private static string Why(EquipRefusal refusal) => refusal switch
    {
        EquipRefusal.UnknownHero => "the roster does not have this hero",
        EquipRefusal.WrongPosition => "a leader only leads and a member never does",
        EquipRefusal.NoLeader => "no leader stands in position 0",
        EquipRefusal.NotEnoughCount => "more positions than owned copies",
        EquipRefusal.NotEnoughCost => "over the leader's cost limit",
        _ => refusal.ToString(),
    };
}
