using Engine;
using Vanguard.Meta.Barracks;
using Vanguard.Meta.Training;
using Vanguard.Roster.MainUI;
using Vanguard.Squad.Records;

namespace Vanguard.Meta;

/// <summary>
/// Joins the hero screens to the game: the barracks and recruitment buttons of the bottom menu,
/// and the training popup behind the inventory's entries and the end screen's damage rows.
/// </summary>
public static class AcquisitionSection
{
    public const string BarracksMenuId = "menuBarracks", RecruitMenuId = "menuRecruit";

    public static void Build(Scene scene, MainUIManager main)
    {
        var training = TrainingTemplates.Training();
        if (main._mainUIInventorySlots != null) main._mainUIInventorySlots._TrainingPopup = training;
        foreach (var showCase in scene.FindObjectsOfType<DamageShowCase>(includeInactive: true)) showCase._TrainingPopup = training;

        var menu = main._mainBottomMenu;
        if (menu == null) return;
        menu._barrackPopup = BarracksTemplates.Barracks();
        menu.AddPopupButton(BarracksMenuId, menu._barrackPopup);
        menu._recruitPopup = Recruit.RecruitTemplates.Recruit();
        var recruit = menu.AddPopupButton(RecruitMenuId, menu._recruitPopup);
        // The recruitment dot: on while the free draw is due by the device clock.
        if (recruit != null) NoticeManager.Of(scene)?.SetRecruitDot(Presentation.Skin.UiKit.NoticeDot(recruit.Transform));
    }
}
