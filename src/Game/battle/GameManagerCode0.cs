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
    // The template each pool member was made from (same order), so a summons can reuse one.
    private readonly List<Template> _poolTemplates = new();
    /// <summary>Every wave's bosses, made with the pool and waiting out of play, in release order.</summary>
    public readonly List<GameObject> _preparedBosses = new();
    private readonly int[] _firstBossOfWave = new int[MonsterData.WaveCount + 1];
    private GameObject? _bossHolder;
    // Released bosses stand under this one, so a release never grows the scene's list of roots.
    private GameObject? _bossField;

    // One spawning routine runs for the whole battle: a wave's start asks it to begin again and a
    // boss release stops it, rather than a new routine each wave. Its waits count from the moment
    // they were asked for, as a routine started then would.
    private Routine? _spawnRoutine;
    private int _spawnRun;
    private bool _spawnRequested;
    // The last boss came out in this battle; stored as the battle ends (writing the store allocates).
    private bool _metLastBoss;
    private double _spawnRequestedAt;
    private SpawnWait? _spawnWait;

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
    public void AddScore(long score) => _score = Saturating.Add(_score, score);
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
        _metLastBoss = false;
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
        if (MakePool()) StartEnemies();
    }

    /// <summary>
    /// Builds the pool and every wave's bosses, all out of play, without spawning: a battle's
    /// start does it behind the closing doors, then <see cref="StartEnemies"/>. False (logged) when
    /// the area has no melee and ranged templates.
    /// </summary>
    public bool MakePool()
    {
        if (_enemySpawnPoints.Count == 0) CollectPoints();
        var area = Area;
        if (area == null || area.monsterTemplate.Count < 2 || area.monsterTemplate[0] == null || area.monsterTemplate[1] == null)
        {
            Scene.Log.Error($"Wave controller: area {_areaNumber} has no melee and ranged enemy templates.");
            return false;
        }
        AddPoolMembers(area.monsterTemplate[0]!, _meleeEnemyCount);
        AddPoolMembers(area.monsterTemplate[1]!, _rangeEnemyCount);
        PrepareBosses(area);
        return true;
    }

    /// <summary>Starts spawning from the pool made for this battle.</summary>
    public void StartEnemies()
    {
        if (_enemySpawnPoints.Count > 0 && _enemyPool.Count > 0) StartSpawn();
    }

    /// <summary>
    /// Makes every wave's bosses now, under a switched-off holder, so a release only switches them
    /// on: made then, they would allocate in the middle of the battle. Nothing here draws random
    /// numbers (their Start has not run), so the battle's draws stay as they were.
    /// </summary>
    private void PrepareBosses(MonsterData.GameCode0 area)
    {
        _bossHolder = Scene.CreateObject("PreparedBosses");
        _bossHolder.SetActive(false);
        _bossField = Scene.CreateObject("Bosses");
        for (int wave = 0; wave < MonsterData.WaveCount; wave++)
        {
            _firstBossOfWave[wave] = _preparedBosses.Count;
            var template = wave < area.bossTemplate.Count ? area.bossTemplate[wave] : null;
            int count = wave < area.bossCount.Count ? area.bossCount[wave] : 0;
            if (template == null) continue;
            for (int i = 0; i < count; i++)
            {
                var boss = Scene.Instantiate(template, _bossHolder.Transform);
                SetStatus(boss, template.Name);
                boss.GetComponent<IWaveEnemy>()?.HoldForRelease();
                boss.Name = BossName(template, wave);
                _preparedBosses.Add(boss);
            }
        }
        _firstBossOfWave[MonsterData.WaveCount] = _preparedBosses.Count;
        // Room for the largest wave's bosses in play at once.
        int most = area.bossCount.Count == 0 ? 0 : area.bossCount.Max();
        _boss.Capacity = Math.Max(_boss.Capacity, most);
        _bossField.Transform.ReserveChildren(most);
    }

    private static string BossName(Template template, int wave) => template.Name + (wave + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The prepared boss <paramref name="i"/> of this wave, or null when there is none left to release.</summary>
    private GameObject? PreparedBoss(int i)
    {
        if (_bossHolder == null || _waveCount >= MonsterData.WaveCount) return null;
        int index = _firstBossOfWave[_waveCount] + i;
        if (index >= _firstBossOfWave[_waveCount + 1]) return null;
        var boss = _preparedBosses[index];
        return boss.IsDestroyed || boss.Transform.Parent != _bossHolder.Transform ? null : boss;
    }

    /// <summary>
    /// A dead boss of this battle goes back under the holder, out of play until the battle ends
    /// (it is destroyed with the rest then); false for a boss the controller did not make.
    /// </summary>
    public bool TakeBackBoss(GameObject boss)
    {
        if (_bossHolder == null || boss.IsDestroyed || !_preparedBosses.Contains(boss)) return false;
        boss.SetActive(false);
        boss.Transform.SetParent(_bossHolder.Transform);
        return true;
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
            _poolTemplates.Add(template);
        }
    }

    /// <summary>
    /// An enemy summoned during the battle (the ant boss): a member of the pool made from the same
    /// template that is out of play comes back at <paramref name="position"/> with the tier of this
    /// moment; only when every one is in play is a new one made, and it stays in the pool.
    /// </summary>
    public GameObject CreateEnemy(Template template, Vector3 position)
    {
        for (int i = 0; i < _enemyPool.Count; i++)
        {
            var member = _enemyPool[i];
            if (_poolTemplates[i] != template || member.IsDestroyed || member.ActiveSelf) continue;
            member.GetComponent<IWaveEnemy>()?.HoldForRelease();
            member.Transform.Position = position;
            member.SetActive(true);
            return member;
        }
        var enemy = Scene.Instantiate(template);
        SetStatus(enemy, template.Name);
        enemy.Transform.LocalPosition = position;
        _enemyPool.Add(enemy);
        _poolTemplates.Add(template);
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
        _spawnRun++;
        _spawnRequested = true;
        _spawnRequestedAt = Scene.Time.TimeAsDouble;
        if (_spawnRoutine == null || !_spawnRoutine.IsRunning) _spawnRoutine = StartCoroutine(Spawn());
    }

    /// <summary>Spawning stops where it is (a boss release); the routine waits for the next start.</summary>
    private void StopSpawn()
    {
        _spawnRun++;
        _spawnRequested = false;
    }

    private bool BattleEnded => Scene.Instance<GameManager>()?.GetIsGameEnd() ?? true;

    private IEnumerator Spawn()
    {
        var wait = _spawnWait ??= new SpawnWait(this);
        while (true)
        {
            wait.ForStart();
            yield return wait;
            _spawnRequested = false;
            int run = _spawnRun;
            wait.Until(run, _spawnRequestedAt + FirstSpawnDelay);
            yield return wait;
            while (run == _spawnRun)
            {
                if (BattleEnded) yield break;
                yield return Seconds(wait, run, _watingTime);
                if (run != _spawnRun) break;
                if (BattleEnded) yield break;
                var enemy = _enemyPool[Scene.Random.Range(0, _enemyPool.Count)];
                if (enemy.IsDestroyed || enemy.ActiveSelf) continue;
                enemy.Transform.Position = _enemySpawnPoints[RandomPoint()].Position;
                if (_bossAlive) break;
                enemy.SetActive(true);
                yield return Seconds(wait, run, _createTime);
            }
        }
    }

    // A wait of no time lasts to the next frame, as a timed wait of zero would.
    private SpawnWait? Seconds(SpawnWait wait, int run, float seconds)
    {
        if (seconds <= 0) return null;
        wait.Until(run, Scene.Time.TimeAsDouble + seconds);
        return wait;
    }

    /// <summary>The spawning routine's one wait: for a start, or until a time unless spawning was stopped meanwhile.</summary>
    private sealed class SpawnWait : IYieldInstruction
    {
        private const double Tolerance = 1e-6;
        private readonly GameManagerCode0 _owner;
        private bool _forStart;
        private double _until;
        public int Run;

        public SpawnWait(GameManagerCode0 owner) { _owner = owner; }

        public void ForStart() { _forStart = true; Run = -1; }

        public void Until(int run, double until)
        {
            _forStart = false;
            Run = run;
            _until = until;
        }

        public bool KeepWaiting => _forStart
            ? !_owner._spawnRequested
            : Run == _owner._spawnRun && _owner.Scene.Time.TimeAsDouble + Tolerance < _until;
    }

    // ---------------- bosses ----------------

    /// <summary>Called by the wave timer when the wave time has passed.</summary>
    public void ReleaseBoss()
    {
        StopSpawn();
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
            var position = _enemySpawnPoints[RandomPoint()].Position;
            var boss = PreparedBoss(i);
            if (boss != null)
            {
                // Placed while still held, then moved into play (the field's bosses sit at the origin, unturned): it switches on now.
                boss.Transform.Position = position;
                boss.Transform.SetParent(_bossField!.Transform);
            }
            else
            {
                boss = Scene.Instantiate(template!, position);
                SetStatus(boss, template!.Name);
                boss.Name = BossName(template, _waveCount);
            }
            _boss.Add(boss);
        }
        if (_waveCount == LastWave) _metLastBoss = true;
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
        // The clear is booked into the quests with the kills when the battle ends (writing the store allocates).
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
        if (Replay.ReplayMode.IsReplay(Scene)) return;
        var prefs = Scene.Prefs();
        var key = PrefKeys.StageClear(_areaNumber);
        if (prefs.HasKey(key)) return;
        prefs.SetBool(key, true);
        Scene.Instance<GameManager>()?.RaiseStageCleared(_areaNumber);
    }

    /// <summary>Books the clear of wave <paramref name="wave"/> (0-based) of this area: set to 1 while the quest has not reached its end level.</summary>
    public void SetWaveQuest(int wave)
    {
        var quests = QuestManager.Of(Scene);
        if (quests == null) return;
        var section = QuestData.WaveSection(_areaNumber, wave);
        if (section == null) return;
        if (quests.LoadLevelValueInt(section.Value) < quests.FindEndLevel(section.Value))
            quests.SaveCurrentValueInt(section.Value, 1);
    }

    // ---------------- end ----------------

    public void Gameover()
    {
        StopAllCoroutines();
        _spawnRoutine = null;
        StopSpawn();
        foreach (var b in _boss) Scene.Destroy(b);
        _boss.Clear();
        foreach (var e in _enemyPool) Scene.Destroy(e);
        _enemyPool.Clear();
        _poolTemplates.Clear();
        if (_bossHolder != null) Scene.Destroy(_bossHolder);
        _bossHolder = null;
        if (_bossField != null) Scene.Destroy(_bossField);
        _bossField = null;
        _preparedBosses.Clear();
        bool met = _metLastBoss;
        _metLastBoss = false;
        if (Replay.ReplayMode.IsReplay(Scene)) return;
        if (met)
        {
            var prefs = Scene.Prefs();
            var key = PrefKeys.MeetBoss(_areaNumber);
            if (!prefs.HasKey(key)) prefs.SetBool(key, true);
        }
        var quests = QuestManager.Of(Scene);
        if (quests == null) return;
        // Every wave cleared in this battle, in order, then the kills.
        for (int w = 0; w < _waveCount && w < MonsterData.WaveCount; w++) SetWaveQuest(w);
        quests.SaveAddCurrentValueInt(QuestData.MainSection.Normal_Monster_Hunting, _normalMonsterDieCount);
        quests.SaveAddCurrentValueInt(QuestData.MainSection.Daily_NormalMonsterHunt, _normalMonsterDieCount);
        quests.SaveAddCurrentValueInt(QuestData.MainSection.Boss_Monster_Hunting, _bossMonsterDieCount);
    }
}
