using System.Numerics;
using Engine.UI;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Presentation.Messages;

/// <summary>
/// One floating message: it fades as it rises, and may pop by growing its font. Its value as a
/// float tween is the font size.
/// </summary>
public sealed class LogText : UITweenAlpha
{
    public UIText? _text;
    /// <summary>Keeps a message from the text table in the current language; its id is empty for numbers.</summary>
    public Localization.LabelChanger? _label;
    public UITweenCanvasGroupAlpha? _groupAlpha;
    public bool _anim;
    /// <summary>Rise speed in canvas pixels per second (one world unit at the default camera).</summary>
    public float _risePixelsPerSecond = 100f;

    /// <summary>How much a popping message's font grows at the top of its curve's scale.</summary>
    public const float PopGrowth = 100f;

    /// <summary>The font sizes a message of <paramref name="size"/> passes through as it pops.</summary>
    public (float Min, float Max) PopSizes(float size)
    {
        var (lo, hi) = CurveRange();
        return (size + PopGrowth * lo, size + PopGrowth * hi);
    }

    public override void SetValue(float value)
    {
        if (_text != null) _text.FontSize = value;
    }

    protected override void OnEnable()
    {
        _groupAlpha?.PlayForward();
        if (_anim && _text != null)
        {
            _from = _text.FontSize;
            _to = _text.FontSize + PopGrowth;
            PlayForward();
        }
        else
        {
            _isStart = false;
        }
    }

    protected override void FixedUpdate()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var up = Transform.Up;
        rect.AnchoredPosition += new Vector2(up.X, up.Y) * (_risePixelsPerSecond * Scene.Time.DeltaTime);
    }
}
