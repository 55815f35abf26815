using Engine;
using Vanguard.Data;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Battle.Hud;

/// <summary>
/// A HUD number that counts like any other, but writes its text only when the shown value changes
/// and takes each value's text from the scene's cache, so a counting score or health costs no
/// memory frame after frame.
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
        if (_text != null) _text.Text = NumberTexts.Of(Scene).Text(value);
    }

    public override void OnLanguageChanged()
    {
        _shown = long.MinValue;
        base.OnLanguageChanged();
    }
}

/// <summary>The short-form texts of numbers already shown (a battle shows a few thousand distinct ones).</summary>
public sealed class NumberTexts
{
    /// <summary>How many texts above <see cref="Prepared"/> are kept before they are let go together.</summary>
    public const int Capacity = 16384;

    /// <summary>Values up to this are made when the cache is, so an ordinary battle's score and health never make new texts.</summary>
    public const int Prepared = 20000;

    /// <summary>
    /// Values above <see cref="Prepared"/> and below this are made with the cache too, one slot per
    /// value, slots of one short form sharing its text: a high-scoring battle's counting score and a
    /// trained leader's health never make a text, whatever the language's units (a Korean short
    /// form changes every ten here, an English one every one).
    /// </summary>
    public const int PreparedShort = 200000;

    // Held apart from the others, so letting those go never drops the small values everyone shows.
    private readonly string[] _prepared = new string[Prepared + 1];
    private readonly string[] _preparedShort = new string[PreparedShort - Prepared - 1];
    private readonly Dictionary<long, string> _texts = new(Capacity);

    private readonly Scene _scene;
    private NumberUnits? _units;

    public static NumberTexts Of(Scene scene) => scene.GetService(static s => new NumberTexts(s));

    private NumberTexts(Scene scene) => _scene = scene;

    /// <summary>Makes the texts again when the scene's language (its number units) is not the one they were made in.</summary>
    private NumberUnits Units()
    {
        var units = NumberUnits.Of(_scene);
        if (units == _units) return units;
        _units = units;
        _texts.Clear();
        for (int i = 0; i <= Prepared; i++) _prepared[i] = NumberTransducer.TransLongToString(i, units);
        long lastKey = -1;
        string last = "";
        for (int i = 0; i < _preparedShort.Length; i++)
        {
            long key = NumberTransducer.ShortFormKey(Prepared + 1L + i, units);
            if (key != lastKey) { last = NumberTransducer.TransLongToString(key, units); lastKey = key; }
            _preparedShort[i] = last;
        }
        return units;
    }

    /// <summary>Makes the prepared texts now (about 200,000 of them: a battle's preparation does it behind the doors, not its first frame).</summary>
    public void Prepare() => Units();

    public string Text(long value)
    {
        var units = Units();
        if (value >= 0 && value <= Prepared) return _prepared[value];
        if (value > Prepared && value < PreparedShort) return _preparedShort[value - Prepared - 1];
        value = NumberTransducer.ShortFormKey(value, units);
        if (_texts.TryGetValue(value, out var t)) return t;
        if (_texts.Count >= Capacity) _texts.Clear();
        t = NumberTransducer.TransLongToString(value, units);
        _texts[value] = t;
        return t;
    }
}
