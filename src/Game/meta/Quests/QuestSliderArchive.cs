using Engine;
using Engine.UI;
using Vanguard.Presentation.Numbers;

namespace Vanguard.Meta;

/// <summary>A quest's progress: a bar and the counter over the target.</summary>
public sealed class QuestSliderArchive : Component
{
    public CurrentSlashMax? _currentSlashMax;
    public Slider? _slider;

    public void SetInfo(long currValue, long maxValue)
    {
        _currentSlashMax?.SetText(currValue, maxValue);
        if (_slider == null) return;
        _slider.MaxValue = Math.Max(1, maxValue);
        _slider.SetValueWithoutNotify(Math.Min(currValue, maxValue));
    }
}
