namespace Engine.MonoGame.Text;

/// <summary>The writing systems the game's texts use, each with a character that proves a font covers it.</summary>
public enum FontScript { Hangul, Kana, Han, Latin }

public static class FontScripts
{
    public static readonly FontScript[] All = { FontScript.Hangul, FontScript.Kana, FontScript.Han, FontScript.Latin };

    /// <summary>Characters a font must have to count for the script.</summary>
    public static string Probe(FontScript script) => script switch
    {
        FontScript.Hangul => "가한용",
        FontScript.Kana => "あカ",
        FontScript.Han => "你勇",
        _ => "Aa",
    };

    /// <summary>The fontconfig language that asks for the script.</summary>
    public static string FontconfigLanguage(FontScript script) => script switch
    {
        FontScript.Hangul => "ko",
        FontScript.Kana => "ja",
        FontScript.Han => "zh-cn",
        _ => "en",
    };
}
