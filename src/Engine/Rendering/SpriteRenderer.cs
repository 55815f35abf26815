namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's world placement, tinted, optionally mirrored.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    /// <summary>Tint multiplied with the picture (straight alpha).</summary>
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override void Render(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        var m = Transform.WorldMatrix * context.WorldToCanvas;
        SpriteDrawing.Draw(context.List, sprite, m, Color.PackPremultiplied(), FlipX, FlipY);
    }
}
