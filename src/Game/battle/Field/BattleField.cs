using Engine;
using Engine.Art;
using Engine.Rendering;
using Vanguard.Battle.Hud;
using Vanguard.Core;
using Vanguard.Meta;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;

namespace Vanguard.Battle.Field;

/// <summary>
/// Builds the battle half of the game's scene: the area's ground, the spawn points, the field's
/// boundary, the formation anchor with its points, the wave controller with each area's enemies,
/// the battle manager and the HUD.
/// </summary>
public static class BattleField
{
    /// <summary>Ordinary enemies per area: melee and ranged pool members.</summary>
    public const int MeleeCount = 16, RangedCount = 8;
    /// <summary>A wave spawns for 45 s and its bosses take about 15 more: about a minute a wave.</summary>
    public const float WaveTime = 45f, BossHuntingTime = 60f, WaitingTime = 0.2f;

    public static GameManager Build(Scene scene, BattleContent content)
    {
        var sprites = SpriteRegistry.Of(scene);
        BattleBackgrounds.Register(sprites);
        PhysicsLayers.Apply(scene);
        var bank = SoundBank.Of(scene);
        if (scene.Instance<QuestManager>() == null) scene.CreateObject(nameof(QuestManager)).AddComponent<QuestManager>();

        var field = scene.CreateObject("BattleField");
        var ground = scene.CreateObject("Ground", field.Transform);
        var groundRenderer = ground.AddComponent<SpriteRenderer>(r => r.SortingLayer = SortingLayers.Background);
        ground.AddComponent<FieldBackground>(b => b._renderer = groundRenderer);

        var spawnParent = scene.CreateObject("EnemySpawnPoints", field.Transform).Transform;
        for (int i = 0; i < FieldLayout.SpawnPoints.Count; i++)
            scene.CreateObject("SpawnPoint" + i, spawnParent).Transform.LocalPosition = FieldLayout.SpawnPoints[i];

        var anchor = scene.CreateObject("PointMover", field.Transform).Transform;
        for (int i = 1; i < FieldLayout.FormationPoints.Count + 1 && i < Roster.EquipSlots.DefaultPositionCount; i++)
            scene.CreateObject("Position" + i, anchor).Transform.LocalPosition = FieldLayout.FormationPoints[i - 1];

        var monsters = field.AddComponent<MonsterData>(m => Fill(m, content, scene));
        var waves = scene.CreateObject("GameManagerCode0", field.Transform).AddComponent<GameManagerCode0>(w =>
        {
            w._enemySpawnPointsParent = spawnParent;
            w.monsterData = monsters;
            w._meleeEnemyCount = MeleeCount;
            w._rangeEnemyCount = RangedCount;
            w._watingTime = WaitingTime;
            w._waveTime = WaveTime;
            w._bossHuntingTime = BossHuntingTime;
            w._soundPlayer = UiKit.Sounds(w.GameObject, SoundBank.BossRoar);
        });

        var hud = BattleHud.Build(scene);
        return scene.CreateObject(nameof(GameManager), field.Transform).AddComponent<GameManager>(g =>
        {
            g._gameManagerCode0 = waves;
            g._inGameUIManager = hud;
            g._pointMover = anchor;
            g._resetPos = anchor.Position;
            g._characters.AddRange(content.Heroes);
            g._musics.Add(bank.Get(SoundBank.MainMusic));
            g._musics.Add(bank.Get(SoundBank.BattleMusic));
        });
    }

    /// <summary>Each area's melee and ranged enemy, nine middle bosses and its last boss; a missing template is logged.</summary>
    private static void Fill(MonsterData data, BattleContent content, Scene scene)
    {
        for (int area = 0; area < BattleContent.AreaNames.Count; area++)
        {
            var name = BattleContent.AreaNames[area];
            var a = new MonsterData.GameCode0();
            Add(a.monsterTemplate, content.Enemy(name + BattleContent.MeleeSuffix), name + BattleContent.MeleeSuffix, scene);
            Add(a.monsterTemplate, content.Enemy(name + BattleContent.RangedSuffix), name + BattleContent.RangedSuffix, scene);
            var middle = content.Enemy(name + BattleContent.MiddleBossSuffix);
            Add(a.bossTemplate, middle, name + BattleContent.MiddleBossSuffix, scene);
            for (int w = 1; w < MonsterData.WaveCount - 1; w++) a.bossTemplate.Add(middle);
            Add(a.bossTemplate, content.AreaBoss(area), "boss of area " + (area + 1), scene);
            a.bossCount.AddRange(BattleContent.BossCounts);
            data.gameCode0MonsterTemplate.Add(a);
        }
    }

    private static void Add(List<Template?> into, Template? template, string what, Scene scene)
    {
        // A missing one keeps its place, so every other wave still finds its own.
        into.Add(template);
        if (template == null) scene.Log.Error($"Battle field: no template for {what}.");
    }
}
