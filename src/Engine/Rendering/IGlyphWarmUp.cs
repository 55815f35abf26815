namespace Engine.Rendering;

/// <summary>
/// Makes the glyphs of text ahead of its showing, while something hides the wait (the doors
/// before a battle): the backend rasterises and measures the characters at every size the text
/// may be drawn at, and every pair of them (the font keeps the spacing of each pair it meets), so
/// the frames that show the text later make nothing new. Only a host with real fonts offers it.
/// </summary>
public interface IGlyphWarmUp
{
    /// <param name="characters">Every character the text may hold.</param>
    /// <param name="fromSize">The font size at rest, or the smallest an animation of it reaches (canvas pixels).</param>
    /// <param name="toSize">The largest size an animation reaches; <paramref name="fromSize"/> for text at rest.</param>
    /// <param name="outlineWidth">The outline in canvas pixels; 0 for none.</param>
    /// <param name="scale">The scale the text is drawn with (its interface parents' scale).</param>
    void Warm(string characters, float fromSize, float toSize, float outlineWidth, float scale = 1f);

    /// <summary>Glyphs asked for are still to be made (the doors wait for them).</summary>
    bool Pending { get; }
}
