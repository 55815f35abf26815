using Engine;
using Vanguard.Data;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Battle.Hud;

/// <summary>
/// A HUD number that counts like any other, but writes its text only when the shown value changes,
/// and writes it into the text's own characters: a counting score or health makes no string frame
/// after frame, however high it goes.
/// </summary>
public sealed class HudNumber : UITweenNumber
{
    private long _shown = long.MinValue;

    public override void SetValue(long value)
    {
        if (value == _shown && _text != null) return;
        Init();
        _shown = value;
        Remember(value);
        if (_text == null) return;
        Span<char> chars = stackalloc char[NumberTransducer.MaxShortFormLength];
        _text.SetText(chars[..NumberTransducer.WriteShortForm(value, NumberUnits.Of(Scene), chars)]);
    }

    public override void OnLanguageChanged()
    {
        _shown = long.MinValue;
        base.OnLanguageChanged();
    }
}
