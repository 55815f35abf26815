using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Localization;

namespace Vanguard.Presentation.Tweens;

/// <summary>
/// A number on screen that counts to each new value from the one it shows, written in the short
/// form of the current language (1.5천, 1.5K). It reads the shown text back, so it must always
/// show a number; after a language change it writes its value again in the new units.
/// </summary>
public class UITweenNumber : UITweenInteger, ILanguageListener
{
    public UIText? _text;
    private long _value;
    private bool _hasValue;

    public override void Init()
    {
        _text ??= GetComponent<UIText>();
        if (_text != null && !HasNumber(_text.Text)) _text.Text = "0";
    }

    public override void SetValue(long value)
    {
        Init();
        Remember(value);
        if (_text != null) _text.Text = NumberTransducer.TransLongToString(value, NumberUnits.Of(Scene));
    }

    /// <summary>The value last written as a number; a text set by <see cref="SetText"/> forgets it.</summary>
    protected void Remember(long value)
    {
        _value = value;
        _hasValue = true;
    }

    public virtual void OnLanguageChanged()
    {
        if (_hasValue) SetValue(_value);
    }

    /// <summary>The number now shown (0 when the text holds none).</summary>
    public long ShownValue()
    {
        Init();
        if (_text == null) return 0;
        long v = NumberTransducer.ReadShown(_text.Text, NumberUnits.Of(Scene), out bool ok);
        if (!ok) Scene.Log.Warn($"Number display '{Name}' showed no number: \"{_text.Text}\"");
        return v;
    }

    public void SetNum(long value)
    {
        _from = ShownValue();
        _to = value;
        PlayForward();
    }

    public void SetText(string text)
    {
        Init();
        _hasValue = false;
        if (_text != null) _text.Text = text;
    }

    private static bool HasNumber(string s)
    {
        foreach (var ch in s) if (ch >= '0' && ch <= '9') return true;
        return false;
    }
}
