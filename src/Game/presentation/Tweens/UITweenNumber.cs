using Engine.UI;
using Vanguard.Data;

namespace Vanguard.Presentation.Tweens;

/// <summary>
/// A number on screen that counts to each new value from the one it shows, written in the short
/// form (1.5천). It reads the shown text back, so it must always show a number.
/// </summary>
public class UITweenNumber : UITweenInteger
{
    public UIText? _text;

    public override void Init()
    {
        _text ??= GetComponent<UIText>();
        if (_text != null && !HasNumber(_text.Text)) _text.Text = "0";
    }

    public override void SetValue(long value)
    {
        Init();
        if (_text != null) _text.Text = NumberTransducer.TransLongToString(value);
    }

    /// <summary>The number now shown (0 when the text holds none).</summary>
    public long ShownValue()
    {
        Init();
        if (_text == null) return 0;
        long v = NumberTransducer.TransStringToLong(_text.Text, out bool ok);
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
        if (_text != null) _text.Text = text;
    }

    private static bool HasNumber(string s)
    {
        foreach (var ch in s) if (ch >= '0' && ch <= '9') return true;
        return false;
    }
}
