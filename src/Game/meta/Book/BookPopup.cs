using Engine;
using Vanguard.Data;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Sound;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Meta;

/// <summary>
/// The hero book: every hero of the game in a grid (collected ones in colour, the others dark), a
/// one-time reward per hero ever owned, the filter column and the synergy page.
/// </summary>
public sealed class BookPopup : UIPopup
{
    public Template? _bookButtonTemplate;
    /// <summary>The hiring popup a hero's card opens.</summary>
    public Template? _hirePopup;
    public readonly List<BookButton> _bookButtons = new();
    public Transform? _rootTransform;
    public BookFilterBox? _bookFilterBox;
    /// <summary>Sound 1: the list is filled.</summary>
    public SoundPlayer? _listSoundPlayer;

    public override void SetInfo(bool isBackgroundClose)
    {
        base.SetInfo(isBackgroundClose);
        ClearList();
        if (_bookFilterBox == null) return;
        _bookFilterBox._ClearCallBacks = ClearList;
        _bookFilterBox._CreateCallbacks = CreateButtons;
        _bookFilterBox.CreateFilterButtons();
    }

    public BookFilterBox? GetFilterBox() => _bookFilterBox;

    public void AllFiltering() => _bookFilterBox?.AllFiltering();

    public void CreateButtons(CharacterSynergy filterSynergy, CharacterType filterType)
    {
        _listSoundPlayer?.Play(1);
        var rows = DataCenter.Instance(Scene).CharacterStatusList();
        if (filterSynergy != CharacterSynergy.None) foreach (var r in SortList(rows.FindAll(r => r.HasSynergy(filterSynergy)))) CreateButton(r.path);
        else if (filterType != CharacterType.None) foreach (var r in SortList(rows.FindAll(r => r.type == filterType))) CreateButton(r.path);
        else foreach (var r in rows.ToArray()) CreateButton(r.path);
    }

    /// <summary>Lowest tier first; rows of one tier keep their order.</summary>
    public static List<CharacterStatus> SortList(List<CharacterStatus> list) => list.OrderBy(r => r.tier).ToList();

    public void ClearList()
    {
        foreach (var b in _bookButtons) Scene.Destroy(b.GameObject);
        _bookButtons.Clear();
    }

    public BookButton? CreateButton(string path)
    {
        if (_bookButtonTemplate == null || _bookButtons.Exists(b => b.GetCharacterStatus()?.path == path)) return null;
        var button = Scene.Instantiate(_bookButtonTemplate, _rootTransform ?? Transform).GetComponent<BookButton>();
        if (button == null) return null;
        button._hirePopup = _hirePopup;
        button._hireClosed = RefreshButtons;
        button.SetButton(path);
        _bookButtons.Add(button);
        return button;
    }

    /// <summary>Redraws every card and the collection line (after a hire or a sale).</summary>
    public void RefreshButtons()
    {
        if (IsDestroyed) return;
        foreach (var b in _bookButtons)
            if (b.GetCharacterStatus() is { } row) b.SetButton(row.path);
    }

    public override void ClosingSteps()
    {
        var notices = NoticeManager.Of(Scene);
        notices?.BookNoticeCheck();
        notices?.QuestNoticeCheck();
    }

    public override void ClosePopup()
    {
        ClosingSteps();
        base.ClosePopup();
    }
}
