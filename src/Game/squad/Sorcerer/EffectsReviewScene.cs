/*
 * Sets up a scene in which debuffs, Sorcerer strikes and synergy badges can be looked at without
 * running a battle. Build makes the texts, the camera and the enemy picture first, then the
 * objects that use them. Three small components do the rest once the scene runs: one applies a
 * debuff in Start, one spawns explosions from Update, and one starts the badge row in Start. The
 * debuff and badge components get their input from Build, through a field set in the AddComponent
 * callback.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Camera;
using Engine.Rendering;
using Engine.Resources;
using Vanguard.Battle;
using Vanguard.Battle.Synergy;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Enemies;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Skin;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Sorcerer;

/// <summary>
/// A review field for the battle effects: five enemies under stun, slow, fire, poison and bleed,
/// the three Sorcerer strike tiers going off side by side, and the HUD's synergy badge row.
/// </summary>
public static class EffectsReviewScene
{
    public const string EnemySprites = "Review/Enemy";

    public static void Build(Scene scene)
    {
        // A text service already on the scene is kept; otherwise one is set here, so the lookup on
        // the next line cannot come back null.
        if (scene.TryGetService<ITextResources>() == null) scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var resources = scene.TryGetService<ITextResources>()!;
        var texts = scene.CreateObject("Texts").AddComponent<LocalizingManager>(m => m.resources = resources);
        RenderSystem.Of(scene).ClearColor = Palette.Areas[0].Ground;
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera2D.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera2D>();
        cam.AddComponent<CameraManager>();

        var registry = SpriteRegistry.Of(scene);
        // Registration has to come before the lookup, which asks for the same prefix followed by
        // "/Idle0".
        FigureRig.Register(registry, EnemySprites, FigureSamples.OrcBrute with { Body = Palette.Enemy });
        var figure = registry.GetSprite(EnemySprites + "/Idle0");
        var shadow = Glows.UnitShadow();
        for (int i = 0; i < 5; i++)
        {
            var enemy = scene.CreateObject("Enemy" + i);
            enemy.Transform.Position = new Vector3(-5.6f + i * 3.2f, 0.6f, 0);
            var look = scene.CreateObject("Look", enemy.Transform);
            look.AddComponent<SpriteRenderer>(r => { r.Sprite = figure; r.SortingLayer = SortingLayers.Units; });
            enemy.AddComponent<Debuff>();
            // The index doubles as the debuff kind: from left to right, kinds 0 to 4 stand at x =
            // -5.6, -2.4, 0.8, 4 and 7.2.
            enemy.AddComponent<ReviewDebuff>(d => d.kind = i);
        }

        scene.CreateObject("Strikes").AddComponent<ReviewStrikes>();

        var ui = UiRoot.Of(scene);
        var synergies = SynergyDataCenter.Instance(scene);
        synergies.SetSynergyData(resources, new TextTableLookup(texts));
        // The badge row is started later, from ReviewBadges.Start, so these counts are in place by
        // then.
        synergies.SetSynergyCount(CharacterSynergy.Sorcerer, 4);
        synergies.SetSynergyCount(CharacterSynergy.Orc, 2);
        synergies.SetSynergyCount(CharacterSynergy.Elf, 3);
        var badges = SynergyBadgeSection.Build(scene, ui);
        scene.CreateObject("Badges").AddComponent<ReviewBadges>(b => b.generator = badges);
    }

    /// <summary>Keeps one effect on its enemy for the whole review.</summary>
    private sealed class ReviewDebuff : Component
    {
        public int kind;

        protected override void Start()
        {
            var d = GetComponent<Debuff>()!;
            switch (kind)
            {
                case 0: d.Stun(600); break;
                case 1: d.Slow(600, 40); break;
                // Kinds 2, 3 and 4 become DotType values 0, 1 and 2, so which effect shows depends
                // on the order of that enum.
                default: d.DotDamage("review", (BulletData.DotType)(kind - 2), 600, 0); break;
            }
        }
    }

    /// <summary>Sets the three tiers off once a second, the first just before the review's 60th frame.</summary>
    private sealed class ReviewStrikes : Component
    {
        private readonly List<Template> _tiers = SorcererStrikeTemplates.All();
        /// <summary>
        /// Shared by all the spawns, with a destroyTime equal to the length of the blast's
        /// animation.
        /// </summary>
        private readonly BulletData _record = new() { destroyTime = SorcererBlast.Life };
        private float _next = 0.85f;

        protected override void Update()
        {
            if (Scene.Time.Time < _next) return;
            // Adding to the due time rather than to the current time keeps the beat at 0.85, 1.85,
            // 2.85 even when a frame comes late; after a long stall the missed rounds go off one
            // per frame.
            _next += 1f;
            for (int i = 0; i < _tiers.Count; i++)
                SquadPool.Of(Scene).Spawn(_tiers[i], new Vector3(-5.5f + i * 5.5f, -3f, 0), 0f).GetComponent<PlayerExplosion>()?.SetExplosionInfo(_record);
        }
    }

    private sealed class ReviewBadges : Component
    {
        public SynergyImageGenerator? generator;
        protected override void Start() => generator?.GameStart();
    }
}
