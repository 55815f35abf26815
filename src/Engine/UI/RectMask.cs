namespace Engine.UI;

/// <summary>Clips the drawing and the pointer of everything beneath it to its own rectangle (its own pictures are not clipped).</summary>
public sealed class RectMask : Component
{
}
