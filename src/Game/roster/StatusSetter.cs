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

        var stats = new HeroStats(status, data.FindThisChracterBullet(path), data.FindThisChracterExplosion(path),
            data.FindThisChracterSkillBullet(path), data.FindThisChracterSkillExplosion(path));
        stats.ApplyLevel(level);
        stats.ApplyGrade(grade);
        var synergies = data.Synergies;
        var sorcerer = Scene.TryGetService<ISorcererDamageCollector>();
        stats.ApplySynergies(synergies.TryGetActiveEffect, sorcerer != null ? sorcerer.CollectSorcererDamages : null);
        Stats = stats;

        var root = Root();
        var s = stats.Status;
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

    private GameObject Root()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }
}
