using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Routines;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Sound;

namespace Vanguard.Battle;

/// <summary>
/// Runs one battle at a time: takes the start request, closes the doors, creates the squad from
/// the equip slots, starts the waves and the HUD, gathers score and bonus currency, and at the end
/// clears the field and hands over to the end screen. Ends once per battle: a second end request
/// (the leader dying in the step the last boss dies) is ignored.
/// </summary>
public sealed class GameManager : Component, IBattleState
{
    public const string HasHeroId = "logHasHero";
    public const int RefusalSize = 70;

    public Template? _templateHpBar;
    public Template? _templateEnemyHpBar;
    /// <summary>The formation anchor; its subtree holds the formation points.</summary>
    public Transform? _pointMover;
    public Vector3 _resetPos;
    public IBattleMainScreen? _mainUIManager;
    public InGameUIManager? _inGameUIManager;
    public GameManagerCode0? _gameManagerCode0;
    public IBattleEndScreen? _endUI;
    /// <summary>One template per hero, named by the hero's path.</summary>
    public List<Template> _characters = new();
    /// <summary>0: main-screen music; 1: battle music.</summary>
    public List<AudioClip?> _musics = new();
    public readonly List<BonusResource> _bonusResources = new();
    // One fresh entry per currency, made as a battle starts, so the first drop of a kind allocates nothing.
    private readonly Stack<BonusResource> _spareBonus = new();
    public int _gameCode;
    public bool _isGameEnd = true;
    public bool _isGameStart;
    public Transform[] _alliancePositions = Array.Empty<Transform>();
    public readonly List<GameObject> _createdCharacters = new();

    private readonly List<IBattleListener> _listeners = new();
    private GameObject? _player;
    private Routine? _anchorRoutine;
    private BattlePreparation.Runner? _preparation;

    public static GameManager? Of(Scene scene) => scene.Instance<GameManager>();

    protected override void Awake()
    {
        if (!Scene.RegisterInstance(this)) return;
        Scene.SetService<IBattleState>(this);
    }

    protected override void OnDestroy()
    {
        if (Scene.Instance<GameManager>() != this) return;
        Scene.UnregisterInstance(this);
        if (Scene.TryGetService<IBattleState>() == this) Scene.SetService<IBattleState>(new NoBattle());
    }

    protected override void Start()
    {
        PlayMusic(0);
        CollectPosition();
    }

    public void AddListener(IBattleListener listener) => _listeners.Add(listener);
    public void RemoveListener(IBattleListener listener) => _listeners.Remove(listener);

    // ---------------- queries ----------------

    public List<BonusResource> GetBonusResources() => _bonusResources;
    public int GetGameCode() => _gameCode;
    public Template? GetHpBarTemplate() => _templateHpBar;
    public Template? GetEnemyHpBarTemplate() => _templateEnemyHpBar;
    public bool GetIsGameEnd() => _isGameEnd;
    public bool GetIsGameStart() => _isGameStart;
    public GameManagerCode0? GetGameManagerCode0() => _gameManagerCode0;
    public InGameUIManager? GetInGameUIManager() => _inGameUIManager;
    public IBattleEndScreen? GetEndUI() => _endUI;
    public Transform GetAlliancePositions(int positionCode) => _alliancePositions[positionCode];
    public int AlliancePositionCount => _alliancePositions.Length;
    /// <summary>The leading hero (equip slot 0) of the running battle, or null.</summary>
    public GameObject? GetPlayer() => _player is { IsDestroyed: false } ? _player : null;
    public IReadOnlyList<GameObject> GetCreatedCharacters() => _createdCharacters;

    public Template? findCharacter(string path)
    {
        foreach (var t in _characters)
            if (string.Equals(t.Name, path, StringComparison.Ordinal)) return t;
        return null;
    }

    public void SetAreaNumber(int areaNum) => _gameManagerCode0?.SetArea(areaNum);

    // ---------------- start ----------------

    /// <summary>The main screen's start button: needs a <c>Hero</c> in equip slot 0.</summary>
    public void OnClickGameStart()
    {
        var data = DataCenter.Instance(Scene);
        if (!data.IsInitialized || !data.EquipSlotsHasHero())
        {
            ShowRefusal(HasHeroId, _mainUIManager?.EquipSlotTransform(0));
            return;
        }
        _mainUIManager?.SetInteractable(false);
        var doors = Scene.Instance<DoorManager>();
        var right = doors?.GetFinishDelegate();
        if (doors == null || right == null)
        {
            // A scene without doors (a tool) starts at once.
            StartDelegate();
            return;
        }
        right._finishDelegates = StartDelegate;
        doors.Close(true);
        if (PrepareBehindDoors && _gameManagerCode0 != null)
        {
            _preparation = new BattlePreparation.Runner(Scene, _gameManagerCode0.monsterData, _gameManagerCode0.GetAreaNumber(),
                _gameCode == 0 ? MakeObjectsAhead(_gameManagerCode0) : null);
            // Shut until the preparation is done (art drawn afresh, a slow machine), so the frame
            // the battle starts in never does the rest; it starts in the doors' own frame as always.
            // The glyphs its texts need (asked for by the preparation, made by the window) likewise.
            right.HoldEnd = _holdDoors ??= () => _preparation != null || (Scene.TryGetService<Engine.Rendering.IGlyphWarmUp>()?.Pending ?? false);
            // Nobody sees the doors' frames run late, and their catch-up would fall into the battle's first.
            Engine.Hosting.CatchUp.Of(Scene).Held = true;
        }
    }

    private Func<bool>? _holdDoors;

    /// <summary>A frame's share of the preparation behind the doors (at least one piece a frame).</summary>
    public double PreparationBudgetMs { get; set; } = 4;

    /// <summary>
    /// While the doors close, the battle's pictures and tables, its skill and enemy pools are made
    /// a piece a frame (<see cref="BattlePreparation"/>); off, the frame the battle starts in makes them all.
    /// </summary>
    public bool PrepareBehindDoors { get; set; } = true;

    /// <summary>Ids set aside for the heroes' colliders when the pools are made ahead (a hero has a few).</summary>
    public const int HeroIdBlock = 256;

    // The pools of the battle about to start were made behind the doors; its heroes' colliders
    // take the ids reserved before them, so contacts come in the order of a start that made all at once.
    private bool _madeAhead;
    private int _heroIds;

    /// <summary>
    /// The pools of the battle, made in the order the start itself would make them, out of play:
    /// nothing here draws a random number, and the heroes made at the start are numbered first.
    /// </summary>
    private IEnumerable<Action> MakeObjectsAhead(GameManagerCode0 waves)
    {
        yield return () =>
        {
            ClearPools();
            _heroIds = PhysicsWorld.Of(Scene).ReserveIds(HeroIdBlock);
            PrewarmHeroShots();
            _madeAhead = true;
            // The enemies take their hit points at the tier of the wave the battle starts in.
            waves.ResetValue();
            BattleWarmUp.MakeAreaBossSkills(Scene, waves.GetAreaNumber());
        };
        yield return () => BattleWarmUp.MakeMiddleBossSkills(Scene);
        yield return () => { if (!waves.MakePool()) _madeAhead = false; };
        yield return () => BattleWarmUp.MakeRoom(Scene);
        // The battle's tune is handed to the device behind the doors: its samples (the largest
        // array of the game) then leave managed memory before the collection there, not as the
        // battle starts, where they would wait for a collection that may not come all battle.
        yield return () => { if (_musics.Count > 1 && _musics[1] is { } tune) Engine.Audio.AudioSystem.Of(Scene).Prepare(tune); };
    }

    // The squad's shots, made out of play as each hero's set-up would make them (the same
    // templates, in slot order, first into the emptied pool), so the set-up finds them made.
    private void PrewarmHeroShots()
    {
        var data = DataCenter.Instance(Scene);
        var pool = Squad.SquadPool.Of(Scene);
        foreach (var slot in data.GetEquipSlots())
        {
            if (slot.Path is not { } path || findCharacter(path) == null) continue;
            var (shot, skill) = Squad.Templates.HeroTemplates.ShotsAt(Scene, path, data.FindThisCharacterData(path)?.grade ?? 0);
            Squad.AttackShooter.Prewarm(pool, shot);
            Squad.AttackShooter.Prewarm(pool, skill);
        }
    }

    // A frame's share of the battle's preparation while the doors close.
    protected override void Update()
    {
        if (_preparation == null || _preparation.Run(PreparationBudgetMs)) return;
        Scene.Log.Debug($"battle preparation: {_preparation.Steps} steps behind the doors, the longest {_preparation.LongestMs:0.0} ms");
        _preparation = null;
    }

    public void StartDelegate()
    {
        if (Scene.Instance<DoorManager>()?.GetFinishDelegate() is { } right && right.HoldEnd == _holdDoors) right.HoldEnd = null;
        PlayMusic(1);
        GameStart(_gameCode);
    }

    public void GameStart(int gameCode)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        // The window logs this frame and the next (the one that starts the battle's objects).
        Engine.Diagnostics.FrameNotes.Of(Scene).Note("the battle's start");
        // What the doors' frames did not get to is done now, in the same order.
        int late = 0;
        while (_preparation != null && _preparation.Step()) late++;
        if (_preparation != null)
            Scene.Log.Debug($"battle preparation: {_preparation.Steps - late} steps behind the doors, the longest {_preparation.LongestMs:0.0} ms; {late} left for the start");
        _preparation = null;
        bool ahead = _madeAhead;
        _madeAhead = false;
        // Also here, not only at the last battle's end: a hit reported in the step the battle
        // ended in can still spawn an explosion into the emptied pool (made ahead, they were cleared then).
        if (!ahead) ClearPools();
        // The main screen drops its previews through its listener; the damage records start empty.
        foreach (var l in Snapshot()) l.BattlePrepare();
        Squad.Records.DamageCalculator.Of(Scene).ClaerList();
        Squad.Records.SynergyLedger.Of(Scene).Clear();
        _isGameEnd = false;
        _isGameStart = true;
        _gameCode = gameCode;
        Surrendered = false;
        PrepareBonusEntries();
        if (ahead) CreatePlayerFirst();
        else CreatePlayer();
        if (gameCode == 0 && _gameManagerCode0 != null)
        {
            _gameManagerCode0.ResetValue();
            if (ahead)
            {
                BattleWarmUp.MakeRoomOn(_createdCharacters);
                _gameManagerCode0.StartEnemies();
            }
            else
            {
                BattleWarmUp.Prepare(Scene, _gameManagerCode0.GetAreaNumber());
                _gameManagerCode0.CreateEnemy();
            }
        }
        _inGameUIManager?.GameStart(gameCode);
        _mainUIManager?.GameStart();
        var anchor = _pointMover?.GameObject.GetComponent<IFormationAnchor>();
        if (anchor != null) _anchorRoutine = StartCoroutine(anchor.TracePlayer());
        foreach (var l in Snapshot()) l.BattleStarted();
        // From the battle's second frame on, a late frame is caught up again.
        Engine.Hosting.CatchUp.Of(Scene).Held = false;
        Scene.Log.Debug($"battle start: set-up {System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds:0.0} ms, pools made {(ahead ? "behind the doors" : "now")}");
    }

    /// <summary>
    /// Each battle makes its pooled objects afresh, so it plays the same as in a new scene: an
    /// object kept from before would keep an older collider number (contacts are reported in that
    /// order) and be started already (a new one starts a frame later).
    /// </summary>
    private void ClearPools()
    {
        Scene.TryGetService<Squad.SquadPool>()?.Clear();
        Scene.TryGetService<Bosses.BossSkillPool>()?.Clear();
        Scene.TryGetService<Bosses.SparkPool>()?.Clear();
    }

    /// <summary>One hero per filled equip slot; the slot index is its formation slot, so a gap stays empty.</summary>
    public void CreatePlayer()
    {
        _player = null;
        var slots = DataCenter.Instance(Scene).GetEquipSlots();
        for (int i = 0; i < slots.Count; i++)
        {
            var path = slots[i].Path;
            if (path == null) continue;
            var template = findCharacter(path);
            if (template == null) continue;
            var hero = Scene.Instantiate(template, Transform.Position);
            hero.GetComponentInChildren<IHeroStatusSetter>(true)?.SetStatus(path);
            _createdCharacters.Add(hero);
            if (i == 0) _player = hero;
            else hero.GetComponentInChildren<IFormationSlot>(true)?.SetPositionCode(i);
        }
        foreach (var l in Snapshot()) l.HeroesCreated(_createdCharacters);
    }

    // The heroes of a battle whose pools were made ahead, numbered in the block reserved before them.
    private void CreatePlayerFirst()
    {
        var world = PhysicsWorld.Of(Scene);
        world.BeginReservedNumbering(_heroIds, HeroIdBlock);
        try { CreatePlayer(); }
        finally { world.EndReservedNumbering(); }
        if (world.ReservedOverflow > 0)
            Scene.Log.Warn($"Battle start: the heroes have {world.ReservedOverflow} colliders more than the {HeroIdBlock} ids set aside; contacts keep a fixed order, but not that of a start without doors.");
    }

    public void ClearChracters()
    {
        foreach (var c in _createdCharacters) Scene.Destroy(c);
        _createdCharacters.Clear();
        _player = null;
    }

    /// <summary>The formation points: the anchor first, then every node below it depth-first.</summary>
    public void CollectPosition()
    {
        if (_pointMover == null) { _alliancePositions = Array.Empty<Transform>(); return; }
        var list = new List<Transform>();
        Collect(_pointMover, list);
        _alliancePositions = list.ToArray();
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    // ---------------- end ----------------

    /// <summary>The ordinary end: tenth wave cleared, boss time out, or the leading hero dead.</summary>
    public void GameWin()
    {
        if (!GameEnd() || Replay.ReplayMode.IsReplay(Scene)) return;
        _endUI?.GameWin();
    }

    /// <summary>The running or last battle ended by surrender.</summary>
    public bool Surrendered { get; private set; }

    /// <summary>Surrender from the pause popup.</summary>
    public void GameDefeat()
    {
        if (_isGameEnd) return;
        Surrendered = true;
        // A replay's own screen shows its end: no rewards are offered or paid.
        if (!GameEnd() || Replay.ReplayMode.IsReplay(Scene)) return;
        _endUI?.GameDefeat();
    }

    /// <summary>Clears the field; false (and nothing done) when no battle is running.</summary>
    public bool GameEnd()
    {
        if (_isGameEnd) return false;
        _isGameEnd = true;
        if (_gameCode == 0)
        {
            _gameManagerCode0?.Gameover();
            _inGameUIManager?.GameOver(_gameCode);
        }
        StopCoroutine(_anchorRoutine);
        _anchorRoutine = null;
        ClearChracters();
        EventCtrl.For(Scene).TriggerGameEndDestroyObjectsEvent(EventCtrl.GameEndDestroyObjects);
        Scene.Instance<LogManager>()?.GameOver();
        foreach (var l in Snapshot()) l.BattleEnded();
        ClearPools();
        return true;
    }

    /// <summary>Called by the end screen once the doors have closed on the way back.</summary>
    public void ToMain()
    {
        _isGameStart = false;
        if (_pointMover != null) _pointMover.Position = _resetPos;
        PlayMusic(0);
        _bonusResources.Clear();
        foreach (var l in Snapshot()) l.ReturnedToMain();
    }

    internal void RaiseStageCleared(int area)
    {
        foreach (var l in Snapshot()) l.StageCleared(area);
    }

    // ---------------- during the battle ----------------

    /// <summary>Ignored once the battle has ended: the end screen shows the score it ended with.</summary>
    public void AddScore(long score)
    {
        if (BattleOver) return;
        _gameManagerCode0?.AddScore(score);
        _inGameUIManager?.DisplayScore();
    }

    /// <summary>
    /// Ignored once the battle has ended, so a boss dying in the step the leading hero fell neither
    /// clears the wave nor stores the area as cleared.
    /// </summary>
    public void BossDie()
    {
        if (BattleOver) return;
        _gameManagerCode0?.BossDie();
        _inGameUIManager?.WaveCount();
    }

    /// <summary>A battle has ended and its end screen shows (not the main screen, where nothing has started).</summary>
    private bool BattleOver => _isGameStart && _isGameEnd;

    /// <summary>Adds to the record of that currency, or opens one; paid by the end screen.</summary>
    public void TakeBonusResource(MoneyClass.PriceType type, long amount)
    {
        foreach (var b in _bonusResources)
        {
            if (b.type != type) continue;
            b.amount = Saturating.Add(b.amount, amount);
            return;
        }
        if (_spareBonus.TryPop(out var entry))
        {
            entry.type = type;
            entry.amount = amount;
        }
        else entry = new BonusResource(type, amount);
        _bonusResources.Add(entry);
    }

    // Fresh entries each battle: the last end screen may still hold the old ones.
    private void PrepareBonusEntries()
    {
        var kinds = Enum.GetValues<MoneyClass.PriceType>();
        if (_bonusResources.Capacity < kinds.Length) _bonusResources.Capacity = kinds.Length;
        _spareBonus.Clear();
        foreach (var kind in kinds) _spareBonus.Push(new BonusResource(kind, 0));
    }

    // ---------------- helpers ----------------

    private IBattleListener[] Snapshot() => _listeners.ToArray();

    private void PlayMusic(int index)
    {
        if (index >= _musics.Count) return;
        Scene.Instance<SoundManager>()?.PlayMusic(_musics[index], 1f);
    }

    private void ShowRefusal(string id, Transform? anchor)
    {
        var log = Scene.Instance<LogManager>();
        if (log == null) { Scene.Log.Info($"Refused: {id}"); return; }
        log.LogRedLocalized(id, anchor ?? Transform, RefusalSize, false);
    }

    private sealed class NoBattle : IBattleState
    {
        public bool GetIsGameStart() => false;
        public bool GetIsGameEnd() => true;
    }
}
