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
        MakeAreaBossSkills(scene, area);
        MakeMiddleBossSkills(scene);
        MakeRoom(scene);
    }

    /// <summary>The area boss's frames and the objects of its skills, waiting out of play.</summary>
    public static void MakeAreaBossSkills(Scene scene, int area)
    {
        BossArt.Prepare(SpriteRegistry.Of(scene), AreaBossTemplates.KindOf(area));
        AreaBossSkillWarmUp.Prewarm(scene, area);
    }

    /// <summary>The middle bosses' tables and the objects of their skills, waiting out of play.</summary>
    public static void MakeMiddleBossSkills(Scene scene)
    {
        MiddleCharacterSequenceDataManager.instance(scene);
        MiddleBossSequenceDataManager.instance(scene);
        MiddleBossSkillDataManager.instance(scene);
        var middle = scene.Instance<MiddleBossSkillManager>();
        if (middle == null) return;
        middle.Prewarm();
        var lines = BoundaryLines.Of(scene);
        foreach (var t in middle._listSkills) lines.Prepare(t.Name);
    }

    /// <summary>The texts, room in the scene's lists and every sound voice, for all that exists now.</summary>
    public static void MakeRoom(Scene scene)
    {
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

    /// <summary>Room on the sound sources of objects made after <see cref="MakeRoom"/> (the heroes, made as the battle starts).</summary>
    public static void MakeRoomOn(IEnumerable<GameObject> made)
    {
        var sources = new List<AudioSource>();
        foreach (var go in made)
        {
            if (go.IsDestroyed) continue;
            go.GetComponentsInChildren(sources, includeInactive: true);
        }
        foreach (var source in sources) source.ReserveOneShots(AudioSystem.DefaultOneShotVoices);
    }
}
