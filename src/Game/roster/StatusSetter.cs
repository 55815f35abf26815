using Engine;
using Engine.Physics;
using Vanguard.Data;
using Vanguard.Presentation.Components;
using Vanguard.Squad;

namespace Vanguard.Roster;

/// <summary>
/// Gives a hero spawned for a battle its fighting values: its table rows raised for its training
/// level and grade and the active synergies, handed to its look, health, attack, range and
/// movement. The tables and the roster are never changed.
/// </summary>
public sealed class StatusSetter : Component, Vanguard.Core.IHeroStatusSetter
{
    public SkinChanger? _skinChanger;

    /// <summary>The values of the last set-up (for the status panel and tests).</summary>
    public HeroStats? Stats { get; private set; }

    public void SetStatus(string path)
    {
        if (!SquadBattle.IsGameStart(Scene)) return;
        var data = DataCenter.Instance(Scene);
        var status = data.FindThisCharacterStatus(path);
        if (status == null) { Scene.Log.Error($"StatusSetter: no hero row for '{path}'."); return; }
        var record = data.FindThisCharacterData(path);
        int level = record?.level ?? 0, grade = record?.grade ?? 0;

        HeroStats Trained()
        {
            var trained = new HeroStats(status, data.FindThisChracterBullet(path), data.FindThisChracterExplosion(path),
                data.FindThisChracterSkillBullet(path), data.FindThisChracterSkillExplosion(path));
            trained.ApplyLevel(level);
            trained.ApplyGrade(grade);
            return trained;
        }
        var stats = Trained();
        var synergies = data.Synergies;
        var sorcerer = Scene.TryGetService<ISorcererDamageCollector>();
        stats.ApplySynergies(synergies.TryGetActiveEffect, sorcerer != null ? sorcerer.CollectSorcererDamages : null);
        Stats = stats;

        var root = Root();
        var s = stats.Status;
        RecordShares(path, root.GetComponentInChildren<Hp>(true), Trained, synergies.TryGetActiveEffect, stats);
        (_skinChanger ?? root.GetComponentInChildren<SkinChanger>(true))?.SetSkin(grade);
        root.GetComponentInChildren<Hp>(true)?.SetHp(s.hp, s.def, s.blockRate, s.type);
        var shooter = root.GetComponentInChildren<AttackShooter>(true);
        if (shooter != null)
        {
            shooter.SetShooter(s.atkDelay, grade, s.skillCoolTime, s.synergy, stats.Bullet, stats.Explosion, stats.SkillBullet, stats.SkillExplosion);
            var range = shooter.GetComponent<CircleCollider2D>();
            if (range != null) range.Radius = s.range;
        }
        root.GetComponentInChildren<PlayerControl>(true)?.SetInfo(s.speed);
    }

    // What each bonus adds to this hero, for the end screen's synergy shares.
    private void RecordShares(string path, Hp? hp, Func<HeroStats> trained, HeroStats.TryEffect active, HeroStats stats)
    {
        var shares = new float[Squad.Records.SynergyLedger.Kinds];
        Squad.Records.SynergyShareModel.Shares(trained, active, shares);
        long humanExtra = 0;
        if (active(CharacterStatus.CharacterSynergy.Human, out _))
        {
            var plain = trained();
            plain.ApplySynergies(Squad.Records.SynergyShareModel.Without(active, CharacterStatus.CharacterSynergy.Human));
            humanExtra = stats.Status.hp - plain.Status.hp;
        }
        float guardian = stats.Status.HasSynergy(CharacterStatus.CharacterSynergy.Guardian) && active(CharacterStatus.CharacterSynergy.Guardian, out float g) ? g : 0f;
        Squad.Records.SynergyLedger.Of(Scene).AddHero(path, hp, shares, humanExtra, guardian);
    }

    private GameObject Root()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }
}
