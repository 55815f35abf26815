using Engine.UI;

namespace Vanguard.Presentation.Popups;

/// <summary>A message with one button that closes it.</summary>
public sealed class CommonConfirmPopup : UIPopup
{
    public UIText? _description;

    public void SetInfo(bool isBackgroundClose, string description)
    {
        SetInfo(isBackgroundClose);
        if (_description != null) _description.Text = description;
    }
}
