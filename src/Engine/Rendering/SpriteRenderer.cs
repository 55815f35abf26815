using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's world placement, tinted, optionally mirrored. Sprites wholly off the canvas are skipped.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    /// <summary>Tint multiplied with the picture (straight alpha).</summary>
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>When set, the sprite is left out of a frame whose part of the canvas already holds this kind's limit.</summary>
    public CrowdBudget? Crowd { get; set; }

    public override void Render(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        var m = Transform.WorldMatrix * context.WorldToCanvas;
        if (OffCanvas(sprite, m)) return;
        if (Crowd != null && !Crowd.TryTake(m.Translation, context.Frame)) return;
        SpriteDrawing.Draw(context.List, sprite, m, Color.PackPremultiplied(), FlipX, FlipY);
    }

    /// <summary>A circle around the pivot that holds the whole quad, tested against the canvas.</summary>
    private static bool OffCanvas(Sprite sprite, in Matrix3x2 m)
    {
        var size = sprite.WorldSize;
        float px = MathF.Max(sprite.Pivot.X, 1f - sprite.Pivot.X) * size.X;
        float py = MathF.Max(sprite.Pivot.Y, 1f - sprite.Pivot.Y) * size.Y;
        float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        float r = MathF.Sqrt(px * px + py * py) * scale;
        var c = m.Translation;
        return c.X + r < 0f || c.X - r > ScreenInfo.ReferenceWidth || c.Y + r < 0f || c.Y - r > ScreenInfo.ReferenceHeight;
    }
}
