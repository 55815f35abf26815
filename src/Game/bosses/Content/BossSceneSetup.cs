/*
 * Prepares a battle scene for the bosses in one call to Install. It first asks for the scene's
 * boss data holder, then, unless a middle-boss skill manager is already there, creates one with
 * twelve anchor transforms around the view. The anchors are made before the manager, because its
 * setup callback copies them into its fields, along with the skill templates and the two warning
 * templates shared with the area bosses.
 */
using System.Numerics;
using Engine;
using Vanguard.Core;
using Vanguard.Bosses.MiddleBoss;

namespace Vanguard.Bosses;

/// <summary>Puts the bosses' managers into a battle scene: the boss table holder and the configured middle-boss skill manager.</summary>
public static class BossSceneSetup
{
    /// <summary>Edge anchors, just outside the 19.2 x 10.8 view so sweeps enter from off screen.</summary>
    public static readonly IReadOnlyDictionary<SkillDirection, Vector2> Anchors = new Dictionary<SkillDirection, Vector2>
    {
        [SkillDirection.TOP_LEFT] = new(-6f, 6f), [SkillDirection.TOP] = new(0f, 6f), [SkillDirection.TOP_RIGHT] = new(6f, 6f),
        [SkillDirection.RIGHT_TOP] = new(10.2f, 3f), [SkillDirection.RIGHT] = new(10.2f, 0f), [SkillDirection.RIGHT_DOWN] = new(10.2f, -3f),
        [SkillDirection.DOWN_RIGHT] = new(6f, -6f), [SkillDirection.DOWN] = new(0f, -6f), [SkillDirection.DOWN_LEFT] = new(-6f, -6f),
        [SkillDirection.LEFT_DOWN] = new(-10.2f, -3f), [SkillDirection.LEFT] = new(-10.2f, 0f), [SkillDirection.LEFT_TOP] = new(-10.2f, 3f),
    };

    /// <summary>
    /// Can be called again on the same scene: once the manager exists, a later call returns before
    /// it creates anchors or templates.
    /// </summary>
    public static void Install(Scene scene)
    {
        BossDataCenter.Instance(scene);
        if (scene.Instance<MiddleBossSkillManager>() != null) return;
        var root = scene.CreateObject(nameof(MiddleBossSkillManager));
        var anchors = new Dictionary<SkillDirection, Transform>();
        foreach (var (direction, at) in Anchors)
        {
            var a = scene.CreateObject("Anchor_" + direction, root.Transform);
            // Half of the 19.2 x 10.8 view is 9.6 x 5.4, so anchors at 10.2 or 6 lie 0.6 beyond
            // the edge of a view centred on the origin.
            a.Transform.Position = new Vector3(at, 0);
            anchors[direction] = a.Transform;
        }
        var templates = BossSkillTemplates.Of(scene);
        root.AddComponent<MiddleBossSkillManager>(m =>
        {
            // These indexers throw KeyNotFoundException for a missing direction, so Anchors must
            // keep an entry for each of the twelve read here.
            m._goTOP_LEFT = anchors[SkillDirection.TOP_LEFT];
            m._goTOP = anchors[SkillDirection.TOP];
            m._goTOP_RIGHT = anchors[SkillDirection.TOP_RIGHT];
            m._goRIGHT_TOP = anchors[SkillDirection.RIGHT_TOP];
            m._goRIGHT = anchors[SkillDirection.RIGHT];
            m._goRIGHT_DOWN = anchors[SkillDirection.RIGHT_DOWN];
            m._goDOWN_RIGHT = anchors[SkillDirection.DOWN_RIGHT];
            m._goDOWN = anchors[SkillDirection.DOWN];
            m._goDOWN_LEFT = anchors[SkillDirection.DOWN_LEFT];
            m._goLEFT_DOWN = anchors[SkillDirection.LEFT_DOWN];
            m._goLEFT = anchors[SkillDirection.LEFT];
            m._goLEFT_TOP = anchors[SkillDirection.LEFT_TOP];
            m._listSkills = MiddleSkillTemplates.All();
            m._goCircleWarningEff = templates.CircleWarning;
            m._goTrailWarningEff = templates.TrailWarning;
        });
    }
}
