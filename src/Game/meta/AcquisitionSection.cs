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
    public const string BarracksMenuId = "menuBarracks";

    public static void Build(Scene scene, MainUIManager main)
    {
        var training = TrainingTemplates.Training();
        if (main._mainUIInventorySlots != null) main._mainUIInventorySlots._TrainingPopup = training;
        foreach (var showCase in scene.FindObjectsOfType<DamageShowCase>(includeInactive: true)) showCase._TrainingPopup = training;

        var menu = main._mainBottomMenu;
        if (menu == null) return;
        menu._barrackPopup = BarracksTemplates.Barracks();
        menu.AddPopupButton(BarracksMenuId, menu._barrackPopup);
    }
}
