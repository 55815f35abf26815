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

    /// <summary>The id's text in the current language; the id itself when no text table is loaded.</summary>
    public static string Text(Scene scene, string id) => scene.Instance<LocalizingManager>()?.FindLocalizingString(id) ?? id;
}
