using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vanguard.Roster.Status;

/// <summary>One cell of the status sheet: its row's key (the localized label) and its text; next values are green.</summary>
public sealed class StatusText : Component
{
    public static readonly Color NextColor = new(0.42f, 0.95f, 0.45f);

    public string _key = "";
    public UIText? _text;
    /// <summary>The colour of a label or current value, taken from the cell the first time it is written.</summary>
    private Color? _plainColor;

    public void SetText(string key, string text, bool isNext)
    {
        _key = key;
        if (_text == null) return;
        _plainColor ??= _text.Color;
        _text.Text = text;
        _text.Color = isNext ? NextColor : _plainColor.Value;
    }

    public string GetKey() => _key;
    public string GetText() => _text?.Text ?? "";
}
