/*
 * Start-up of DataCenter is driven here from in-memory tables and preferences, and then the state
 * it leaves behind is checked. Two tests go through RosterFixture, which has finished start-up by
 * the time its constructor returns. The failure test builds the scene by hand so that it can
 * supply a broken table and listen for the error.
 */
using Vanguard.Persistence;
using Game.Tests.Roster;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Roster;
using static Game.Tests.Data.TableFixture;
using static Vanguard.Data.CharacterStatus;

namespace Game.Tests.Data;

public class DataCenterStartupTests
{
    [Fact]
    public void StartUpLoadsTablesProgressSquadAndSynergyCounts()
    {
        var store = new Vanguard.Platform.MemoryPreferenceStore();
        // The store is filled before the fixture is built, because start-up reads gold, roster and
        // squad from it.
        store.SetLong(PrefKeys.Gold, 1234);
        // A leader of grade 1 (cost 5 + 3) has room for both members (4 + 3).
        store.SetString(PrefKeys.CharacterData, """{"characterDataListJson": [{"path": "Lead", "grade": 1, "level": 0, "count": 1, "hadCharacter": true, "hadCharacterReward": false}], "Test": []}""");
        store.SetString(PrefKeys.EquiptSlotsData, """{"equipSlotsJson": [{"path": "Lead", "count": 1}, {"path": "M4", "count": 1}, {"path": "M3", "count": 1}]}""");
        var f = new RosterFixture(RosterFixture.Squad(), store);
        Assert.True(f.Center.IsInitialized);
        Assert.Null(f.Center.LoadError);
        Assert.Equal(1234, f.Center.GetGold());
        Assert.Equal(5, f.Center.CharacterStatusList().Count);
        // Three heroes are equipped but two of them count as Orc, which is enough for level 1.
        Assert.Equal(2, f.Center.Synergies.GetSynergyCount(CharacterSynergy.Orc));
        Assert.Equal(1, f.Center.Synergies.GetActiveLevel(CharacterSynergy.Orc));
        Assert.Same(f.Center, DataCenter.Instance(f.Scene));
        Assert.Same(f.Center.Synergies, f.Scene.Instance<SynergyDataCenter>());
        Assert.True(f.Log.Contains("loaded in"));
    }

    [Fact]
    public void BadTableStopsStartUpAndReportsFileRowAndMember()
    {
        var bad = StatusRow("M3");
        // Removing one member from the second of three rows gives the expected position: rows
        // count from 1, so M3 is row 2.
        bad.Remove("speed");
        var res = Resources(new[] { StatusRow("Lead", type: 1), bad, StatusRow("M4") });
        TableLoadException? reported = null;
        var scene = new Engine.Scene();
        var sink = new Engine.Logging.MemoryLogSink();
        scene.Log.AddSink(sink);
        var dc = scene.CreateObject("DataCenter").AddComponent<DataCenter>(d =>
        {
            d.Resources = res;
            d.Store = new Vanguard.Platform.MemoryPreferenceStore();
            d.LoadFailed += e => reported = e;
        });
        // The handler and the tables are set in the configure callback, so both are in place
        // before this step.
        scene.Step();
        Assert.False(dc.IsInitialized);
        Assert.NotNull(reported);
        Assert.Same(reported, dc.LoadError);
        Assert.Equal((GameTables.CharacterStatusFile, 2, "speed"), (reported!.File, reported.Row, reported.Member));
        Assert.True(sink.Contains("\"JsonData/CharacterStatus\", row 2, member \"speed\""));
        // The tables after the bad one were never read.
        Assert.Empty(dc.BulletDataList());
        // The one status left is Lead, read before the bad row; rows already read stay in the list
        // after a failure.
        Assert.Single(dc.CharacterStatusList());
    }

    [Fact]
    public void InstanceIsCreatedOnItsOwnObjectWhenTheSceneHasNone()
    {
        var scene = new Engine.Scene();
        var dc = DataCenter.Instance(scene);
        Assert.Equal("DataCenter", dc.GameObject.Name);
        Assert.Same(dc, DataCenter.Instance(scene));
    }

    [Fact]
    public void LocalizationRegisteredInTheSceneResolvesHeroTexts()
    {
        // The lookup puts brackets round each id, so the synergy name shows two separate lookups
        // joined by a space.
        var f = new RosterFixture(RosterFixture.Squad(), setup: s => s.RegisterInstance<ILocalizingLookup>(new BracketLocalizing()));
        Assert.Equal("<heroNameM3>", f.Center.FindThisCharacterStatus("M3")!.name);
        Assert.Equal("<Orc> <Synergy>", f.Center.Synergies.FindSynergyData(CharacterSynergy.Orc)!.GetSynergyName());
    }
}
