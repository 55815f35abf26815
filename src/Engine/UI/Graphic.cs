using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything an interface draws (pictures, texts). A graphic is also what the pointer
/// hits: with <see cref="RaycastTarget"/> off it is looked through (a drag picture, a floating number).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>The element's own colour (straight alpha); game code and tweens set it.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>A second colour multiplied in, owned by transitions (button looks) so they never fight the game's colour.</summary>
    public Color Tint { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void Awake() => _ = RectTransform;

    /// <summary>Emits this graphic into the frame's draw list.</summary>
    protected internal abstract void Populate(UIDrawContext context);

    /// <summary>Whether a point in the element's own space (y up) hits it.</summary>
    public virtual bool HitTest(Vector2 local, in Rect rect) => rect.Contains(local);

    /// <summary>Alpha of the element's own colour; convenient for fades.</summary>
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
}
