using System.Numerics;
using Engine;
using Vanguard.Squad;
using Engine.Animation;
using Vanguard.Enemies;

namespace Vanguard.Bosses;

/// <summary>
/// The four area bosses (the tenth wave of each area), built on the enemies' skeleton: the Ant
/// queen of the Meadow, the Orc warlord of the Canyon, the Golem of the Glacier and the Dragon of
/// the Volcano, each with every skill of its kind.
/// </summary>
public static class AreaBossTemplates
{
    public static readonly string[] Names = { "BossAnt", "BossOrc", "BossGolem", "BossDragon" };
    /// <summary>The enemy the ant queen calls (the Meadow's melee enemy).</summary>
    public const string AntBrood = "MeadowGrunt";

    private sealed record Look(BossKind Kind, float BodyRadius, Vector2 ShotPoint, float Size);

    private static readonly Look[] Looks =
    {
        new(BossKind.Ant, 0.95f, new Vector2(1.3f, 1.4f), 1f),
        new(BossKind.Orc, 0.9f, new Vector2(0.9f, 1.8f), 1f),
        new(BossKind.Golem, 1.05f, new Vector2(0.9f, 1.6f), 1f),
        new(BossKind.Dragon, 1f, new Vector2(1.6f, 2.2f), 1f),
    };

    private sealed class Cache { public readonly Template?[] Templates = new Template?[4]; }

    /// <summary>The area boss of an area (0..3); the same template every time for one scene.</summary>
    public static Template Get(Scene scene, int area)
    {
        area = Math.Clamp(area, 0, Names.Length - 1);
        var cache = scene.GetService(static _ => new Cache());
        return cache.Templates[area] ??= new Template(Names[area], root => Build(root, area));
    }

    /// <summary>The casting templates of a kind, in skill-index order (the boss table's lists follow it).</summary>
    public static List<Template> Skills(Scene scene, BossKind kind, Template? brood)
    {
        var t = BossSkillTemplates.Of(scene);
        return kind switch
        {
            BossKind.Ant => new() { t.CastThrowLeaf, t.CastEightLeaf, t.CastSpawnMonster(brood) },
            BossKind.Orc => new() { t.CastOrcStone, t.CastAxe, t.CastHomingAxe },
            BossKind.Golem => new() { t.CastFallingStone, t.CastGolemStone },
            _ => new() { t.CastShotFire, t.CastEightFire, t.CastRandomFire },
        };
    }

    /// <summary>The kind of an area's boss (0..3).</summary>
    public static BossKind KindOf(int area) => Looks[Math.Clamp(area, 0, Looks.Length - 1)].Kind;

    /// <summary>How many skills each kind has (the ant's summoning counted).</summary>
    public static int SkillCount(BossKind kind) => kind switch { BossKind.Golem => 2, _ => 3 };

    private static void Build(GameObject root, int area)
    {
        var look = Looks[area];
        var scene = root.Scene;
        EnemyBodyKit.Build(root, isLastBoss: true, isMiddleBoss: false, bodyRadius: look.BodyRadius);
        var lookGo = root.Transform.Find(EnemyBodyKit.LookName)!.GameObject;
        var animator = lookGo.GetComponent<Animator>()!;
        animator.Controller = BossAnimations.Build(look.Kind.ToString(), SkillCount(look.Kind));
        var relay = lookGo.AddComponent<AnimReceiver>();
        lookGo.AddComponent<BossFigure>(f => { f.kind = look.Kind; f.size = look.Size; });
        var shot = scene.CreateObject("ShotPoint", root.Transform);
        shot.Transform.LocalPosition = new Vector3(look.ShotPoint, 0);
        Template? brood = look.Kind == BossKind.Ant ? BroodTemplate(scene) : null;
        root.AddComponent<Boss>(b =>
        {
            b._strBossName = Names[area];
            b._listBossSkills = Skills(scene, look.Kind, brood);
            b._trShotPoint = shot.Transform;
            b._animator = animator;
            b._animReceiver = relay;
            b._tracePlayer = root.GetComponent<TracePlayer>();
        });
    }

    /// <summary>The summoned enemy: the scene's own template of that name, so summons join the pool as its kind.</summary>
    private static Template? BroodTemplate(Scene scene) => EnemyTemplates.Get(scene, AntBrood);
}
