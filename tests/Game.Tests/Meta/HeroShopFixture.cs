/*
 * Sets up a game scene with a known wallet and a seven-hero roster, for tests that buy, recruit or
 * inspect heroes. The constructor fills a preference store, builds the text resources through
 * Roster, lets the caller edit them, and only then creates the MainScreenFixture from both. After
 * that the members reach into the running scene: Open creates a popup and Top finds the latest one
 * of a kind, while Refusals turns red messages back into localization ids and keeps a text it
 * can't match.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Resources;
using Game.Tests.MainScreen;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Meta;
using Vanguard.Persistence;
using Vanguard.Presentation.Popups;
using static Game.Tests.Data.TableFixture;

namespace Game.Tests.Meta;

/// <summary>
/// The game scene over a small roster made for the hero screens, with the shipped texts:
/// "Lead" (leader, tier 0, owned, grade limit 5), "Chief" (leader, tier 2, diamonds only, not owned),
/// "Mage" (tier 1, gold and diamonds, owned, burning shots), "Ally" (tier 0, known, not owned),
/// "Rare" (tier 2, only won in recruitment, never owned), "Odd" (tier 3) and "Hidden" (not sold in the barracks).
/// </summary>
internal sealed class HeroShopFixture
{
    public MainScreenFixture Screen { get; }

    /// <summary>
    /// The wallet goes into the store and edit changes the resources before the screen is built, so
    /// a test sets its starting state here and not afterwards. Without an edit the roster is used
    /// as it is.
    /// </summary>
    public HeroShopFixture(long gold = 1_000_000, long diamond = 1_000, long recommendation = 1_000, Action<MemoryTextResources>? edit = null)
    {
        var store = new Vanguard.Platform.MemoryPreferenceStore();
        store.SetLong(PrefKeys.Gold, gold);
        store.SetLong(PrefKeys.Diamond, diamond);
        store.SetLong(PrefKeys.Recommendation, recommendation);
        var res = Roster();
        edit?.Invoke(res);
        Screen = new MainScreenFixture(store, res);
    }

    public static MemoryTextResources Roster()
    {
        var lead = StatusRow("Lead", type: 1, tier: 0, cost: 6, synergy: new[] { 1 }, gold: 3000, recommendation: 100);
        lead["maxGrade"] = 5;
        var chief = StatusRow("Chief", type: 1, tier: 2, cost: 10, synergy: new[] { 2 }, gold: 40000, diamond: 250);
        chief["canBuyGold"] = false; chief["canBuyDiamond"] = true;
        var mage = StatusRow("Mage", tier: 1, cost: 3, synergy: new[] { 7 }, gold: 1000, diamond: 100);
        mage["canBuyDiamond"] = true;
        var rare = StatusRow("Rare", tier: 2, cost: 4, synergy: new[] { 3 });
        rare["canBuyGold"] = false;
        var hidden = StatusRow("Hidden", tier: 0, synergy: new[] { 1 });
        hidden["canBuyOnBarrack"] = false;
        // The order of the status rows matters: RecruitTests expects the heroes of a tier in table
        // order, such as Lead, Ally, Hidden for tier 0. A hero's data row is tied to its status
        // row by name.
        var res = Resources(new[]
        {
            lead, chief, mage, StatusRow("Ally", tier: 0, cost: 2, synergy: new[] { 1, 3 }), rare,
            StatusRow("Odd", tier: 3, synergy: new[] { 1 }), hidden,
        }, new[]
        {
            DataRow("Lead"), DataRow("Chief", count: 0, hadCharacter: false), DataRow("Mage"),
            DataRow("Ally", count: 0, hadCharacter: true), DataRow("Rare", count: 0, hadCharacter: false),
            DataRow("Odd", count: 0), DataRow("Hidden", count: 0),
        });
        // The bullet table is parsed into a separate tree, so the change to Mage's row takes
        // effect only once the whole array is written back with Set. First throws if no row has
        // that path.
        var bullets = JsonNode.Parse(res.LoadText(GameTables.BulletDataFile)!)!.AsArray();
        var burning = bullets.First(b => (string)b!["path"]! == "Mage")!;
        burning["dotDamage"] = 40; burning["dotTime"] = 3; burning["dotType"] = 0;
        res.Set(GameTables.BulletDataFile, bullets.ToJsonString());
        var shipped = Path.Combine(AppContext.BaseDirectory, "resources", "JsonData");
        // The general and main screen texts come from the main screen's roster, and the
        // acquisition texts are read from disk, so the resources folder must lie beside the test
        // assembly.
        var texts = MainScreenFixture.Roster();
        res.Set("JsonData/Localizing", texts.LoadText("JsonData/Localizing")!);
        res.Set("JsonData/LocalizingParts/mainscreen", texts.LoadText("JsonData/LocalizingParts/mainscreen")!);
        res.Set("JsonData/LocalizingParts/acquisition", File.ReadAllText(Path.Combine(shipped, "LocalizingParts", "acquisition.json")));
        return res;
    }

    public Scene Scene => Screen.Scene;
    public DataCenter Data => Screen.Data;
    public CharacterData Record(string path) => Data.FindThisCharacterData(path)!;
    public PopupManager Popups => Scene.Instance<PopupManager>()!;

    /// <summary>The topmost open popup of that kind.</summary>
    public T Top<T>() where T : UIPopup =>
        Popups._popupList.Select(g => g.GetComponentInChildren<T>(true)).LastOrDefault(p => p != null) ?? throw new InvalidOperationException($"no {typeof(T).Name} open");

    /// <summary>
    /// The assertion stops the test at the popup that could not be created, before the caller uses
    /// it.
    /// </summary>
    public T Open<T>(Template template) where T : UIPopup
    {
        var p = Popups.create<T>(template, false)!;
        Assert.NotNull(p);
        return p;
    }

    /// <summary>
    /// Asks the scene's quest manager for the counter, and reads the stored value directly if the
    /// scene has no manager. Tests can therefore check quest progress without a quest table in
    /// their setup.
    /// </summary>
    public int Quest(QuestData.MainSection s) => QuestManager.Of(Scene)?.LoadCurrentValueInt(s) ?? Screen.Store.GetInt(PrefKeys.QuestCurrValue(s));

    /// <summary>The refusal messages on screen, as localization ids.</summary>
    public List<string> Refusals(params string[] ids) =>
        Screen.RedMessages().Select(text => ids.FirstOrDefault(id => Screen.Text(id) == text) ?? text).ToList();

    public void Frame(int n = 1) => Screen.Frame(n);
}
