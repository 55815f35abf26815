using System.Globalization;

namespace Vanguard.Battle;

/// <summary>Texts of small whole numbers made once, so timers that redraw every frame allocate nothing.</summary>
internal static class HudNumbers
{
    private static readonly string[] Small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] Waves = Enumerable.Range(0, 12).Select(i => "WAVE " + i.ToString(CultureInfo.InvariantCulture) + "/10").ToArray();

    public static string Of(int n) => n >= 0 && n < Small.Length ? Small[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A seconds value without trailing zeros (48, 12.5).</summary>
    public static string Of(float seconds) =>
        seconds == MathF.Truncate(seconds) ? Of((int)seconds) : seconds.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>"WAVE " + wave + "/10" for a 1-based wave.</summary>
    public static string Wave(int wave) => wave >= 0 && wave < Waves.Length ? Waves[wave] : "WAVE " + Of(wave) + "/10";
}
