/*
 * Sets up a scene that shows the end screen with made-up results, without playing a battle. Build
 * prepares texts, data and a backdrop, feeds the sample damage to the damage calculator and the
 * synergy ledger, then builds the real screen around a SampleBattle and calls GameWin. The results
 * have to be recorded before that last call, as it opens the screen on them.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Skin;
using Vanguard.Squad.Records;

namespace Vanguard.Battle.End;

/// <summary>
/// A review screen for the end screen: a fully cleared stage with a squad's damage rows, bonus
/// currency and fireworks, over the real tables and texts (progress kept in memory only).
/// </summary>
public static class EndScreenReview
{
    /// <summary>
    /// The entries add up to 122,331. Archer is listed twice, so a path does not identify one
    /// entry.
    /// </summary>
    public static readonly (string Path, long Damage)[] SampleDamage =
    {
        ("Ranger", 30544), ("Knight", 48210), ("Archer", 7400), ("Archmage", 21877), ("Wolf", 3180), ("Archer", 2100), ("Footman", 9020),
    };

    /// <summary>The finished battle shown: a fixed score, every wave cleared and three bonus drops.</summary>
    public sealed class SampleBattle : IEndBattle
    {
        public long Score = 12840;
        public int Waves = 10;
        public readonly List<(MoneyClass.PriceType Type, long Amount)> Bonus = new()
        {
            (MoneyClass.PriceType.GOLD, 1500), (MoneyClass.PriceType.DIAMOND, 12), (MoneyClass.PriceType.RECOMMENDATION, 30),
        };
        /// <summary>
        /// Tallies of the calls EndUI makes; here a call only raises its number and leaves no
        /// scene.
        /// </summary>
        public int ReturnedToMain, DoubleRewards;

        public long GetScore() => Score;
        public int GetWaveCount() => Waves;
        public IReadOnlyList<(MoneyClass.PriceType Type, long Amount)> GetBonusResources() => Bonus;
        public void CountDoubleReward() => DoubleRewards++;
        public void ToMain() => ReturnedToMain++;
    }

    /// <summary>A squad with Animal, Elf and Shaman active, and a ledger that credits each a part of the sample battle.</summary>
    private static void SampleSynergies(DataCenter data, SynergyLedger ledger)
    {
        new Vanguard.Battle.Sim.SquadSpec("Beastlord", new[] { "Wolf", "Boar", "Archer", "Apprentice", "Acolyte" }, 0, 0).Apply(data);
        // Indexed by synergy number, so it needs Kinds slots; all but Elf stay 0.
        var shares = new float[SynergyLedger.Kinds];
        shares[(int)Data.CharacterStatus.CharacterSynergy.Elf] = 0.07f;
        // Every hero is added in a first pass, so the ledger knows them all before the first hit
        // is recorded.
        foreach (var (path, _) in SampleDamage) ledger.AddHero(path, null, shares, 0, 0);
        foreach (var (path, damage) in SampleDamage) ledger.EnemyHit(null, path, damage, damage, path == "Knight" ? 10f : 0f);
        ledger.HeroHit(null, 5200);
        ledger.ShamanHealed(1350);
    }

    public static void Build(Scene scene)
    {
        // Text resources already set on the scene are kept. They must be in place before the
        // localizing manager and the data centre, which are both given them.
        if (scene.TryGetService<ITextResources>() == null) scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var resources = scene.TryGetService<ITextResources>()!;
        var managers = scene.CreateObject("Managers");
        if (scene.Instance<LocalizingManager>() == null) managers.AddComponent<LocalizingManager>(m => m.resources = resources);
        var data = scene.CreateObject("DataCenter").AddComponent<DataCenter>(d => { d.Resources = resources; d.Store = new MemoryPreferenceStore(); });
        data.Init();
        // If the tables did not load, the icons here and the sample synergies below are skipped,
        // and the screen is still built.
        if (data.IsInitialized) Vanguard.Squad.Visuals.HeroLooks.RegisterIcons(SpriteRegistry.Of(scene), data.CharacterStatusList());

        RenderSystem.Of(scene).ClearColor = Palette.Areas[0].Backdrop;
        var ui = UiRoot.Of(scene);
        var field = UiKit.Fill(ui.Screen.Transform, "Field");
        field.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Areas[0].Ground; i.RaycastTarget = false; });

        var calc = DamageCalculator.Of(scene);
        // Each entry is reported as a hit of its own, so both Archer entries reach the calculator.
        foreach (var (path, damage) in SampleDamage) calc.DamageCalculate(path, damage);
        if (data.IsInitialized) SampleSynergies(data, SynergyLedger.Of(scene));
        CommonFXSetup.Install(scene);
        var canvas = scene.CreateObject("EndCanvas").AddComponent<Canvas>(c => c.SortOrder = EndSection.CanvasOrder);
        var end = EndScreenBuilder.Build(canvas.Transform, new SampleBattle());
        // Needed because Build returns with the screen switched off.
        end.GameWin();
    }
}
