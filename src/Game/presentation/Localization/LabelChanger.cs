using Engine;
using Engine.UI;
using Vanguard.Core;

namespace Vanguard.Presentation.Localization;

/// <summary>Shows the text of one localization id on the text element of its object, and again after a language change.</summary>
public sealed class LabelChanger : Component
{
    /// <summary>The id shown, set on the element.</summary>
    public string localizingId = "";

    private LocalizingData? _localizingData;
    private UIText? _textLabel;

    /// <summary>The row last shown, or null.</summary>
    public LocalizingData? LocalizingData => _localizingData;

    /// <summary>The text element written to; when not set, the one on this object is taken.</summary>
    public UIText? TextLabel
    {
        get => _textLabel;
        set => _textLabel = value;
    }

    protected override void Start() => Init();

    public void Init()
    {
        _textLabel ??= GetComponent<UIText>();
        SetLabel(localizingId);
    }

    /// <summary>Shows <paramref name="id"/> without changing <see cref="localizingId"/>. An empty id shows nothing new.</summary>
    public void SetLabel(string id)
    {
        if (string.IsNullOrEmpty(id)) return;
        var manager = Scene.Instance<LocalizingManager>();
        if (manager == null)
        {
            Scene.Log.Warn($"LabelChanger on '{Name}': no LocalizingManager in the scene to show '{id}'.");
            return;
        }
        _localizingData = manager.FindLocalizingData(id);
        _textLabel ??= GetComponent<UIText>();
        if (_textLabel == null)
        {
            Scene.Log.Warn($"LabelChanger on '{Name}': no text element to show '{id}'.");
            return;
        }
        _textLabel.Text = manager.FindLocalizingString(id);
    }

    /// <summary>Makes <paramref name="id"/> this label's id and shows it.</summary>
    public void ChangeLabel(string id)
    {
        localizingId = id;
        SetLabel(id);
    }

    /// <summary>Shows <see cref="localizingId"/> again (after a language change).</summary>
    public void Refresh() => SetLabel(localizingId);
}
