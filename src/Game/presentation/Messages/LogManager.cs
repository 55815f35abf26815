using Engine;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation.Sound;

namespace Vanguard.Presentation.Messages;

/// <summary>
/// Floating messages from a fixed pool: damage numbers, heals, refusals. When every pooled message
/// is showing, a new one is dropped rather than stealing a live one.
/// </summary>
public sealed class LogManager : Component, Vanguard.Roster.IRefusalMessages
{
    public Template? _textTemplate;
    public int _templateCount = 20;
    public readonly List<LogText> _logText = new();
    public Color _white;
    public Color _red = new(1f, 0.27f, 0.25f);
    public Color _yellow = new(1f, 0.84f, 0.2f);
    public Color _Green = new(0.35f, 0.92f, 0.4f);
    /// <summary>Sound 0: a message outside battle.</summary>
    public SoundPlayer? _soundPlayer;
    /// <summary>
    /// Where the messages of a running battle float (damage, heals, blocks): under the popups and the
    /// end screen, which cover the battle. Elsewhere they float over everything, at the button pressed.
    /// </summary>
    public Transform? _battleParent;

    private bool _pooled;

    protected override void Awake() => _white = Color.White;

    /// <summary>Size of a refusal message.</summary>
    public const int RefusalSize = 70;

    protected override void OnEnable()
    {
        Scene.RegisterInstance(this);
        Scene.RegisterInstance<Vanguard.Roster.IRefusalMessages>(this);
        if (_pooled || _textTemplate == null) return;
        _pooled = true;
        for (int i = 0; i < _templateCount; i++)
        {
            var go = Scene.Instantiate(_textTemplate, Transform);
            var text = go.GetComponent<LogText>();
            if (text == null) { Scene.Log.Error($"Message template '{_textTemplate.Name}' has no LogText."); Scene.Destroy(go); return; }
            go.SetActive(false);
            _logText.Add(text);
        }
        // A battle's messages move under the battle's layer as they show: room there for the whole
        // pool, so the busiest moment of a battle (and not its set-up) does not grow that list.
        _battleParent?.ReserveChildren(_battleParent.ChildCount + _logText.Count);
    }

    protected override void OnDestroy()
    {
        Scene.UnregisterInstance(this);
        Scene.UnregisterInstance<Vanguard.Roster.IRefusalMessages>(this);
    }

    /// <summary>A refusal: the red message of the localization id, floating up from the pressed button.</summary>
    public void ShowRefusal(string localizingId, Transform? anchor)
    {
        var text = Scene.Instance<Localization.LocalizingManager>()?.FindLocalizingString(localizingId) ?? localizingId;
        LogRed(text, anchor ?? Transform, RefusalSize, true);
    }

    public void LogRed(string description, Transform tr, int size, bool anim) => Log(description, tr, _red, size, anim);
    public void LogYellow(string description, Transform tr, int size, bool anim) => Log(description, tr, _yellow, size, anim);
    public void LogGreen(string description, Transform tr, int size, bool anim) => Log(description, tr, _Green, size, anim);
    public void Log(string description, Transform tr, int size, bool anim) => Log(description, tr, _white, size, anim);

    public void Log(string description, Transform tr, Color color, int size, bool anim) => Show(description, null, tr, color, size, anim);

    /// <summary>
    /// A message whose words come from the text table: shown in the current language, and in the
    /// new one if the language changes while it floats.
    /// </summary>
    public void LogLocalized(string id, Transform tr, Color color, int size, bool anim) =>
        Show(Scene.Instance<Localization.LocalizingManager>()?.FindLocalizingString(id) ?? id, id, tr, color, size, anim);

    public void LogRedLocalized(string id, Transform tr, int size, bool anim) => LogLocalized(id, tr, _red, size, anim);

    private void Show(string description, string? id, Transform tr, Color color, int size, bool anim)
    {
        if (!Scene.IsGameStart()) _soundPlayer?.Play(0);
        foreach (var t in _logText)
        {
            if (t.GameObject.ActiveSelf) continue;
            SetText(t, description, tr, color, size, anim);
            if (t._label != null) t._label.localizingId = id ?? "";
            return;
        }
    }

    public void SetText(LogText t, string description, Transform tr, Color color, int size, bool anim)
    {
        if (t._text != null)
        {
            t._text.Text = description;
            t._text.FontSize = size;
            t._text.Color = color;
        }
        var battle = Scene.TryGetService<IBattleState>();
        var parent = battle != null && battle.GetIsGameStart() && !battle.GetIsGameEnd() ? _battleParent ?? Transform : Transform;
        if (t.Transform.Parent != parent) t.Transform.SetParent(parent, false);
        var rect = t.GetComponent<RectTransform>();
        if (rect != null) UiPlacement.PlaceAt(rect, UiPlacement.CanvasPointOf(tr));
        t._anim = anim;
        t.GameObject.SetActive(true);
    }

    /// <summary>
    /// Asks for the glyphs of messages made of <paramref name="characters"/> at <paramref name="size"/>,
    /// and through their pop when <paramref name="pop"/>, drawn as the battle's messages are.
    /// </summary>
    public void WarmGlyphs(IGlyphWarmUp warm, string characters, float size, bool pop)
    {
        if (_logText.Count == 0 || _logText[0]._text is not { } text) return;
        float scale = UISystem.DrawScaleOf(_battleParent ?? Transform);
        warm.Warm(characters, size, size, text.OutlineWidth, scale);
        if (!pop) return;
        var (from, to) = _logText[0].PopSizes(size);
        warm.Warm(characters, from, to, text.OutlineWidth, scale);
    }

    /// <summary>Hides every message (the battle has ended).</summary>
    public void GameOver()
    {
        foreach (var t in _logText) t.GameObject.SetActive(false);
    }

    public int ActiveCount()
    {
        int n = 0;
        foreach (var t in _logText) if (t.GameObject.ActiveSelf) n++;
        return n;
    }
}
