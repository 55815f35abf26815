using Engine;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Numbers;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster.MainUI;

/// <summary>One line of the synergy panel: the synergy's icon and name, its count over the next threshold, its level medal.</summary>
public sealed class SynergyCountText : Component, IPointerClickHandler
{
    public SwitchComponent? _switchComponent;
    public UIImage? _levelIcon;
    public CurrentSlashMax? _currentSlashMax;
    public UIText? _name;
    /// <summary>Dimmed while the synergy is not active yet.</summary>
    public CanvasGroup? _group;
    public CharacterSynergy _synergy;
    public Action<CharacterSynergy>? _onClick;

    /// <summary>Shows the synergy's icon and its name, which follows the language from then on.</summary>
    public void SetCase(CharacterSynergy synergy)
    {
        _synergy = synergy;
        _switchComponent?.SetCase(synergy.ToString());
        Vanguard.Presentation.Skin.Localized.Show(_name, synergy.ToString());
    }

    public void SetInfo(int count, int threshold, Engine.Rendering.Sprite? levelIcon, bool active)
    {
        _currentSlashMax?.SetText(count, threshold);
        if (_levelIcon != null) _levelIcon.Sprite = levelIcon;
        if (_group != null) _group.Alpha = active ? 1f : 0.6f;
    }

    public bool OnPointerClick(PointerEventData e)
    {
        _onClick?.Invoke(_synergy);
        return true;
    }
}
