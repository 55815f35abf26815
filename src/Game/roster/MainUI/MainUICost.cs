using Engine;
using Vanguard.Data;
using Vanguard.Presentation.Numbers;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Roster.MainUI;

/// <summary>The squad's cost: members' cost in use over the leader's limit, as numbers and a bar.</summary>
public sealed class MainUICost : Component
{
    public CurrentSlashMax? _textCost;
    public UITweenSlider? _sliderCost;

    public void SetText()
    {
        var data = DataCenter.Instance(Scene);
        if (!data.IsInitialized) return;
        int current = data.EquipSlotsCurrentCost(), max = data.EquipSlotsMaxCost();
        _textCost?.SetInfo(current, max);
        _sliderCost?.SetMax(Math.Max(max, 1));
        _sliderCost?.SetCurrent(current);
    }
}
