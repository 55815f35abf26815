using System.Globalization;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Skin;
using Vanguard.Roster.MainUI;
using Vanguard.Roster.Status;

namespace Vanguard.Meta.Barracks;

/// <summary>
/// The hero's page pair shared by the hire and training popups: the card (icon, level, count,
/// grade, name, tier, frame, type and synergy icons) beside two pages, the status sheet and the
/// story, with a page counter.
/// </summary>
public sealed class HeroSheet : Component
{
    public const int PageCount = 2;

    public UIImage? _icon, _slotFrame;
    public UIText? _levelText, _nextLevelText, _countText, _gradeText, _nameText, _tierText, _storyText, _pageText;
    public SynergySwitchComponent? _synergyIcon;
    public StatusBox? _statusBox;
    public GameObject? _statusPage, _storyPage;
    /// <summary>Frame picture per tier.</summary>
    public readonly List<Sprite?> _tierFrames = new();
    public int _page = 1;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Draws the hero; the status sheet in level mode. The page shown is set back to the first.</summary>
    public void Show(CharacterStatus status, CharacterData data)
    {
        if (_icon != null)
        {
            _icon.Sprite = HeroPictures.Icon(Scene, status, data.grade);
            _icon.Color = IsKnown(status, data) ? Palette.White : Palette.Outline;
        }
        SetText(_levelText, "Lv." + data.level.ToString(Inv));
        SetText(_nextLevelText, data.level == status.maxLevel ? "" : "Lv." + (data.level + 1).ToString(Inv));
        SetText(_countText, data.count.ToString(Inv) + " / " + status.maxCount.ToString(Inv));
        SetText(_gradeText, GradeText(Scene, data.grade));
        SetText(_nameText, status.name);
        SetText(_tierText, Localized.Text(Scene, "Tier") + " " + (status.tier + 1).ToString(Inv));
        if (_slotFrame != null && status.tier >= 0 && status.tier < _tierFrames.Count) _slotFrame.Sprite = _tierFrames[status.tier];
        if (_synergyIcon != null)
        {
            _synergyIcon.FalseAll();
            _synergyIcon.SetCase(status.type.ToString());
            foreach (var s in status.synergy) _synergyIcon.SetCase(s.ToString());
        }
        _statusBox?.SetText(status.path, false);
        SetText(_storyText, status.story);
        SetPage(1);
    }

    /// <summary>A hero is drawn in colour when it can be bought or has been owned, else as a black silhouette.</summary>
    public static bool IsKnown(CharacterStatus status, CharacterData data) => status.canBuyGold || status.canBuyDiamond || data.hadCharacter;

    /// <summary>The grade as its number followed by the localized word.</summary>
    public static string GradeText(Scene scene, int grade) => grade.ToString(Inv) + " " + Localized.Text(scene, "Grade");

    /// <summary>Shows the other page.</summary>
    public void TurnPage() => SetPage(_page == 1 ? 2 : 1);

    public void SetPage(int page)
    {
        _page = page;
        _statusPage?.SetActive(page == 1);
        _storyPage?.SetActive(page == 2);
        SetText(_pageText, page.ToString(Inv) + " / " + PageCount.ToString(Inv));
    }

    private static void SetText(UIText? t, string text)
    {
        if (t != null) t.Text = text;
    }
}
