using Engine.UI;
using Vanguard.Platform;

namespace Vanguard.Presentation.Popups;

/// <summary>A question with a yes button; closing it can remember, under a key, that it was seen.</summary>
public sealed class YnConfirmPopup : UIPopup
{
    public Action? _onClickYesCallBack;
    public UIText? _description;
    public string _clearKey = "";
    /// <summary>
    /// Whether closing lets stopped game time run again (the tutorial's question in a battle). A
    /// question asked over the pause screen leaves that to the pause screen.
    /// </summary>
    public bool _restoresTimeScale = true;

    private bool _closed;

    public void SetInfo(bool isBackgroundClose, string description, Action? callback, string clearKey)
    {
        SetInfo(isBackgroundClose);
        if (_description != null) _description.Text = description;
        _onClickYesCallBack = callback;
        _clearKey = clearKey ?? "";
    }

    public void OnClickYes() => _onClickYesCallBack?.Invoke();

    public override void ClosePopup()
    {
        if (_closed) return;
        _closed = true;
        StoreKey();
        if (_restoresTimeScale && Scene.Time.TimeScale == 0f) Scene.Time.TimeScale = 1f;
        base.ClosePopup();
    }

    /// <summary>
    /// Another popup takes this one's place and its duties: the key is not stored and stopped time
    /// is not resumed here (the tutorial does both when it closes).
    /// </summary>
    public void HandOver()
    {
        _closed = true;
        _clearKey = "";
        _restoresTimeScale = false;
    }

    // Swept away without an answer (the back key closes every popup): that, too, was seeing it.
    protected override void OnDestroy()
    {
        if (!_closed) StoreKey();
    }

    private void StoreKey()
    {
        if (!string.IsNullOrEmpty(_clearKey)) Scene.TryGetService<IPreferenceStore>()?.SetBool(_clearKey, true);
    }
}
