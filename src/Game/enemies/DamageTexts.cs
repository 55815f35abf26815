using System.Globalization;
using Engine;

namespace Vanguard.Enemies;

/// <summary>
/// The decimal texts of the numbers floating over units (damage dealt and taken, heals), kept per
/// scene: a battle shows the same few values over and over, so each is formatted once and a hit
/// allocates nothing.
/// </summary>
public sealed class DamageTexts
{
    public const int Capacity = 4096;
    private readonly Dictionary<long, string> _texts = new(Capacity);

    public static DamageTexts Of(Scene scene) => scene.GetService(static _ => new DamageTexts());

    public string Text(long value)
    {
        if (DecimalTexts.Of(value) is { } ready) return ready;
        if (_texts.TryGetValue(value, out var t)) return t;
        t = value.ToString(CultureInfo.InvariantCulture);
        if (_texts.Count < Capacity) _texts[value] = t;
        return t;
    }
}
