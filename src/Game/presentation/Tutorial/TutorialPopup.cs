using System.Globalization;
using Engine;
using Engine.UI;
using Vanguard.Platform;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Tutorial;

/// <summary>
/// A picture book: one page shown at a time, turned with the next and previous buttons, with a
/// page counter. Next on the last page closes it; closing stores its key and lets a battle paused
/// for it run again.
/// </summary>
public sealed class TutorialPopup : UIPopup
{
    public const string NextId = "tutorialNext", DoneId = "tutorialDone";

    public readonly List<GameObject> _pages = new();
    /// <summary>"2 / 6".</summary>
    public UIText? _pageCounter;
    /// <summary>The next button's words: "next", or "done" on the last page.</summary>
    public UIText? _nextLabel;
    public Button? _prevButton;
    public string _clearKey = "";

    private bool _closed;

    public override void SetInfo(bool isBackgroundClose) => SetInfo(isBackgroundClose, _clearKey);

    public void SetInfo(bool isBackgroundClose, string clearKey)
    {
        base.SetInfo(isBackgroundClose);
        foreach (var page in _pages) page.SetActive(false);
        if (_pages.Count > 0) _pages[0].SetActive(true);
        _clearKey = clearKey ?? "";
        SetCurrentMax();
        TutorialManager.Of(Scene)?.SetIsTutorialOn(true);
    }

    public void OnClickNextButton()
    {
        int i = SerchActiveIndex();
        if (i + 1 >= _pages.Count)
        {
            ClosePopup();
            return;
        }
        _pages[i].SetActive(false);
        _pages[i + 1].SetActive(true);
        SetCurrentMax();
    }

    public void OnClickPrevButton()
    {
        int i = SerchActiveIndex();
        if (i == 0) return;
        _pages[i].SetActive(false);
        _pages[i - 1].SetActive(true);
        SetCurrentMax();
    }

    /// <summary>The index of the page shown; 0 when none is.</summary>
    public int SerchActiveIndex()
    {
        for (int i = 0; i < _pages.Count; i++) if (_pages[i].ActiveSelf) return i;
        return 0;
    }

    /// <summary>Writes the counter (shown page of all), and sets the buttons' words and use to match.</summary>
    public void SetCurrentMax()
    {
        int i = SerchActiveIndex();
        if (_pageCounter != null)
            _pageCounter.Text = (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + _pages.Count.ToString(CultureInfo.InvariantCulture);
        Localized.Show(_nextLabel, i + 1 >= _pages.Count ? DoneId : NextId);
        if (_prevButton != null) _prevButton.Interactable = i > 0;
    }

    public override void ClosePopup()
    {
        if (_closed) return;
        Finish();
        base.ClosePopup();
    }

    // Removed without being closed (another popup took its place): still done, and time runs again.
    protected override void OnDestroy()
    {
        if (!_closed) Finish();
    }

    private void Finish()
    {
        _closed = true;
        if (_clearKey.Length > 0) Scene.TryGetService<IPreferenceStore>()?.SetBool(_clearKey, true);
        TutorialManager.Of(Scene)?.SetIsTutorialOn(false);
        if (Scene.Time.TimeScale == 0f) Scene.Time.TimeScale = 1f;
    }
}
