/*
 * Gives localization tests a scene with an in-memory text table, preference store and log sink.
 * The constructor registers the services, and Start then adds the managers that use them, so a
 * test can change the store or resources in between.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Resources;
using Engine.UI;
using Vanguard.Platform;
using Vanguard.Presentation.Localization;

namespace Vanguard.Tests.Localization;

/// <summary>A scene with a small text table, a store and a fixed system culture.</summary>
internal sealed class LocalizationFixture
{
    /// <summary>
    /// The rows carry the edge cases: a repeated id, an empty Japanese text, a placeholder, and an
    /// unclosed brace that string.Format rejects.
    /// </summary>
    public const string Table = """
        [
          { "Id": "hello", "KO": "안녕", "EN": "Hello", "JP": "こんにちは", "CN": "你好" },
          { "Id": "noJapanese", "KO": "가", "EN": "A", "JP": "", "CN": "甲" },
          { "Id": "hello", "KO": "둘째", "EN": "Second", "JP": "二番", "CN": "第二" },
          { "Id": "format", "KO": "{0}개", "EN": "{0} items", "JP": "{0}個", "CN": "{0}个" },
          { "Id": "broken", "KO": "{0", "EN": "{0", "JP": "{0", "CN": "{0" }
        ]
        """;

    public readonly MemoryLogSink Lines = new();
    public readonly Scene Scene;
    public readonly MemoryTextResources Resources = new();
    public readonly IPreferenceStore Store;

    /// <summary>
    /// Pass the same store to two fixtures to imitate a restart; without one, each fixture gets an
    /// empty store.
    /// </summary>
    public LocalizationFixture(string culture = "en-US", IPreferenceStore? store = null, string table = Table)
    {
        var log = new Log();
        log.AddSink(Lines);
        Scene = new Scene(log: log);
        Store = store ?? new MemoryPreferenceStore();
        Scene.SetService(Store);
        Resources.Set(LocalizingManager.TablePath, table);
        // The type is spelled out because the field is a MemoryTextResources, and inference would
        // register it under that class instead of the interface.
        Scene.SetService<ITextResources>(Resources);
        Culture = CultureInfo.GetCultureInfo(culture);
    }

    public CultureInfo Culture { get; }

    public (LocalizingManager Texts, LanguageManager Language) Start()
    {
        var go = Scene.CreateObject("Managers");
        var language = go.AddComponent<LanguageManager>(m => m.systemCulture = Culture);
        var texts = go.AddComponent<LocalizingManager>();
        return (texts, language);
    }

    public (UIText Text, LabelChanger Label) AddLabel(string id, bool active = true)
    {
        var go = Scene.CreateObject("Label " + id);
        var text = go.AddComponent<UIText>();
        var label = go.AddComponent<LabelChanger>(l => l.localizingId = id);
        // Done before any step, so an inactive label has not yet had its first draw.
        if (!active) go.SetActive(false);
        return (text, label);
    }
}
