using System.Numerics;
using Engine;
using Engine.Resources;
using Engine.UI;
using Game.Tests.Roster;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Meta;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Skin;
using Vanguard.Roster;

namespace Game.Tests.Battle;

/// <summary>A hero template's stand-in: records the values the battle gives it.</summary>
internal sealed class TestHero : Component, IHeroStatusSetter, IFormationSlot
{
    public string? StatusPath;
    public int PositionCode;
    public void SetStatus(string path) => StatusPath = path;
    public int GetPositionCode() => PositionCode;
    public void SetPositionCode(int code) => PositionCode = code;
}

/// <summary>An enemy that dies as the enemy rules say: score, count, "TargetDie", back to the pool (or destroyed, for a boss).</summary>
internal sealed class TestEnemy : Component, IWaveEnemy
{
    public bool IsBoss;
    public string? Row;
    /// <summary>
    /// Stays -1 until the enemy is first enabled, so a test can tell an unused enemy from one
    /// activated in tier 0.
    /// </summary>
    public int TierAtActivation = -1;
    public bool SetStatus(string path) { Row = path; return true; }

    /// <summary>
    /// Runs on every activation, so an enemy reused from the pool holds the tier of its latest
    /// wave, not its first.
    /// </summary>
    protected override void OnEnable() => TierAtActivation = Scene.Instance<GameManagerCode0>()!.GetWaveTier();

    /// <summary>
    /// The score and the count come before the event, so listeners to TargetDie see both already
    /// updated. A normal enemy ends inactive and can be reused; a boss also reports BossDie and is
    /// destroyed.
    /// </summary>
    public void Kill(long score = 10)
    {
        var gm = Scene.Instance<GameManager>()!;
        var waves = gm.GetGameManagerCode0()!;
        gm.AddScore(score);
        if (IsBoss) waves.BossMonsterDieCount(); else waves.NormalMonsterDieCount();
        EventCtrl.For(Scene).TriggerTargetDieEvent(EventCtrl.TargetDie, GameObject);
        GameObject.SetActive(false);
        if (!IsBoss) return;
        gm.BossDie();
        Scene.Destroy(GameObject);
    }
}

internal sealed class TestEndScreen : IBattleEndScreen
{
    /// <summary>
    /// Keeps the calls in order and with repeats, so a test can notice an end screen shown twice.
    /// </summary>
    public readonly List<string> Calls = new();
    public void GameWin() => Calls.Add("win");
    public void GameDefeat() => Calls.Add("defeat");
}

/// <summary>
/// A battle scene over hand-made hero tables: the squad stored in the given slots, hero and enemy
/// stand-in templates, four spawn points, the HUD, the quests from the shipped table.
/// </summary>
internal sealed class BattleFixture
{
    public readonly RosterFixture Roster;
    public Scene Scene => Roster.Scene;
    public readonly GameManager Gm;
    public readonly GameManagerCode0 Waves;
    public readonly InGameUIGameCode0 Hud;
    public readonly QuestManager Quests;
    public readonly TestEndScreen End = new();

    public BattleFixture(string?[] squad, int[]? bossCounts = null, float waveTime = 4f, float huntingTime = 20f)
    {
        var store = new MemoryPreferenceStore();
        var saved = new ForEquiptSlotsDataSave();
        // An empty slot still adds a record, which keeps the list index equal to the slot index: {
        // "Lead", null, "M4" } saves three records with M4 at index 2.
        foreach (var path in squad) saved.equipSlotsJson.Add(path == null ? new CharacterData("", 0, false) : new CharacterData(path, 1, true));
        store.SetString(PrefKeys.EquiptSlotsData, RecordJson.Serialize(saved));
        // The squad must be in the store before this line, because the roster is built over that
        // same store.
        Roster = new RosterFixture(RosterFixture.Squad(), store, s => s.SetService<IPreferenceStore>(store));
        // The squad stands as the test asks, over the cost limit too (restoring would apply the rules).
        for (int i = 0; i < squad.Length; i++) Roster.Center.EquipSlots.SetPosition(i, squad[i]);
        // The slots were set one by one above, so the synergy counts are worked out again from the
        // final squad.
        Roster.Center.SetAllSynergyCounts();
        var scene = Scene;
        UiRoot.Of(scene);
        scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        Quests = scene.CreateObject("Quests").AddComponent<QuestManager>();

        var monsters = scene.CreateObject("MonsterData").AddComponent<MonsterData>();
        var area = new MonsterData.GameCode0();
        area.monsterTemplate.Add(Enemy("Grunt", false));
        area.monsterTemplate.Add(Enemy("Archer", false));
        // Gives each wave one boss template and one boss count. A bossCounts array must have at
        // least WaveCount entries, as a shorter one throws here; a null array means one boss per
        // wave.
        for (int w = 0; w < MonsterData.WaveCount; w++)
        {
            area.bossTemplate.Add(Enemy("Brute", true));
            area.bossCount.Add(bossCounts?[w] ?? 1);
        }
        monsters.gameCode0MonsterTemplate.Add(area);

        var spawnParent = scene.CreateObject("SpawnPoints").Transform;
        foreach (var p in new[] { new Vector3(-11, 0, 3), new Vector3(11, 0, 0), new Vector3(0, 6.5f, 0), new Vector3(0, -6.5f, 0) })
            scene.CreateObject("Point", spawnParent).Transform.LocalPosition = p;

        // Short times and small numbers keep tests quick: by default a 4 second wave with 4 melee
        // and 2 ranged enemies.
        Waves = scene.CreateObject("Waves").AddComponent<GameManagerCode0>(w =>
        {
            w._enemySpawnPointsParent = spawnParent;
            w.monsterData = monsters;
            w._waveTime = waveTime;
            w._bossHuntingTime = huntingTime;
            w._meleeEnemyCount = 4;
            w._rangeEnemyCount = 2;
            w._watingTime = 0.25f;
        });

        var canvas = scene.CreateObject("Hud");
        canvas.AddComponent<Canvas>();
        UIText Text(string name) => UiKit.Label(canvas.Transform, name, "", 30, UiKit.TextLight);
        var bar = UiKit.Fill(canvas.Transform, "Timer").GameObject.AddComponent<Slider>();
        Hud = scene.CreateObject("Code0", canvas.Transform).AddComponent<InGameUIGameCode0>(h =>
        {
            h.scoreText = Text("Score");
            h.waveCountText = Text("Wave");
            h.waitTimeText = Text("Time");
            h.waitTimeSlider = bar;
        });
        var ui = canvas.AddComponent<InGameUIManager>(m => m._inGameUIGameCode0 = Hud);

        var anchor = scene.CreateObject("Anchor").Transform;
        // Counts from 1, so the anchor gets one child fewer than DefaultPositionCount.
        for (int i = 1; i < EquipSlots.DefaultPositionCount; i++) scene.CreateObject("Point" + i, anchor);
        Gm = scene.CreateObject("GameManager").AddComponent<GameManager>(g =>
        {
            g._gameManagerCode0 = Waves;
            g._inGameUIManager = ui;
            g._endUI = End;
            g._pointMover = anchor;
            // Only these four paths have a hero template, so a test that needs a hero to appear
            // must pick its squad from them.
            foreach (var path in new[] { "Lead", "Lead2", "M4", "M3" })
                g._characters.Add(new Template(path, go => go.AddComponent<TestHero>()));
        });
        // One frame passes before the constructor returns, so tests start from a scene that has
        // already been stepped.
        scene.Step();
    }

    private static Template Enemy(string name, bool boss) =>
        new(name, go => go.AddComponent<TestEnemy>(e => e.IsBoss = boss));

    public IPreferenceStore Store => Roster.Store;

    public void Start()
    {
        Gm.OnClickGameStart();
        Scene.Step();
    }

    /// <summary>
    /// Returns a separate list, so a caller can kill bosses while looping over it even though each
    /// kill destroys its object.
    /// </summary>
    public List<TestEnemy> Bosses() => Waves.Bosses.Select(b => b.GetComponent<TestEnemy>()!).ToList();

    public List<TestEnemy> ActiveEnemies() => Waves.Pool.Where(e => e.ActiveSelf).Select(e => e.GetComponent<TestEnemy>()!).ToList();

    /// <summary>Runs the wave out and kills its bosses; the next wave begins.</summary>
    public void ClearWave()
    {
        RunUntilBosses();
        foreach (var b in Bosses()) b.Kill();
        Scene.Step();
    }

    public void RunUntilBosses()
    {
        // Stops at the first frame with a living boss, or after 7,200 steps (two minutes at 60 a
        // second), so a wave that never ends fails the assert instead of hanging.
        for (int i = 0; i < 60 * 120 && !Waves.GetBossAlive(); i++) Scene.Step();
        Assert.True(Waves.GetBossAlive(), "the bosses never came out");
    }
}
