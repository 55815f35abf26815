using Engine;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation.Localization;

namespace Vanguard.Presentation.Skin;

/// <summary>Texts by localization id: a label that follows the language, or a one-off lookup.</summary>
public static class Localized
{
    /// <summary>Makes <paramref name="text"/> show the id's text now and after every language change.</summary>
    public static LabelChanger Bind(UIText text, string id)
    {
        var label = text.GameObject.AddComponent<LabelChanger>(l => { l.localizingId = id; l.TextLabel = text; });
        label.SetLabel(id);
        return label;
    }

    /// <summary>
    /// Shows the id's text on <paramref name="text"/> and keeps it in the current language from
    /// now on (the label on the text is made or re-pointed). For texts that code sets again and again.
    /// </summary>
    public static void Show(UIText? text, string id)
    {
        if (text == null) return;
        var label = text.GameObject.GetComponent<LabelChanger>();
        if (label == null) Bind(text, id);
        else
        {
            label.TextLabel = text;
            label.ChangeLabel(id);
        }
    }

    /// <summary>Shows a text that is no id (a number, a name without an id); a label on the text stops changing it.</summary>
    public static void Plain(UIText? text, string value)
    {
        if (text == null) return;
        var label = text.GameObject.GetComponent<LabelChanger>();
        if (label != null) label.localizingId = "";
        text.Text = value;
    }

    /// <summary>A hero's name on a text, in the current language now and after a change.</summary>
    public static void HeroName(UIText? text, Vanguard.Data.CharacterStatus status)
    {
        if (status.nameId.Length > 0) Show(text, status.nameId);
        else Plain(text, status.name);
    }

    /// <summary>The id's text in the current language; the id itself when no text table is loaded.</summary>
    public static string Text(Scene scene, string id) => scene.Instance<LocalizingManager>()?.FindLocalizingString(id) ?? id;
}
