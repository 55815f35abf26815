using Engine;
using Vanguard.Battle.End;
using Vanguard.Battle.Sim;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Meta;
using Vanguard.Meta.Barracks;
using Vanguard.Meta.Training;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using static Vanguard.Data.CharacterStatus;
using static Vanguard.Data.MoneyClass;

namespace BalanceLab.Economy;

/// <summary>
/// A simulated player with a fixed, stated policy. Everything it does goes through the game's own
/// screens, as a click would: the end screen's reward button, the quest rows' claim buttons, the
/// hero book's reward markers, the hire and training popups' buttons (with their prices, checks
/// and store writes). Only the squad is placed through the equip slots' own rules directly, as
/// the drag and drop of the squad screen does.
///
/// Policy, at every visit to the main screen, in this order:
/// 1. claim every quest that can be claimed (again while a claim leaves enough for another);
/// 2. take every hero book reward;
/// 3. draw the free recruitment when it is due, and the cheapest diamond recruitment while the
///    diamonds allow (at most three a visit);
/// 4. hire one hero for gold if one is affordable: a leader of a higher tier than the current one
///    first, else the not yet owned ally of the highest tier (cheapest among equals);
/// 5. raise the grade of every squad member the recommendation points allow, leader first;
/// 6. spend the gold on levels, one level at a time to the squad member of the lowest level;
/// 7. form the squad: the strongest owned leader, then owned allies by their trained damage per second while the cost allows;
/// 8. fight in the highest open area.
/// After every battle it takes the doubled reward (the end screen offers it freely).
/// </summary>
public sealed class EconomyPlayer
{
    private readonly List<Spend> _spends = new();

    public IReadOnlyList<Spend> Spends => _spends;
    /// <summary>The lowest any currency has stood after any step.</summary>
    public long LowestBalance { get; private set; } = long.MaxValue;

    public void Visit(BattleRun run)
    {
        var scene = run.Scene;
        var data = DataCenter.Instance(scene);
        Watch(data);
        ClaimQuests(run);
        ClaimBook(run);
        Recruit(run, data);
        Hire(run, data);
        Train(run, data);
        FormSquad(data);
        run.Manager.SetAreaNumber(HighestOpenArea(scene.Prefs()));
        Watch(data);
    }

    /// <summary>On the end screen: the doubled reward, then back through the doors.</summary>
    public void TakeReward(BattleRun run)
    {
        var end = run.Scene.FindObjectOfType<EndUI>(includeInactive: true);
        end?.OnClickADReward();
        for (int i = 0; i < 600 && run.Manager.GetIsGameStart(); i++) run.Host.Step();
        Watch(DataCenter.Instance(run.Scene));
    }

    public static int HighestOpenArea(IPreferenceStore store)
    {
        int area = 0;
        for (int k = 1; k < 4; k++) if (AreaPopup.IsOpen(store, k)) area = k;
        return area;
    }

    private void Watch(DataCenter data) =>
        LowestBalance = Math.Min(LowestBalance, Math.Min(data.GetGold(), Math.Min(data.GetDiamond(), data.GetRecommendation())));

    private static T? Open<T>(BattleRun run, Template template) where T : UIPopup
    {
        var popup = run.Scene.Instance<PopupManager>()?.create<T>(template, false);
        run.Host.Step();
        return popup;
    }

    private static void Close(BattleRun run, UIPopup? popup)
    {
        popup?.ClosePopup();
        for (int i = 0; i < 3; i++) run.Host.Step();
    }

    private void ClaimQuests(BattleRun run)
    {
        var popup = Open<QuestPopup>(run, QuestPopupTemplate.Build());
        if (popup == null) return;
        popup.SetInfo(true);
        // The daily reset may run first behind the busy indicator.
        for (int i = 0; i < 30; i++) run.Host.Step();
        var data = DataCenter.Instance(run.Scene);
        bool claimed = true;
        for (int round = 0; round < 50 && claimed; round++)
        {
            claimed = false;
            foreach (var box in popup._questBoxes.ToArray())
            {
                if (box.IsDestroyed) continue;
                long before = Total(data);
                box.OnClickClearButton();
                if (Total(data) != before) claimed = true;
                Watch(data);
            }
            run.Host.Step();
        }
        Close(run, popup);
    }

    private static long Total(DataCenter d) => d.GetGold() + d.GetDiamond() + d.GetRecommendation();

    private void ClaimBook(BattleRun run)
    {
        var popup = Open<BookPopup>(run, BookPopupTemplate.Build());
        if (popup == null) return;
        popup.SetInfo(true);
        popup.AllFiltering();
        run.Host.Step();
        foreach (var button in popup._bookButtons.ToArray()) button.OnClickRewardButton();
        Watch(DataCenter.Instance(run.Scene));
        Close(run, popup);
    }

    public const int MostDiamondDrawsPerVisit = 3;

    private void Recruit(BattleRun run, DataCenter data)
    {
        var popup = Open<Vanguard.Meta.Recruit.RecruitPopup>(run, Vanguard.Meta.Recruit.RecruitTemplates.Recruit());
        if (popup == null) return;
        popup.SetInfo(true);
        run.Host.Step();
        foreach (var button in popup._buttons.ToArray())
        {
            var option = button._recruitData;
            if (option == null || option.type != Vanguard.Meta.Recruit.NewRecruitData.TYPE.AD || !button.IsDue()) continue;
            button.OnClickRecruitButton();
            // The network time comes back, then the draw follows half a second later.
            for (int i = 0; i < 90; i++) run.Host.Step();
            CloseResults(run);
        }
        var paid = popup._recruitDatas.Where(d => d.type == Vanguard.Meta.Recruit.NewRecruitData.TYPE.RESOURCE && d.moneyClass.GetPriceType() == PriceType.DIAMOND)
            .OrderBy(d => d.GetPrice()).FirstOrDefault();
        var paidButton = popup._buttons.FirstOrDefault(b => b._recruitData == paid);
        for (int n = 0; paid != null && paidButton != null && n < MostDiamondDrawsPerVisit && paid.GetPrice() <= data.GetDiamond(); n++)
        {
            long before = data.GetDiamond();
            paidButton.OnClickRecruitButton();
            run.Host.Step();
            popup.OnClickYesButton(popup.Transform);
            for (int i = 0; i < 3; i++) run.Host.Step();
            _spends.Add(new Spend("recruit", paid.name, PriceType.DIAMOND, paid.GetPrice(), before, data.GetDiamond()));
            Watch(data);
            CloseResults(run);
        }
        Close(run, popup);
    }

    private static void CloseResults(BattleRun run)
    {
        foreach (var result in run.Scene.FindObjectsOfType<Vanguard.Meta.Recruit.LotteryPopup>()) result.ClosePopup();
        for (int i = 0; i < 3; i++) run.Host.Step();
    }

    private void Hire(BattleRun run, DataCenter data)
    {
        var heroes = data.CharacterStatusList();
        var leader = data.GetEquipSlots()[0].characterStatus;
        var pick = heroes.Where(h => h.type == CharacterType.Hero && h.canBuyGold && Owned(data, h) == 0 && h.tier > (leader?.tier ?? -1))
                       .OrderByDescending(h => h.tier).ThenBy(h => h.GetGoldHirePrice(data.FindThisCharacterData(h.path))).FirstOrDefault()
                   ?? heroes.Where(h => h.type == CharacterType.Alliance && h.canBuyGold && Owned(data, h) == 0)
                       .OrderByDescending(h => h.tier).ThenBy(h => h.GetGoldHirePrice(data.FindThisCharacterData(h.path)))
                       .FirstOrDefault(h => h.GetGoldHirePrice(data.FindThisCharacterData(h.path)) <= data.GetGold());
        if (pick == null) return;
        var record = data.FindThisCharacterData(pick.path)!;
        long price = pick.GetGoldHirePrice(record);
        if (price > data.GetGold()) return;
        var popup = Open<HirePopup>(run, BarracksTemplates.Hire());
        if (popup == null) return;
        popup.SetInfo(true, pick.path);
        long before = data.GetGold();
        popup.OnClickGoldHireButton(null);
        _spends.Add(new Spend("hire", pick.path, PriceType.GOLD, price, before, data.GetGold()));
        Watch(data);
        Close(run, popup);
    }

    private static int Owned(DataCenter data, CharacterStatus h) => data.FindThisCharacterData(h.path)?.count ?? 0;

    private void Train(BattleRun run, DataCenter data)
    {
        var squad = data.GetEquipSlots().Select(s => s.characterStatus?.path).OfType<string>().Distinct().ToList();
        if (squad.Count == 0) return;
        var popups = new Dictionary<string, TrainingPopup>(StringComparer.Ordinal);
        TrainingPopup For(string path)
        {
            if (popups.TryGetValue(path, out var p)) return p;
            p = Open<TrainingPopup>(run, TrainingTemplates.Training())!;
            p.SetInfo(true, path);
            return popups[path] = p;
        }
        foreach (var path in squad)
        {
            var s = data.FindThisCharacterStatus(path)!;
            var d = data.FindThisCharacterData(path)!;
            while (d.grade + 1 < s.maxGrade && s.GetCalReinforcePrice(d) <= data.GetRecommendation())
            {
                long price = s.GetCalReinforcePrice(d), before = data.GetRecommendation();
                int grade = d.grade;
                var popup = For(path);
                popup.OnClickReinforce(null);
                run.Host.Step();
                var confirm = run.Scene.FindObjectsOfType<UpGradeConfirmPopup>().LastOrDefault();
                confirm?._onClickYesCallback?.Invoke();
                Close(run, confirm);
                _spends.Add(new Spend("grade", path, PriceType.RECOMMENDATION, price, before, data.GetRecommendation()));
                Watch(data);
                if (d.grade == grade) break;
            }
        }
        while (true)
        {
            var next = squad.Select(p => (Path: p, S: data.FindThisCharacterStatus(p)!, D: data.FindThisCharacterData(p)!))
                .Where(x => x.D.level < x.S.maxLevel && x.S.GetCalLevelUpPrice(x.D) <= data.GetGold())
                .OrderBy(x => x.D.level).ThenBy(x => x.Path, StringComparer.Ordinal).FirstOrDefault();
            if (next.Path == null) break;
            long price = next.S.GetCalLevelUpPrice(next.D), before = data.GetGold();
            int level = next.D.level;
            For(next.Path).OnClickLevelUpButton(null);
            _spends.Add(new Spend("level", next.Path, PriceType.GOLD, price, before, data.GetGold()));
            Watch(data);
            if (next.D.level == level) break;
        }
        foreach (var p in popups.Values) Close(run, p);
    }

    /// <summary>The strongest owned leader, then owned allies by their trained damage while the cost allows.</summary>
    public static void FormSquad(DataCenter data)
    {
        var owned = data.CharacterStatusList().Where(h => Owned(data, h) > 0).ToList();
        var leader = owned.Where(h => h.type == CharacterType.Hero).OrderByDescending(h => PlayerTimeline.HeroPower(data, h.path)).ThenBy(h => h.path, StringComparer.Ordinal).FirstOrDefault();
        if (leader == null) return;
        data.ClearEquiptSlots(0);
        data.EquipSlots.TryPlace(0, leader.path);
        int slot = 1;
        foreach (var ally in owned.Where(h => h.type == CharacterType.Alliance).OrderByDescending(h => PlayerTimeline.HeroPower(data, h.path)).ThenBy(h => h.path, StringComparer.Ordinal))
        {
            if (slot >= data.EquipSlots.Count) break;
            if (data.EquipSlots.TryPlace(slot, ally.path) == Vanguard.Roster.EquipRefusal.None) slot++;
        }
        data.EquiptSlotsSave();
        data.SetAllSynergyCounts();
    }
}
