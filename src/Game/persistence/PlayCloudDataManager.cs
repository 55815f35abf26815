using System.Collections;
using System.Globalization;
using Engine;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using Vanguard.Roster;

namespace Vanguard.Persistence;

/// <summary>
/// Copies the device's progress to the one cloud slot and back. Saving packs the roster, the
/// squad, gold, recommendation points and the key lists into a <see cref="CloudData"/>; loading
/// replaces the store with it in one transaction, keeping the device's own settings and
/// diamonds, after a backup of the store. One cloud operation at a time.
/// </summary>
public sealed class PlayCloudDataManager : Component
{
    public const string SlotName = "game_save_data";
    public const string LoginFailId = "LoginFail", ErrorCloudLoadId = "ErrorCloudLoad", ErrorCloudSaveId = "ErrorCloudSave", EmptyCloudId = "EmptyCloud";
    public const int MessageSize = 70;

    private CloudData _clouData = new();
    /// <summary>A cloud operation is under way, from the open until the read or commit answered (or the open failed).</summary>
    public bool isProcessing;
    /// <summary>The payload text last read from or sent to the cloud in this run.</summary>
    public string? loadedData;
    private Action<string>? _textCallback;
    private IGameServices _services = null!;
    // Whether the last read ended well: a failed read must not apply an older text.
    private bool _lastReadOk;

    /// <summary>Where red messages rise (the open cloud popup sets it); the message layer when unset.</summary>
    public Transform? messageAnchor;

    protected override void Awake()
    {
        Scene.RegisterInstance(this);
        // Configure and activate the client: saved games on, no debug logging.
        _services = Scene.GameServices();
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    /// <summary>The scene's manager: registered, found in the scene, or made on a new object.</summary>
    public static PlayCloudDataManager Of(Scene scene)
    {
        var found = scene.Instance<PlayCloudDataManager>() ?? scene.FindObjectOfType<PlayCloudDataManager>();
        if (found != null)
        {
            scene.RegisterInstance(found);
            return found;
        }
        return scene.InstanceOrCreate<PlayCloudDataManager>();
    }

    public bool isAuthenticated => _services.IsAuthenticated;

    /// <summary>The current cloud record (replaced by each successful preview or load).</summary>
    public CloudData CurrentRecord => _clouData;

    public void SetTextCallback(Action<string>? callback) => _textCallback = callback;

    public bool HasTextCallback => _textCallback != null;

    // ---------------- sign-in ----------------

    /// <summary>Asks the game services to sign in; a failure shows "LoginFail" and takes the busy indicator down.</summary>
    public void Login()
    {
        Scene.Log.Info("cloud: sign-in requested");
        if (_services.IsAuthenticated) return; // already signed in: the request succeeds at once
        var prompt = Scene.TryGetService<ISignInPrompt>();
        if (prompt == null)
        {
            Scene.Log.Warn("cloud: no sign-in screen in this scene");
            LoginFailed();
            return;
        }
        prompt.Show(success => { if (!success) LoginFailed(); });
    }

    private void LoginFailed()
    {
        Red(LoginFailId);
        IndicatorPopup.Switch(Scene, false);
    }

    // ---------------- save ----------------

    /// <summary>Builds the record from the store and sends it to the slot.</summary>
    public void SaveData()
    {
        var store = Scene.Prefs();
        // A roster never changed is not stored yet; the record must still carry the heroes owned.
        if (!store.HasKey(PrefKeys.CharacterData) && Scene.Instance<DataCenter>() is { IsInitialized: true } dataCenter) dataCenter.DataSave();
        var record = new CloudData
        {
            dateTime = Scene.Time.Now.ToString(CloudData.DateTimeFormat, CultureInfo.InvariantCulture),
            characterDatas = store.GetString(PrefKeys.CharacterData),
            equiptSlotDatas = store.GetString(PrefKeys.EquiptSlotsData),
            gold = store.GetLong(PrefKeys.Gold),
            recommendation = store.GetLong(PrefKeys.Recommendation),
            prefs = SavePrefs(),
        };
        SaveToCloud(CloudPayload.Write(record));
    }

    public void SaveToCloud(string dataToSave)
    {
        if (!isAuthenticated)
        {
            Login();
            IndicatorPopup.Switch(Scene, false);
            return;
        }
        if (isProcessing)
        {
            // One operation at a time: a save during a read would end the read's wait early.
            Scene.Log.Info("cloud: an operation is under way; the save waits for the player to try again");
            return;
        }
        loadedData = dataToSave;
        isProcessing = true;
        _services.Open(SlotName, OnFileOpenToSave);
        IndicatorPopup.Switch(Scene, true);
    }

    private void OnFileOpenToSave(SavedGameReply reply)
    {
        if (OpenFailed(reply, "save")) return;
        _services.CommitUpdate(reply.Slot!, CloudPayload.StringToBytes(loadedData ?? ""), OnGameSave);
    }

    private void OnGameSave(SavedGameReply reply)
    {
        if (!reply.Success)
        {
            Scene.Log.Warn($"cloud: the save was not stored ({reply.Status}: {reply.Message})");
            Red(ErrorCloudSaveId);
        }
        else Scene.Log.Info($"cloud: saved ({reply.Message})");
        isProcessing = false;
        if (_textCallback != null) LoadFromCloudToSetText();
        IndicatorPopup.Switch(Scene, false);
    }

    // ---------------- read ----------------

    /// <summary>Reads the slot and sends the preview text to the text callback.</summary>
    public void LoadFromCloudToSetText() => LoadFromCloud((ok, text) =>
    {
        if (string.IsNullOrEmpty(text))
        {
            _textCallback?.Invoke(Localized.Text(Scene, EmptyCloudId));
            return;
        }
        if (!CloudPayload.TryRead(text, out var record, out var error))
        {
            Scene.Log.Warn($"cloud: the slot's content is not a save of this game ({error})");
            _textCallback?.Invoke(Localized.Text(Scene, ErrorCloudLoadId));
            return;
        }
        _clouData = record;
        _textCallback?.Invoke(InCloudData(record));
    });

    /// <summary>Reads the slot and, when it holds a save, makes it the device's progress.</summary>
    public void LoadFromCloudToDataCenter() => LoadFromCloud((ok, text) =>
    {
        if (!ok)
        {
            Scene.Log.Warn("cloud: the read failed; the device keeps its progress");
            return;
        }
        if (string.IsNullOrEmpty(text)) return;
        if (!CloudPayload.TryRead(text, out var record, out var error))
        {
            Scene.Log.Warn($"cloud: refused to load the slot ({error}); nothing changed");
            Red(ErrorCloudLoadId);
            return;
        }
        _clouData = record;
        if (!Apply(record)) Red(ErrorCloudLoadId);
    });

    private void LoadFromCloud(Action<bool, string?> afterLoadAction)
    {
        if (!isAuthenticated || isProcessing)
        {
            Login();
            return;
        }
        IndicatorPopup.Switch(Scene, true);
        StartCoroutine(LoadFromCloudRoutin(afterLoadAction));
    }

    private IEnumerator LoadFromCloudRoutin(Action<bool, string?> loadAction)
    {
        isProcessing = true;
        _lastReadOk = false;
        _services.Open(SlotName, OnFileOpenToLoad);
        while (isProcessing) yield return null;
        loadAction(_lastReadOk, loadedData);
    }

    private void OnFileOpenToLoad(SavedGameReply reply)
    {
        if (OpenFailed(reply, "load")) return;
        _services.ReadBinaryData(reply.Slot!, OnGameLoad);
    }

    /// <summary>A failed open, to save or to load: "ErrorCloudLoad", and the operation ends.</summary>
    private bool OpenFailed(SavedGameReply reply, string purpose)
    {
        if (reply.Success && reply.Slot != null) return false;
        Scene.Log.Warn($"cloud: opening the slot to {purpose} failed ({reply.Status}: {reply.Message})");
        Red(ErrorCloudLoadId);
        IndicatorPopup.Switch(Scene, false);
        isProcessing = false;
        return true;
    }

    private void OnGameLoad(SavedGameReply reply, byte[]? bytes)
    {
        string? text = reply.Success && bytes != null ? CloudPayload.BytesToString(bytes) : null;
        if (reply.Success && (bytes == null || bytes.Length == 0 || text != null))
        {
            if (bytes is { Length: > 0 }) loadedData = text;
            else loadedData = null; // an empty slot holds no save, whatever this run sent before
            _lastReadOk = true;
        }
        else
        {
            Scene.Log.Warn($"cloud: reading the slot failed ({reply.Status}: {(reply.Success ? "the bytes are not text" : reply.Message)})");
            Red(ErrorCloudLoadId);
        }
        IndicatorPopup.Switch(Scene, false);
        isProcessing = false;
    }

    // ---------------- applying a load ----------------

    /// <summary>
    /// Backs the store up, then in one transaction deletes every key, writes the record's values and
    /// key lists, and puts back the device's own keys; then the game data is read again. False
    /// (nothing changed) when the backup or the transaction failed.
    /// </summary>
    private bool Apply(CloudData record)
    {
        var store = Scene.Prefs();
        var backups = Scene.TryGetService<IPreferenceBackups>();
        if (backups != null && backups.BackUpNow("cloud-load") == null)
        {
            Scene.Log.Error("cloud: no backup of the store could be made; the load is not applied");
            return false;
        }
        var dataCenter = Scene.Instance<DataCenter>();
        // The wallet's diamonds: the store is their one source of truth, written at every change.
        long diamonds = store.GetLong(PrefKeys.Diamond);
        var kept = CloudKeys.DeviceKeys.Where(k => store.HasKey(k.Key)).Select(k => (k, Value: Read(store, k))).ToList();
        try
        {
            store.WriteAtomically(s =>
            {
                s.DeleteAll();
                s.SetLong(PrefKeys.Gold, record.gold);
                s.SetLong(PrefKeys.Diamond, diamonds);
                s.SetLong(PrefKeys.Recommendation, record.recommendation);
                s.SetString(PrefKeys.CharacterData, record.characterDatas);
                s.SetString(PrefKeys.EquiptSlotsData, record.equiptSlotDatas);
                LoadPrefs(s, record.prefs);
                foreach (var (k, value) in kept)
                    if (!k.OnlyAboveZero || (long)value > 0) Write(s, k, value);
            });
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or Microsoft.Data.Sqlite.SqliteException)
        {
            Scene.Log.Error($"cloud: the load could not be written ({e.Message}); the device is as it was");
            return false;
        }
        Scene.Log.Info($"cloud: loaded the save of {record.dateTime.Replace('\n', ' ')}");
        dataCenter?.DataReLoad();
        return true;
    }

    private static object Read(IPreferenceStore store, CloudKeys.Kept k) => k.Type switch
    {
        PrefType.Bool => store.GetBool(k.Key),
        PrefType.Int => store.GetInt(k.Key),
        PrefType.Long => store.GetLong(k.Key),
        PrefType.Float => store.GetFloat(k.Key),
        _ => store.GetString(k.Key),
    };

    private static void Write(IPreferenceStore store, CloudKeys.Kept k, object value)
    {
        switch (k.Type)
        {
            case PrefType.Bool: store.SetBool(k.Key, (bool)value); break;
            case PrefType.Int: store.SetInt(k.Key, (int)value); break;
            case PrefType.Long: store.SetLong(k.Key, (long)value); break;
            case PrefType.Float: store.SetFloat(k.Key, (float)value); break;
            default: store.SetString(k.Key, (string)value); break;
        }
    }

    // ---------------- key lists ----------------

    /// <summary>The key lists of the keys present on the device, as pretty-printed JSON.</summary>
    public string SavePrefs()
    {
        var store = Scene.Prefs();
        var wrapper = new BooleanWrapper();
        foreach (var key in CloudKeys.BooleanKeys())
            if (store.HasKey(key)) wrapper.booleans.Add(key);
        foreach (var key in CloudKeys.IntegerKeys())
            if (store.HasKey(key)) wrapper.integerKeys.Add(new IntegerKey { key = key, amount = store.GetInt(key) });
        return RecordJson.Serialize(wrapper, prettyPrint: true);
    }

    /// <summary>
    /// Sets the keys of the lists: presence keys, then ints, texts and longs. Lists that do not parse
    /// set nothing; entries without a key, and keys the load writes itself, are skipped.
    /// </summary>
    public void LoadPrefs(IPreferenceStore store, string contents)
    {
        if (!RecordJson.TryDeserialize<BooleanWrapper>(contents, out var wrapper, out var error) || wrapper == null)
        {
            Scene.Log.Warn($"cloud: the key lists do not parse ({error}); none applied");
            return;
        }
        static bool Usable(string? key) => !string.IsNullOrEmpty(key) && !CloudKeys.Reserved.Contains(key);
        foreach (var key in wrapper.booleans ?? new()) if (Usable(key)) store.SetBool(key, true);
        foreach (var e in wrapper.integerKeys ?? new()) if (e != null && Usable(e.key)) store.SetInt(e.key, e.amount);
        foreach (var e in wrapper.strings ?? new()) if (e != null && Usable(e.key)) store.SetString(e.key, e.str ?? "");
        foreach (var e in wrapper.longKeys ?? new()) if (e != null && Usable(e.key)) store.SetLong(e.key, e.amount);
    }

    // ---------------- preview ----------------

    /// <summary>The date, the hero count, the gold and the recommendation points, one per line.</summary>
    public string InCloudData(CloudData record)
    {
        var texts = Scene.Instance<Presentation.Localization.LocalizingManager>();
        string Format(string id, long value) => texts?.FindLocalizingFormat(id, value) ?? $"{id} {value}";
        return record.dateTime + "\n" + Format("CloudCharacterCount", CloudCharacterCount(record.characterDatas)) + "\n"
               + Format("CloudGoldReserve", record.gold) + "\n" + Format("CloudRecommendation", record.recommendation);
    }

    /// <summary>The copies owned: the sum of every record's count above 0; 0 when the roster text does not parse.</summary>
    public static long CloudCharacterCount(string text)
    {
        if (!RecordJson.TryDeserialize<ForCharacterDataSave>(text, out var roster, out _) || roster?.characterDataListJson == null) return 0;
        long sum = 0;
        foreach (var c in roster.characterDataListJson)
            if (c != null && c.count > 0) sum += c.count;
        return sum;
    }

    private void Red(string id)
    {
        var log = Scene.Instance<LogManager>();
        var anchor = messageAnchor != null && !messageAnchor.IsDestroyed ? messageAnchor : log?.Transform;
        if (log != null && anchor != null) log.LogRed(Localized.Text(Scene, id), anchor, MessageSize, true);
        Scene.Log.Info($"cloud: message '{id}'");
    }
}
