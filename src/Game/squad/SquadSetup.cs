using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Camera;
using Engine.Physics;
using Engine.Rendering;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Squad.Templates;
using Vanguard.Squad.Visuals;

namespace Vanguard.Squad;

/// <summary>
/// Puts the squad's part of the battle field into a scene: the joystick, the healer, the
/// formation anchor with its points, the field boundary and every hero's template on the battle
/// manager. Called once when the battle field is built.
/// </summary>
public static class SquadSetup
{
    /// <summary>Formation points of slots 1..5 around the anchor: a loose wedge behind the leader.</summary>
    public static readonly Vector2[] FormationPoints =
    {
        new(-1.0f, 0.65f), new(-1.0f, -0.65f), new(-1.9f, 1.2f), new(-1.9f, 0f), new(-1.9f, -1.2f),
    };

    /// <summary>The boundary is this much larger than the view on each side.</summary>
    public const float BoundaryMargin = 6f;

    public static void Install(Scene scene, GameManager battle)
    {
        var sprites = SpriteRegistry.Of(scene);
        JoyStickArt.Register(sprites);
        BuildJoyStick(scene, sprites);

        var healer = scene.Instance<HealManager>() ?? scene.CreateObject(nameof(HealManager)).AddComponent<HealManager>();
        battle.AddListener(healer);

        if (battle._pointMover == null)
        {
            var anchor = scene.CreateObject(nameof(PointMover));
            anchor.Transform.Position = battle._resetPos;
            for (int i = 0; i < FormationPoints.Length; i++)
                scene.CreateObject("Point" + (i + 1), anchor.Transform).Transform.LocalPosition = new Vector3(FormationPoints[i], 0);
            battle._pointMover = anchor.Transform;
            battle.CollectPosition();
        }
        if (battle._pointMover.GameObject.GetComponent<PointMover>() == null) battle._pointMover.GameObject.AddComponent<PointMover>();

        BuildBoundary(scene);

        var data = DataCenter.Instance(scene);
        if (data.IsInitialized) AddHeroes(scene, battle);
        else data.Initialized += () => AddHeroes(scene, battle);
    }

    private static void AddHeroes(Scene scene, GameManager battle)
    {
        var sprites = SpriteRegistry.Of(scene);
        var data = DataCenter.Instance(scene);
        foreach (var status in data.CharacterStatusList())
        {
            var heals = (data.FindThisChracterBullet(status.path)?.heal ?? 0) > 0;
            var look = HeroLookTable.For(status, heals);
            // Every hero at every grade is drawn only once shown: the table may hold thousands.
            if (!sprites.Contains(HeroIcons.Path(status.path, 0))) HeroIcons.Register(sprites, look, status.maxGrade, onDemand: true);
            if (!sprites.Contains(SkillIcons.Path(status.path))) SkillIcons.Register(sprites, look, onDemand: true);
        }
        foreach (var t in HeroTemplates.All(scene))
            if (battle.findCharacter(t.Name) == null) battle._characters.Add(t);
    }

    private static void BuildJoyStick(Scene scene, SpriteRegistry sprites)
    {
        if (scene.Instance<JoyStick>() != null) return;
        var root = scene.CreateObject(nameof(JoyStick));
        GameObject Part(string name, string sprite, int order)
        {
            var go = scene.CreateObject(name, root.Transform);
            go.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprites.GetSprite(sprite);
                r.SortingLayer = SortingLayers.Foreground;
                r.OrderInLayer = order;
            });
            go.SetActive(false);
            return go;
        }
        var back = Part("JoyStickBack", JoyStickArt.BasePath, 50);
        var knob = Part("JoyStickKnob", JoyStickArt.KnobPath, 51);
        root.AddComponent<JoyStick>(j => { j.joyStick = knob; j.joyStickBack = back; });
    }

    private static void BuildBoundary(Scene scene)
    {
        if (scene.FindObjectOfType<GameColliderBox>() != null) return;
        var camera = Camera2D.Main(scene);
        var centre = camera?.Center ?? Vector2.Zero;
        var view = camera?.ViewSize ?? new Vector2(19.2f, 10.8f);
        var box = scene.CreateObject("GameColliderBox");
        box.Layer = Battle.Field.PhysicsLayers.FieldBoundary;
        box.Transform.Position = new Vector3(centre, 0);
        box.AddComponent<BoxCollider2D>(b => b.Size = view + new Vector2(2 * BoundaryMargin));
        box.AddComponent<GameColliderBox>();
    }
}
