using Engine;
using Engine.Art;
using Engine.Audio;
using Vanguard.Core;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;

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
        middle?.Prewarm();
        if (middle != null) foreach (var t in middle._listSkills) Vanguard.Squad.BoundaryLines.Of(scene).Prepare(t.Name);
        Vanguard.Squad.DecimalTexts.Prepare();
        // Room for the busiest moment of a battle (every unit, projectile and skill area at once).
        Engine.Physics.PhysicsWorld.Of(scene).Reserve(colliders: 1024, contacts: 8192);
        scene.ReserveComponents(8192);
        Vanguard.Core.EventCtrl.For(scene).ReserveListeners(1024);
        Vanguard.Enemies.DamageTexts.Of(scene);
        // Every sound voice made now, and room on each source for as many at once.
        AudioSystem.Of(scene).ReserveOneShots();
        foreach (var source in scene.FindObjectsOfType<AudioSource>(includeInactive: true))
            source.ReserveOneShots(AudioSystem.DefaultOneShotVoices);
    }
}
