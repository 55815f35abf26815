using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic view that looks at a world point with a half-height in world units; the
/// render system uses one centred on the origin when no camera is set.
/// </summary>
public sealed class FixedView : IWorldToCanvas
{
    public const float DefaultHalfHeight = 5.4f;

    public Vector2 Centre { get; set; }
    public float HalfHeight { get; set; } = DefaultHalfHeight;

    public Matrix3x2 WorldToCanvas
    {
        get
        {
            float ppu = ScreenInfo.ReferenceHeight / 2f / HalfHeight;
            return Matrix3x2.CreateTranslation(-Centre)
                   * Matrix3x2.CreateScale(ppu, -ppu)
                   * Matrix3x2.CreateTranslation(ScreenInfo.ReferenceWidth / 2f, ScreenInfo.ReferenceHeight / 2f);
        }
    }
}
