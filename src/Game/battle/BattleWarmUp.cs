using Engine;
using Engine.Art;
using Vanguard.Core;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;

namespace Vanguard.Battle;

/// <summary>
/// What a battle would otherwise make while it runs, made as it starts: the area boss's drawn
/// frames, the middle bosses' tables and their skill pools, and the floating numbers' texts, so a frame
/// in the later waves allocates nothing.
/// </summary>
public static class BattleWarmUp
{
    public static void Prepare(Scene scene, int area)
    {
        BossArt.Prepare(SpriteRegistry.Of(scene), AreaBossTemplates.KindOf(area));
        MiddleCharacterSequenceDataManager.instance(scene);
        MiddleBossSequenceDataManager.instance(scene);
        MiddleBossSkillDataManager.instance(scene);
        scene.Instance<MiddleBossSkillManager>()?.Prewarm();
        Vanguard.Squad.DecimalTexts.Prepare();
        Vanguard.Enemies.DamageTexts.Of(scene);
    }
}
