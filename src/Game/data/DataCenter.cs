using System.Diagnostics;
using Engine;
using Engine.Rendering;
using Engine.Resources;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Roster;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Data;

/// <summary>
/// The single holder of the game data and the player's progress: the hero-side tables, the
/// roster, the wallet and the squad in the equip slots. Every screen that hires, trains,
/// sells, rewards or spends goes through it; the battle reads the squad from it.
/// </summary>
/// <remarks>
/// Collaborators are taken, unless set before the component starts, from the scene: text
/// resources, preference store and localization as registered instances or services. Without
/// them it reads the resources folder beside the program, the scene's store and the scene's
/// text table (created over the same resources when the scene has none).
/// </remarks>
public sealed class DataCenter : Component, IRosterLookup
{
    public const string CHARACTER_FOLDER_NAME = "CharacterData/";
    public const string NotEnoughResourceId = "logEnoughResource";

    private GameTables? _tables;
    private HeroRoster? _roster;
    private Wallet? _wallet;
    private EquipSlots? _equipSlots;
    private SynergyDataCenter? _synergies;

    public ITextResources? Resources { get; set; }
    public IPreferenceStore? Store { get; set; }
    public ILocalizingLookup? Localizing { get; set; }
    /// <summary>Positions of the squad; read when the component starts.</summary>
    public int EquipPositionCount { get; set; } = EquipSlots.DefaultPositionCount;

    /// <summary>Start-up ran to the end.</summary>
    public bool IsInitialized { get; private set; }
    /// <summary>The table fault that stopped start-up, or null.</summary>
    public TableLoadException? LoadError { get; private set; }
    /// <summary>Time spent reading every table and the stored progress, in milliseconds.</summary>
    public double LoadMilliseconds { get; private set; }

    /// <summary>
    /// Checks of the rest of the game data (the enemy side, the wave data), run at start-up after the
    /// hero-side tables. Each throws <see cref="TableLoadException"/> for data the game cannot be
    /// played with, which stops start-up like a malformed hero table.
    /// </summary>
    public List<Action> DataChecks { get; } = new();

    /// <summary>Start-up stopped on bad game data; the error screen shows it.</summary>
    public event Action<TableLoadException>? LoadFailed;
    /// <summary>Start-up finished: the roster, wallet, squad and synergy counts are in place.</summary>
    public event Action? Initialized;

    protected override void Awake() => Scene.RegisterInstance(this);

    protected override void Start() => Init();

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The scene's instance: the registered one, one found in the scene, or a new object "DataCenter".</summary>
    public static DataCenter Instance(Scene scene)
    {
        var dc = scene.Instance<DataCenter>();
        if (dc != null) return dc;
        dc = scene.FindObjectOfType<DataCenter>(includeInactive: true);
        if (dc != null && scene.RegisterInstance(dc)) return dc;
        return scene.InstanceOrCreate<DataCenter>();
    }

    private GameTables Tables => _tables ?? throw NotStarted();
    private HeroRoster RosterModel => _roster ?? throw NotStarted();
    public Wallet Wallet => _wallet ?? throw NotStarted();
    public EquipSlots EquipSlots => _equipSlots ?? throw NotStarted();
    public SynergyDataCenter Synergies => _synergies ?? throw NotStarted();

    private static InvalidOperationException NotStarted() => new("DataCenter has not started.");

    /// <summary>
    /// Start-up, once: wallet at zero, the six hero-side tables, the stored roster and wallet,
    /// the synergy table, then the stored squad and the synergy counts. Bad game data stops it
    /// at the faulty table with <see cref="LoadError"/> set, a log line and <see cref="LoadFailed"/>.
    /// </summary>
    public void Init()
    {
        if (IsInitialized || LoadError != null) return;
        // The window already runs at 60 frames per second and a desktop has no sleep time-out
        // to lift, so the display settings of a phone have nothing to do here.
        var clock = Stopwatch.StartNew();
        Resources ??= SceneLookup.Find<ITextResources>(Scene) ?? FolderTextResources.BesideProgram();
        Store ??= SceneLookup.Find<IPreferenceStore>(Scene) ?? Scene.Prefs();
        Localizing ??= SceneLookup.Find<ILocalizingLookup>(Scene) ?? new TextTableLookup(TextTable());

        _tables = new GameTables(Resources) { Localizing = Localizing };
        _roster = new HeroRoster(_tables, Store, Scene.Log);
        _wallet = new Wallet(Store);
        _equipSlots = new EquipSlots(_tables, EquipPositionCount);
        _synergies = SynergyDataCenter.Instance(Scene);
        try
        {
            _tables.LoadAll();
            _tables.CheckComplete();
            foreach (var check in DataChecks) check();
            DataLoad();
            _synergies.SetSynergyData(Resources, Localizing);
        }
        catch (TableLoadException e)
        {
            LoadError = e;
            Scene.Log.Error(e.Message);
            LoadFailed?.Invoke(e);
            return;
        }
        _equipSlots.ClearEquiptSlots(0);
        EquipSlotsLoad();
        SetAllSynergyCounts();
        // The inventory, its filter and the currency displays are drawn by the squad screen on Initialized.
        LoadMilliseconds = clock.Elapsed.TotalMilliseconds;
        Scene.Log.Info($"DataCenter: game data and progress loaded in {LoadMilliseconds:0.0} ms.");
        IsInitialized = true;
        Scene.Instance<Meta.NoticeManager>()?.AllNoticeCheck();
        NetworkDataInit();
        Initialized?.Invoke();
    }

    /// <summary>Starts the daily-quest reset check (it waits for the network time).</summary>
    public void NetworkDataInit()
    {
        var quests = Scene.Instance<Meta.QuestManager>();
        if (quests != null) quests.StartCoroutine(quests.RequestInitDailyQuest(null));
    }

    /// <summary>The scene's text table; hero names are resolved while the tables load, so it must exist first.</summary>
    private LocalizingManager TextTable()
    {
        var texts = Scene.Instance<LocalizingManager>();
        if (texts != null) return texts;
        var resources = Resources;
        return Scene.CreateObject(nameof(LocalizingManager)).AddComponent<LocalizingManager>(m => m.resources = resources);
    }

    // ---------------- tables ----------------

    public void SetData() => Tables.SetData();
    public void SetStatus() => Tables.SetStatus();
    public void SetBullets() => Tables.SetBullets();
    public void SetExplosions() => Tables.SetExplosions();
    public void SetSkillBullets() => Tables.SetSkillBullets();
    public void SetSkillExplosions() => Tables.SetSkillExplosions();

    /// <summary>The hero table list itself (the inventory sort reorders it in place).</summary>
    public List<CharacterStatus> CharacterStatusList() => Tables.characterStatusList;
    public List<CharacterData> CharacterDataList() => Tables.characterDataList;
    public List<BulletData> BulletDataList() => Tables.bulletDataList;
    public List<BulletData> ExplosionDataList() => Tables.explosionDataList;
    public List<BulletData> SkillBulletDataList() => Tables.skillBulletDataList;
    public List<BulletData> SkillExplosionDataList() => Tables.skillExplosionDataList;

    public CharacterStatus? FindThisCharacterStatus(string path) => Tables.FindThisCharacterStatus(path);
    public CharacterData? FindThisCharacterData(string path) => Tables.FindThisCharacterData(path);
    public BulletData? FindThisChracterBullet(string path) => Tables.FindThisChracterBullet(path);
    public BulletData? FindThisChracterExplosion(string path) => Tables.FindThisChracterExplosion(path);
    public BulletData? FindThisChracterSkillBullet(string path) => Tables.FindThisChracterSkillBullet(path);
    public BulletData? FindThisChracterSkillExplosion(string path) => Tables.FindThisChracterSkillExplosion(path);

    /// <summary>The icon resource of a hero at its current grade: "CharacterData/" + path + grade.</summary>
    public string FindThisChracterIconPath(string path) =>
        CHARACTER_FOLDER_NAME + path + (FindThisCharacterData(path)?.grade ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The hero's icon through the given picture loader; null when the picture does not exist.</summary>
    public Sprite? FindThisChracterIcon(string path, Func<string, Sprite?> loadPicture) => loadPicture(FindThisChracterIconPath(path));

    // ---------------- roster ----------------

    /// <summary>Applies the stored roster, then loads the wallet.</summary>
    public void DataLoad()
    {
        RosterModel.DataLoad();
        Wallet.LoadResources();
    }

    public void DataSave() => RosterModel.DataSave();
    public void ActivateDataSave() => RosterModel.DataSave();
    public bool HadRewardChecker() => RosterModel.HadRewardChecker();

    /// <summary>Rebuilds the roster and the squad from the store (after the cloud wrote new values into it).</summary>
    public void DataReLoad()
    {
        try { Tables.SetData(); }
        catch (TableLoadException e)
        {
            // The same file loaded at start-up; reaching this means it changed under us.
            Scene.Log.Error(e.Message);
            return;
        }
        DataLoad();
        EquipSlots.ClearEquiptSlots(0);
        EquipSlotsLoad();
        SetAllSynergyCounts();
        Wallet.LoadResources();
        Screen?.Rebuild();
    }

    // ---------------- wallet ----------------

    public long GetGold() => Wallet.GetGold();
    public long GetDiamond() => Wallet.GetDiamond();
    public long GetRecommendation() => Wallet.GetRecommendation();

    /// <summary>Whether the balance covers the price; otherwise the "logEnoughResource" message is shown at <paramref name="anchor"/>.</summary>
    public bool CanPay(MoneyClass.PriceType priceType, long value, Transform? anchor)
    {
        if (Wallet.CanPay(priceType, value)) return true;
        ShowRefusal(NotEnoughResourceId, anchor);
        return false;
    }

    /// <summary>The red message of a localization id at <paramref name="anchor"/>, and a log line.</summary>
    public void ShowRefusal(string localizingId, Transform? anchor)
    {
        Scene.Log.Info($"Refused: {localizingId}");
        SceneLookup.Find<IRefusalMessages>(Scene)?.ShowRefusal(localizingId, anchor);
    }

    /// <summary>
    /// Runs a purchase as one step for the store: every wallet and roster write made inside is
    /// kept together or not at all, so a crash never leaves currency spent without the hero, or
    /// the reverse.
    /// </summary>
    public void Purchase(Action steps) => Store!.WriteAtomically(_ => steps());

    public void CalculateResources(MoneyClass.PriceType priceType, long value) => Wallet.CalculateResources(priceType, value);
    public void LoadResources() => Wallet.LoadResources();
    public void ResourcesSave() => Wallet.ResourcesSave();

    // ---------------- equip slots ----------------

    public IReadOnlyList<EquipSlot> GetEquipSlots() => EquipSlots.GetEquipSlots();
    public int EquipSlotsMaxCost() => EquipSlots.EquipSlotsMaxCost();
    public int EquipSlotsCurrentCost() => EquipSlots.EquipSlotsCurrentCost();
    public bool EquipSlotsHasHero() => EquipSlots.EquipSlotsHasHero();
    public int GetEquipedCharacterCount(string path) => EquipSlots.GetEquipedCharacterCount(path);
    public bool HasEquipSlotThisCharacter(string path) => EquipSlots.HasEquipSlotThisCharacter(path);
    /// <summary>Empties every position from <paramref name="from"/> on and redraws them.</summary>
    public void ClearEquiptSlots(int from)
    {
        EquipSlots.ClearEquiptSlots(from);
        Screen?.RedrawEquipSlots();
    }
    public int EquipSlotsSynergyAllCount(CharacterSynergy synergy) => EquipSlots.EquipSlotsSynergyAllCount(synergy);
    public void EquiptSlotsSave() => EquipSlots.EquiptSlotsSave(Store!);
    public void EquipSlotsLoad() => EquipSlots.EquipSlotsLoad(Store!, Scene.Log);

    /// <summary>Stores the number of distinct squad heroes carrying the synergy for its level.</summary>
    public void SetSynergyCount(CharacterSynergy synergy) => Synergies.SetSynergyCount(synergy, EquipSlots.SynergyCount(synergy));

    // ---------------- the squad screen ----------------

    private ISquadScreen? Screen => SceneLookup.Find<ISquadScreen>(Scene);

    /// <summary>Redraws every equip position, unless a battle is running.</summary>
    public void ResetEquipSlots() => Screen?.ResetEquipSlots();
    /// <summary>Re-adds inventory entries for the active filters (after a hero was gained).</summary>
    public void RefreshInventory() => Screen?.RefreshInventory();
    /// <summary>Redraws every inventory entry and the cost and synergy panel.</summary>
    public void ResetInventory() => Screen?.ResetInventory();
    /// <summary>Redraws the cost and synergy panel.</summary>
    public void SetCostText() => Screen?.SetCostText();

    /// <summary>Recounts all eleven synergies from the squad.</summary>
    public void SetAllSynergyCounts()
    {
        for (int s = 1; s <= SynergyDataCenter.SynergyKinds; s++) SetSynergyCount((CharacterSynergy)s);
    }
}
