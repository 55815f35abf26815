using Engine;
using Engine.UI;

namespace Vanguard.Presentation.Popups;

/// <summary>The dimmed layer behind a popup: it always catches taps, and closes the popup only when told to.</summary>
public sealed class PopupBackground : Component, IPointerClickHandler, IPointerDownHandler
{
    public Action? _onBackgroundClick;

    public void OnClick() => _onBackgroundClick?.Invoke();

    public bool OnPointerClick(PointerEventData e)
    {
        OnClick();
        return true;
    }

    // Taking the press keeps it from reaching what lies beneath.
    public bool OnPointerDown(PointerEventData e) => true;
}
