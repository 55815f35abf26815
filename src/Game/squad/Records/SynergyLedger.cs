using Engine;
using Vanguard.Core;
using Vanguard.Data;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Records;

/// <summary>
/// What each active synergy added in the battle: damage it is credited with, and damage it kept
/// off the squad (health it added that was used up, hits it blocked, wounds it healed). Credits
/// are counterfactual: the part of a hit that would not have been dealt, or taken, without the
/// bonus. Per-hero bonuses (Orc, Elf, BladeMaster, Assassin, Gunslinger) are credited a fixed part
/// of every hit of that hero, from its fighting values with and without each bonus
/// (<see cref="SynergyShareModel"/>); Commando and Animal are worked out at each hit; the Sorcerer
/// strike and the Shaman heal are credited whole. Lives from one battle start to the next.
/// </summary>
public sealed class SynergyLedger : Component
{
    public const int Kinds = (int)CharacterSynergy.Lenth;

    private sealed class Hero
    {
        public string path = "";
        public Hp? hp;
        public readonly float[] share = new float[Kinds];
        public long humanLeft;
        public float guardianBlock;
    }

    private readonly List<Hero> _heroes = new();
    private readonly Stack<Hero> _spare = new();
    private readonly double[] _damage = new double[Kinds], _saved = new double[Kinds];
    private BulletData? _strike;

    /// <summary>All damage the squad dealt and took since the battle began.</summary>
    public double TotalDamage { get; private set; }
    public double DamageTaken { get; private set; }

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public static SynergyLedger Of(Scene scene) => scene.InstanceOrCreate<SynergyLedger>();

    /// <summary>Empties the ledger for a new battle, keeping its entries for reuse.</summary>
    public void Clear()
    {
        foreach (var h in _heroes) { h.hp = null; Array.Clear(h.share); _spare.Push(h); }
        _heroes.Clear();
        Array.Clear(_damage);
        Array.Clear(_saved);
        TotalDamage = DamageTaken = 0;
        _strike = null;
    }

    /// <summary>
    /// A hero joins the battle with its per-hit shares and its defensive bonuses. Copies of one ally
    /// each join (their own health), and share one path, as their damage does.
    /// </summary>
    public void AddHero(string path, Hp? hp, ReadOnlySpan<float> shares, long humanExtraHp, float guardianBlock)
    {
        var h = _spare.TryPop(out var e) ? e : new Hero();
        h.path = path;
        h.hp = hp;
        shares.CopyTo(h.share);
        h.humanLeft = Math.Max(0, humanExtraHp);
        h.guardianBlock = guardianBlock;
        _heroes.Add(h);
    }

    /// <summary>The Sorcerer strike's projectile record: its hits are the synergy's whole.</summary>
    public void SetStrike(BulletData strike) => _strike = strike;

    /// <summary>
    /// A hero's hit on an enemy: <paramref name="dealt"/> as dealt, <paramref name="withoutCommando"/>
    /// what the enemy's own defence would have let through, <paramref name="animal"/> the percentage
    /// the Animal bonus took off this enemy's health (0 when none).
    /// </summary>
    public void EnemyHit(BulletData? source, string path, long dealt, long withoutCommando, float animal)
    {
        if (dealt <= 0) return;
        TotalDamage += dealt;
        if (source != null && ReferenceEquals(source, _strike)) { _damage[(int)CharacterSynergy.Sorcerer] += dealt; return; }
        double left = dealt;
        if (withoutCommando < dealt) left -= Credit(CharacterSynergy.Commando, dealt - withoutCommando, left);
        if (animal > 0) left -= Credit(CharacterSynergy.Animal, dealt * (double)animal / 100.0, left);
        var h = FindByPath(path);
        if (h == null) return;
        for (int s = 1; s < Kinds; s++)
            if (h.share[s] > 0) left -= Credit((CharacterSynergy)s, dealt * (double)h.share[s], left);
    }

    private double Credit(CharacterSynergy s, double amount, double left)
    {
        double c = Math.Min(amount, Math.Max(0, left));
        _damage[(int)s] += c;
        return c;
    }

    /// <summary>A hit a hero took: the health the Human bonus added is used up first in the credit.</summary>
    public void HeroHit(Hp? hp, long taken)
    {
        if (taken <= 0) return;
        DamageTaken += taken;
        var h = hp != null ? FindByHp(hp) : null;
        if (h == null || h.humanLeft <= 0) return;
        long used = Math.Min(taken, h.humanLeft);
        h.humanLeft -= used;
        _saved[(int)CharacterSynergy.Human] += used;
    }

    /// <summary>A blocked hit: credited to Guardian when the roll was inside the block chance the bonus added.</summary>
    public void HeroBlocked(Hp hp, int roll, float blockRate, long wouldTake)
    {
        var h = FindByHp(hp);
        if (h == null || h.guardianBlock <= 0 || wouldTake <= 0) return;
        DamageTaken += wouldTake;
        if (roll >= blockRate - h.guardianBlock) _saved[(int)CharacterSynergy.Guardian] += wouldTake;
    }

    /// <summary>Health the Shaman heal gave back.</summary>
    public void ShamanHealed(long healed)
    {
        if (healed > 0) _saved[(int)CharacterSynergy.Shaman] += healed;
    }

    /// <summary>The part of each of a hero's hits credited to a synergy (0 for a hero not in the battle).</summary>
    public float HeroShare(string path, CharacterSynergy s) => FindByPath(path)?.share[(int)s] ?? 0f;

    public double DamageOf(CharacterSynergy s) => _damage[(int)s];
    public double SavedOf(CharacterSynergy s) => _saved[(int)s];

    /// <summary>The synergy's damage as a share of all damage dealt (0 when none was dealt).</summary>
    public double DamageShare(CharacterSynergy s) => TotalDamage > 0 ? _damage[(int)s] / TotalDamage : 0;

    /// <summary>What the synergy kept off the squad as a share of all damage that came at it.</summary>
    public double SavedShare(CharacterSynergy s) => DamageTaken > 0 ? _saved[(int)s] / DamageTaken : 0;

    private Hero? FindByPath(string path)
    {
        for (int i = 0; i < _heroes.Count; i++) if (string.Equals(_heroes[i].path, path, StringComparison.Ordinal)) return _heroes[i];
        return null;
    }

    private Hero? FindByHp(Hp hp)
    {
        for (int i = 0; i < _heroes.Count; i++) if (ReferenceEquals(_heroes[i].hp, hp)) return _heroes[i];
        return null;
    }
}
