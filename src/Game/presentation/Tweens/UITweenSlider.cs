using Engine.UI;

namespace Vanguard.Presentation.Tweens;

/// <summary>A bar that glides to each new value (health, timers, progress).</summary>
public class UITweenSlider : UITweenAlpha
{
    public Slider? _slider;

    public override void Init() => _slider ??= GetComponent<Slider>();

    public override void SetValue(float value)
    {
        Init();
        _slider?.SetValueWithoutNotify(value);
    }

    public void SetMax(long max)
    {
        Init();
        if (_slider != null) _slider.MaxValue = max;
    }

    /// <summary>
    /// Puts the bar at <paramref name="value"/> at once and ends a glide still under way, which
    /// would otherwise carry on towards its old end the next time the bar is shown.
    /// </summary>
    public void Jump(float value)
    {
        _isStart = false;
        _isFinished = true;
        _from = _to = value;
        SetValue(value);
    }

    /// <summary>Runs the bar from what it shows now to <paramref name="value"/>.</summary>
    public void SetCurrent(long value)
    {
        Init();
        _from = _slider?.Value ?? 0f;
        _to = value;
        PlayForward();
    }

    public void SetDirection(SliderDirection direction)
    {
        Init();
        if (_slider != null) _slider.Direction = direction;
    }

    public Slider? GetSlider()
    {
        Init();
        return _slider;
    }
}
