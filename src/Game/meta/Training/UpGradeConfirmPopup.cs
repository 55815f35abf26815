using Engine.UI;
using Vanguard.Meta.Barracks;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using Vanguard.Roster.Status;

namespace Vanguard.Meta.Training;

/// <summary>The grade-up question: the grade now and next, the sheet as it will be, and the price in recommendation points.</summary>
public sealed class UpGradeConfirmPopup : UIPopup
{
    public UIText? _currentGrade, _nextGrade;
    public StatusBox? _statusBox;
    public ResourceTemplate? _priceTag;
    public Action? _onClickYesCallback;

    public void SetInfo(bool isBackgroundClose, string path, int grade, long upGradePrice)
    {
        SetInfo(isBackgroundClose);
        if (_currentGrade != null) _currentGrade.Text = HeroSheet.GradeText(Scene, grade);
        if (_nextGrade != null) _nextGrade.Text = HeroSheet.GradeText(Scene, grade + 1);
        _statusBox?.SetText(path, true);
        _priceTag?.SetImage(CurrencyTags.Recommendation);
        _priceTag?.SetNum(upGradePrice);
    }

    /// <summary>Yes: the grade-up runs, then the question closes.</summary>
    public void OnClickYesButton()
    {
        _onClickYesCallback?.Invoke();
        ClosePopup();
    }
}
