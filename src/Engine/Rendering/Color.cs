/*
 * Colours stay in straight alpha while they are mixed, and are premultiplied only when packed for
 * drawing. The constructor and the product do not clamp, so channels may leave 0..1 until packing
 * brings them back.
 */
using System.Globalization;

namespace Engine.Rendering;

/// <summary>A straight-alpha colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Tints channel by channel, alpha included; white leaves the other colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        uint v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits get an opaque alpha byte, so both forms unpack alike: FF8000 becomes
        // FF8000FF, giving R 1, G about 0.502, B 0, A 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>Premultiplied RGBA8 packed as R in the low byte (the backend's vertex format).</summary>
    public uint PackPremultiplied()
    {
        float a = Math.Clamp(A, 0f, 1f);
        // Scaling by alpha before rounding loses less precision, and adding 0.5 makes the
        // truncating cast round to nearest: R 1 at alpha 0.5 gives 127.5, stored as 128.
        uint r = (uint)(Math.Clamp(R, 0f, 1f) * a * 255f + 0.5f);
        uint g = (uint)(Math.Clamp(G, 0f, 1f) * a * 255f + 0.5f);
        uint b = (uint)(Math.Clamp(B, 0f, 1f) * a * 255f + 0.5f);
        uint aa = (uint)(a * 255f + 0.5f);
        return r | (g << 8) | (b << 16) | (aa << 24);
    }
}
