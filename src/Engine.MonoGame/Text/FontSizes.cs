namespace Engine.MonoGame.Text;

/// <summary>
/// The sizes glyphs of text whose size is in motion (a damage number popping up) are rasterised
/// at: small text its exact whole size, above that the next of a ladder of sizes 6% apart, scaled
/// down to the size asked. At whole pixels such text asks for a new size nearly every frame, each
/// rasterising its glyphs anew: bytes and time in the middle of a battle. On the ladder the sizes
/// are few, so they are soon all drawn, and a glyph is never drawn larger than rasterised.
/// </summary>
internal static class FontSizes
{
    private const float Exact = 24f, Step = 1.06f;
    private static readonly float LogStep = MathF.Log(Step);

    /// <summary>The whole size text is measured at (metrics are scaled from it): widths grow with the size there.</summary>
    public static float Measured(float size) => MathF.Max(1f, MathF.Round(size));

    public static float Raster(float pixels)
    {
        if (pixels <= Exact) return MathF.Max(1f, MathF.Round(pixels));
        // The small epsilon keeps a size that is already on the ladder from moving up a step.
        float k = MathF.Ceiling(MathF.Log(pixels / Exact) / LogStep - 1e-3f);
        return MathF.Ceiling(Exact * MathF.Pow(Step, k) - 1e-3f);
    }
}
