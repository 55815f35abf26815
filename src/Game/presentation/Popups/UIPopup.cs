using Engine;
using Vanguard.Presentation.Sound;

namespace Vanguard.Presentation.Popups;

/// <summary>
/// Base of every window over the screen: a closing operation, and an optional background that
/// closes the popup when tapped. The popup manager owns the list of open popups.
/// </summary>
public class UIPopup : Component
{
    public Action<GameObject>? _callbackDestroyPopup;
    public GameObject? _goBackground;
    /// <summary>Sound 0: closing.</summary>
    public SoundPlayer? _soundPlayer;

    public virtual void SetInfo(bool isBackgroundClose)
    {
        var bg = GameObject.GetComponentInChildren<PopupBackground>(true);
        _goBackground = bg?.GameObject;
        if (bg != null && isBackgroundClose) bg._onBackgroundClick = ClosePopup;
    }

    /// <summary>
    /// What closing tells the rest of the game (notices, counters), apart from the closing itself;
    /// also run when the popup goes with all the others.
    /// </summary>
    public virtual void ClosingSteps() { }

    public virtual void ClosePopup()
    {
        _soundPlayer?.Play(0);
        if (_callbackDestroyPopup != null) _callbackDestroyPopup(GameObject);
        else Scene.Destroy(GameObject);
    }
}
