using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Routines;
using Vanguard.Core;
using Vanguard.Meta;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Sound;

namespace Vanguard.Battle;

/// <summary>
/// The wave mode: ten waves per area. Ordinary enemies spawn from a fixed pool at random spawn
/// points until the wave time has passed; then the wave's bosses come out and spawning stops.
/// When they are all dead the next wave begins with a shorter spawn interval. Keeps the score,
/// the kill counters and books wave clears and kills into the quests.
/// </summary>
public sealed class GameManagerCode0 : Component
{
    public const string AngryBossText = "보스가 화났습니다!";
    public const float FirstSpawnDelay = 1.5f, StartCreateTime = 0.5f;
    public const int AngryWave = 5, LastWave = 9;

    public Transform? _enemySpawnPointsParent;
    public float _watingTime = 0.35f;
    public float _createTime = StartCreateTime;
    public int _meleeEnemyCount = 14;
    public int _rangeEnemyCount = 6;
    public int _areaNumber;
    public int _waveCount;
    public float _waveTime = 45f;
    public float _bossHuntingTime = 60f;
    public MonsterData? monsterData;
    /// <summary>Sound 0: the sixth wave's boss release.</summary>
    public SoundPlayer? _soundPlayer;
    public long _score;
    public bool _bossAlive;
    public readonly List<GameObject> _boss = new();
    public int _bossCount;
    public int _bossDieCount;
    public int _normalMonsterDieCount;
    public int _bossMonsterDieCount;
    public readonly List<Transform> _enemySpawnPoints = new();
    public readonly List<GameObject> _enemyPool = new();

    private static readonly WaitForSeconds FirstWait = new(FirstSpawnDelay);
    private WaitForSeconds? _waitingWait;
    private readonly Dictionary<float, WaitForSeconds> _createWaits = new();
    private Routine? _spawnRoutine;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);
    protected override void Start() => CollectPoints();

    // ---------------- queries ----------------

    public float GetBossHuntingTime() => _bossHuntingTime;
    public bool GetBossAlive() => _bossAlive;
    public long GetScore() => _score;
    public float GetWaveTime() => _waveTime;
    public int GetWaveCount() => _waveCount;
    /// <summary>The wave tier the enemy tables are read with (0..4).</summary>
    public int GetWaveTier() => Math.Min(_waveCount, LastWave) / 2;
    public int GetAreaNumber() => _areaNumber;
    public int RandomPoint() => Scene.Random.Range(0, _enemySpawnPoints.Count);
    public IReadOnlyList<GameObject> Pool => _enemyPool;
    public IReadOnlyList<GameObject> Bosses => _boss;

    public void SetArea(int areaNum) => _areaNumber = areaNum;
    public void AddScore(long score) => _score += score;
    public void NormalMonsterDieCount() => _normalMonsterDieCount++;
    public void BossMonsterDieCount() => _bossMonsterDieCount++;

    private MonsterData.GameCode0? Area =>
        monsterData != null && _areaNumber >= 0 && _areaNumber < monsterData.gameCode0MonsterTemplate.Count
            ? monsterData.gameCode0MonsterTemplate[_areaNumber] : null;

    // ---------------- set-up ----------------

    /// <summary>The spawn points are the direct children of the spawn parent, flattened to depth 0.</summary>
    public void CollectPoints()
    {
        _enemySpawnPoints.Clear();
        if (_enemySpawnPointsParent == null) return;
        for (int i = 0; i < _enemySpawnPointsParent.ChildCount; i++)
        {
            var p = _enemySpawnPointsParent.GetChild(i);
            var pos = p.Position;
            p.Position = new Vector3(pos.X, pos.Y, 0);
            _enemySpawnPoints.Add(p);
        }
    }

    public void ResetValue()
    {
        _waveCount = 0;
        _score = 0;
        _bossAlive = false;
        _bossCount = 0;
        _bossDieCount = 0;
        _normalMonsterDieCount = 0;
        _bossMonsterDieCount = 0;
        _createTime = StartCreateTime;
    }

    public void GameStart()
    {
        ResetValue();
        CreateEnemy();
    }

    /// <summary>Builds the pool (melee members, then ranged ones, each numbered from 0) and starts spawning.</summary>
    public void CreateEnemy()
    {
        if (_enemySpawnPoints.Count == 0) CollectPoints();
        var area = Area;
        if (area == null || area.monsterTemplate.Count < 2 || area.monsterTemplate[0] == null || area.monsterTemplate[1] == null)
        {
            Scene.Log.Error($"Wave controller: area {_areaNumber} has no melee and ranged enemy templates.");
            return;
        }
        AddPoolMembers(area.monsterTemplate[0]!, _meleeEnemyCount);
        AddPoolMembers(area.monsterTemplate[1]!, _rangeEnemyCount);
        if (_enemySpawnPoints.Count > 0 && _enemyPool.Count > 0) StartSpawn();
    }

    private void AddPoolMembers(Template template, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var enemy = Scene.Instantiate(template);
            SetStatus(enemy, template.Name);
            enemy.Name = "Enemy_" + i.ToString(CultureInfo.InvariantCulture);
            enemy.SetActive(false);
            _enemyPool.Add(enemy);
        }
    }

    /// <summary>An enemy summoned during the battle (the ant boss): it stays in the pool for the rest of it.</summary>
    public GameObject CreateEnemy(Template template, Vector3 position)
    {
        var enemy = Scene.Instantiate(template);
        SetStatus(enemy, template.Name);
        enemy.Transform.LocalPosition = position;
        _enemyPool.Add(enemy);
        return enemy;
    }

    private void SetStatus(GameObject enemy, string path)
    {
        var setup = enemy.GetComponent<IWaveEnemy>();
        if (setup == null) Scene.Log.Error($"Wave controller: template '{path}' has no enemy set-up on its root.");
        else if (!setup.SetStatus(path)) Scene.Log.Error($"Wave controller: no enemy row named '{path}'.");
    }

    // ---------------- spawning ----------------

    private void StartSpawn()
    {
        StopCoroutine(_spawnRoutine);
        _spawnRoutine = StartCoroutine(Spawn());
    }

    private bool BattleEnded => Scene.Instance<GameManager>()?.GetIsGameEnd() ?? true;

    private IEnumerator Spawn()
    {
        yield return FirstWait;
        while (true)
        {
            if (BattleEnded) yield break;
            yield return WaitingWait();
            if (BattleEnded) yield break;
            var enemy = _enemyPool[Scene.Random.Range(0, _enemyPool.Count)];
            if (enemy.IsDestroyed || enemy.ActiveSelf) continue;
            enemy.Transform.Position = _enemySpawnPoints[RandomPoint()].Position;
            if (_bossAlive) yield break;
            enemy.SetActive(true);
            yield return CreateWait();
        }
    }

    private WaitForSeconds WaitingWait()
    {
        if (_waitingWait == null || _waitingWait.Seconds != _watingTime) _waitingWait = new WaitForSeconds(_watingTime);
        return _waitingWait;
    }

    // The interval only takes ten values in a battle; one wait object each keeps spawning allocation-free.
    private WaitForSeconds CreateWait()
    {
        if (!_createWaits.TryGetValue(_createTime, out var w)) _createWaits[_createTime] = w = new WaitForSeconds(_createTime);
        return w;
    }

    // ---------------- bosses ----------------

    /// <summary>Called by the wave timer when the wave time has passed.</summary>
    public void ReleaseBoss()
    {
        StopCoroutine(_spawnRoutine);
        _spawnRoutine = null;
        _bossAlive = true;
        var area = Area;
        _bossCount = area != null && _waveCount < area.bossCount.Count ? area.bossCount[_waveCount] : 0;
        if (_waveCount == AngryWave)
        {
            CameraManager.Of(Scene)?.shaker(0.3f, 0.6f);
            _soundPlayer?.Play(0);
            Scene.Instance<LogManager>()?.LogRed(AngryBossText, Transform, GameManager.RefusalSize, false);
        }
        var template = area != null && _waveCount < area.bossTemplate.Count ? area.bossTemplate[_waveCount] : null;
        if (template == null || _enemySpawnPoints.Count == 0)
        {
            Scene.Log.Error($"Wave controller: area {_areaNumber} wave {_waveCount + 1} has no boss template or spawn point.");
            _bossCount = 0;
        }
        for (int i = 0; i < _bossCount; i++)
        {
            var boss = Scene.Instantiate(template!, _enemySpawnPoints[RandomPoint()].Position);
            SetStatus(boss, template!.Name);
            boss.Name = template.Name + (_waveCount + 1).ToString(CultureInfo.InvariantCulture);
            _boss.Add(boss);
        }
        if (_waveCount == LastWave)
        {
            var prefs = Scene.Prefs();
            var key = PrefKeys.MeetBoss(_areaNumber);
            if (!prefs.HasKey(key)) prefs.SetBool(key, true);
        }
    }

    /// <summary>A middle or last boss died; the wave advances when all of its bosses are dead.</summary>
    public void BossDie()
    {
        _bossDieCount++;
        if (_bossDieCount != _bossCount) return;
        _bossDieCount = 0;
        _createTime = (10 - _waveCount) / 20f;
        _bossAlive = false;
        _boss.Clear();
        SetWaveQuest();
        _waveCount++;
        var hud = Scene.Instance<GameManager>()?.GetInGameUIManager()?.GetInGameUICode0();
        if (_waveCount < 10)
        {
            StartSpawn();
            hud?.StopBossTimer();
            hud?.StartWaveTimer();
            return;
        }
        Scene.Instance<GameManager>()?.GameWin();
        var prefs = Scene.Prefs();
        var key = PrefKeys.StageClear(_areaNumber);
        if (prefs.HasKey(key)) return;
        prefs.SetBool(key, true);
        Scene.Instance<GameManager>()?.RaiseStageCleared(_areaNumber);
    }

    /// <summary>Books the clear of the current wave: set to 1 while the quest has not reached its end level.</summary>
    public void SetWaveQuest()
    {
        var quests = QuestManager.Of(Scene);
        if (quests == null) return;
        var section = QuestData.WaveSection(_areaNumber, _waveCount);
        if (section == null) return;
        if (quests.LoadLevelValueInt(section.Value) < quests.FindEndLevel(section.Value))
            quests.SaveCurrentValueInt(section.Value, 1);
    }

    // ---------------- end ----------------

    public void Gameover()
    {
        StopAllCoroutines();
        _spawnRoutine = null;
        foreach (var b in _boss) Scene.Destroy(b);
        _boss.Clear();
        foreach (var e in _enemyPool) Scene.Destroy(e);
        _enemyPool.Clear();
        var quests = QuestManager.Of(Scene);
        if (quests == null) return;
        quests.SaveAddCurrentValueInt(QuestData.MainSection.Normal_Monster_Hunting, _normalMonsterDieCount);
        quests.SaveAddCurrentValueInt(QuestData.MainSection.Daily_NormalMonsterHunt, _normalMonsterDieCount);
        quests.SaveAddCurrentValueInt(QuestData.MainSection.Boss_Monster_Hunting, _bossMonsterDieCount);
    }
}
