using System.Numerics;

namespace Engine.Rendering;

/// <summary>Font metrics the engine lays text out with; the backend answers from its real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text at a font size, in canvas pixels.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float size);
    /// <summary>Distance between baselines of consecutive lines at a font size.</summary>
    float LineHeight(float size);
}

/// <summary>
/// Metrics for headless runs: every character half the size wide (East Asian characters the
/// full size), lines 1.25 times the size apart. Layout stays deterministic without fonts.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (var ch in text) w += ch >= 0x1100 ? size : size * 0.55f;
        return new Vector2(w, size * 1.25f);
    }

    public float LineHeight(float size) => size * 1.25f;
}
