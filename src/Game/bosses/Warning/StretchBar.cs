using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>
/// A bar that starts at its object's origin and runs along its x axis, drawn by a rounded
/// rectangle on a child; <see cref="size"/> sets its length and thickness (a stretchable sprite).
/// </summary>
public sealed class StretchBar : Component
{
    public ShapeRenderer? shape;
    private Vector2 _size = new(0, 1);

    public Vector2 size
    {
        get => _size;
        set { _size = value; Apply(); }
    }

    protected override void Awake() => Apply();

    private void Apply()
    {
        if (shape == null) return;
        shape.Size = new Vector2(MathF.Max(0f, _size.X), _size.Y);
        shape.CornerRadius = MathF.Min(_size.Y * 0.5f, MathF.Max(0f, _size.X) * 0.5f);
        shape.Transform.LocalPosition = new Vector3(MathF.Max(0f, _size.X) * 0.5f, 0, 0);
    }
}
