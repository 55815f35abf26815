/*
 * Creates the strike manager once per scene: a repeated Build returns the existing instance, so
 * its templates are not added a second time.
 */
using Engine;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;

namespace Vanguard.Squad.Sorcerer;

/// <summary>Adds the Sorcerer strike to the game scene, with its tier templates, record and sound.</summary>
public static class SorcererSection
{
    public static SorcererSkillManager Build(Scene scene)
    {
        var existing = scene.Instance<SorcererSkillManager>();
        if (existing != null) return existing;
        var go = scene.CreateObject("SorcererSkillManager");
        return go.AddComponent<SorcererSkillManager>(m =>
        {
            m._skillTemplates.AddRange(SorcererStrikeTemplates.All());
            // Damage and path are not set here, because SorcererSkillManager.GameStart fills them
            // in for each battle in which it starts the strikes.
            m.skillData = new BulletData { destroyTime = SorcererBlast.Life, criticalRate = 10f, isExplosionGround = false };
            m._soundPlayer = UiKit.Sounds(go, SoundBank.Explosion);
        });
    }
}
