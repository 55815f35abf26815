using Engine;
using Engine.Art;
using Engine.Audio;
using Engine.Physics;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;
using Vanguard.Core;
using Vanguard.Enemies;
using Vanguard.Squad;

namespace Vanguard.Battle;

/// <summary>
/// What a battle would otherwise make while it runs, made as it starts: the area boss's drawn
/// frames, the middle bosses' tables and their skill pools, the floating numbers' texts, room in the
/// scene's lists and every sound voice, so a frame in the later waves allocates nothing.
/// </summary>
public static class BattleWarmUp
{
    public static void Prepare(Scene scene, int area)
    {
        BossArt.Prepare(SpriteRegistry.Of(scene), AreaBossTemplates.KindOf(area));
        AreaBossSkillWarmUp.Prewarm(scene, area);
        MiddleCharacterSequenceDataManager.instance(scene);
        MiddleBossSequenceDataManager.instance(scene);
        MiddleBossSkillDataManager.instance(scene);
        var middle = scene.Instance<MiddleBossSkillManager>();
        if (middle != null)
        {
            middle.Prewarm();
            var lines = BoundaryLines.Of(scene);
            foreach (var t in middle._listSkills) lines.Prepare(t.Name);
        }
        DecimalTexts.Prepare();
        DamageTexts.Of(scene);
        // Room for the busiest moment of a battle (every unit, projectile and skill area at once).
        PhysicsWorld.Of(scene).Reserve(colliders: 1024, contacts: 8192);
        scene.ReserveComponents(8192);
        EventCtrl.For(scene).ReserveListeners(1024);
        // Every sound voice made now, and room on each source for as many at once.
        AudioSystem.Of(scene).ReserveOneShots();
        foreach (var source in scene.FindObjectsOfType<AudioSource>(includeInactive: true))
            source.ReserveOneShots(AudioSystem.DefaultOneShotVoices);
    }
}
