using Engine;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Meta;

/// <summary>The name beside a filter button's icon, in the current language ("all", the type or the synergy).</summary>
public sealed class FilterButtonLabel : Component
{
    public const string AllId = "all";

    public FilterButton? button;
    public UIText? label;

    protected override void Start()
    {
        if (button == null || label == null) return;
        string id = button.CaseKey == Roster.MainUI.SynergyIcons.All ? AllId : button.CaseKey;
        Localized.Bind(label, id);
    }
}
