using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's world placement, tinted, optionally mirrored. Sprites wholly off the canvas are skipped.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    /// <summary>Tint multiplied with the picture (straight alpha).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            _packedStale = true;
        }
    }

    // The tint as the vertices carry it, packed once per change rather than for each frame drawn
    // (and not on each set either: animated shots set it every step, several steps a frame).
    private Color _color = Color.White;
    private uint _packed;
    private bool _packedStale = true;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>When set, the sprite is left out of a frame whose part of the canvas already holds this kind's limit.</summary>
    public CrowdBudget? Crowd { get; set; }

    public override void Render(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite == null || _color.A <= 0f) return;
        var m = Transform.WorldMatrix * context.WorldToCanvas;
        if (OffCanvas(sprite, m)) return;
        if (Crowd != null && !Crowd.TryTake(m.Translation, context.Frame)) return;
        if (_packedStale)
        {
            _packed = _color.PackPremultiplied();
            _packedStale = false;
        }
        SpriteDrawing.Draw(context.List, sprite, m, _packed, FlipX, FlipY);
    }

    /// <summary>A circle around the pivot that holds the whole quad, tested against the canvas.</summary>
    private static bool OffCanvas(Sprite sprite, in Matrix3x2 m)
    {
        // The longer of the two axes' scales, from their squares: one root rather than two.
        float scale = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12, m.M21 * m.M21 + m.M22 * m.M22));
        float r = sprite.Reach * scale;
        var c = m.Translation;
        return c.X + r < 0f || c.X - r > ScreenInfo.ReferenceWidth || c.Y + r < 0f || c.Y - r > ScreenInfo.ReferenceHeight;
    }
}
