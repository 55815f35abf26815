/*
 * Builds the training popup and the grade-up question as templates whose root callbacks create the
 * widgets and wire them to the popup component. Training fills the fields TrainingPopup reads in
 * Show and passes that popup's own methods as click handlers. It also hands over the question's
 * template, which OnClickReinforce later gives to PopupManager, setting the Yes callback and the
 * texts on the new instance.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Meta.Barracks;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Roster.Status;
using static Vanguard.Roster.MainUI.MainUILayout;

namespace Vanguard.Meta.Training;

/// <summary>The looks of the training popup and the grade-up question.</summary>
public static class TrainingTemplates
{
    public const string TitleId = "trainingTitle", LevelUpId = "levelUpButton", GradeUpId = "gradeUpButton", GradeUpTitleId = "gradeUpTitle";

    public static Template Training() => new("TrainingPopup", root =>
    {
        var (panel, popup) = PopupTemplates.Frame<TrainingPopup>(root, TitleId, new Vector2(BarracksTemplates.PanelW, BarracksTemplates.PanelH));
        // The order is the index TrainingPopup passes to Play: 1 for a level, 2 for a grade, 3 for
        // a page, 4 for a sale. A sound inserted in the middle would shift those after it.
        popup._soundPlayer = UiKit.Sounds(root, SoundBank.PopupClose, SoundBank.LevelUp, SoundBank.GradeUp, SoundBank.PageTurn, SoundBank.Sell);
        popup._sheet = HeroSheetView.Build(panel, popup.OnClickTurnPage);
        (popup._walletGold, popup._walletRecommendation) = BarracksTemplates.Wallet(panel, CurrencyTags.Gold, CurrencyTags.Recommendation);
        var (level, levelPrice) = BarracksTemplates.ActionButton(panel, 0, "LevelUp", LevelUpId, CurrencyTags.Gold, UiKit.ButtonStyle.Primary, popup.OnClickLevelUpButton);
        var (grade, gradePrice) = BarracksTemplates.ActionButton(panel, 1, "GradeUp", GradeUpId, CurrencyTags.Recommendation, UiKit.ButtonStyle.Primary, popup.OnClickReinforce);
        var (sell, sellPrice) = BarracksTemplates.ActionButton(panel, 2, "Sell", BarracksTemplates.SellButtonId, CurrencyTags.Gold, UiKit.ButtonStyle.Danger, popup.OnClickSellButton);
        // Show switches these objects on and off, so a hero with count 0 has none of the three
        // buttons.
        popup._levelUpButton = level.GameObject;
        popup._reinforceButton = grade.GameObject;
        popup._sellButton = sell.GameObject;
        popup._levelUpPrice = levelPrice;
        popup._reinforcePrice = gradePrice;
        popup._sellPrice = sellPrice;
        popup._sellConfirmPopup = BarracksTemplates.SellConfirm();
        // Without this template OnClickReinforce returns before asking, and no grade could be
        // bought from the button.
        popup._upGradeConfirmPopup = UpGradeConfirm();
    });

    public static Template UpGradeConfirm() => new("UpGradeConfirmPopup", root =>
    {
        const float w = 1120, h = 860;
        var (panel, popup) = PopupTemplates.Frame<UpGradeConfirmPopup>(root, GradeUpTitleId, new Vector2(w, h));
        // The three labels sit edge to edge: 60 + 420 = 480 starts the arrow, 480 + 160 = 640
        // starts the next grade, which ends at 1060 and leaves 60 of the 1120 width.
        popup._currentGrade = HeroSheetView.Label(panel, "Grade", 60, 100, 420, 70, 44f, TextAnchor.MiddleCenter, Palette.White);
        HeroSheetView.Label(panel, "Arrow", 480, 100, 160, 70, 44f, TextAnchor.MiddleCenter, Palette.GoldLight).Text = ">>";
        popup._nextGrade = HeroSheetView.Label(panel, "NextGrade", 640, 100, 420, 70, 44f, TextAnchor.MiddleCenter, StatusText.NextColor);
        popup._statusBox = StatusBoxView.Build(panel.Transform, 40, 184, w - 80, 440).Box;
        popup._priceTag = PriceButtons.Tag(panel.Transform, CurrencyTags.Recommendation, new Vector2(0.5f, 0), new Vector2(0, 196), 300);
        UiKit.LocalizedButton(panel.Transform, "No", "No", new Vector2(0.5f, 0), new Vector2(-200, 80), new Vector2(320, 96),
            UiKit.ButtonStyle.Secondary, popup.ClosePopup);
        UiKit.LocalizedButton(panel.Transform, "Yes", GradeUpId, new Vector2(0.5f, 0), new Vector2(200, 80), new Vector2(320, 96),
            UiKit.ButtonStyle.Primary, popup.OnClickYesButton);
    });
}
