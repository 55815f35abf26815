using Engine;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Presentation.Numbers;

/// <summary>Two counting numbers shown as current over maximum (cost, synergy counts, health, progress).</summary>
public sealed class CurrentSlashMax : Component
{
    public UITweenNumber? _textCurrent;
    public UITweenNumber? _textMax;

    public void SetInfo(long current, long max)
    {
        _textCurrent?.SetNum(current);
        _textMax?.SetNum(max);
    }

    public void SetText(long current, long max)
    {
        _textCurrent?.SetValue(current);
        _textMax?.SetValue(max);
    }
}
