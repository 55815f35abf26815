using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>
/// A boss's own health bar above its head, used when the battle gives no bar template: a dark
/// rounded frame with a purple fill that glides down to the health left, and reads left to right
/// however the boss faces.
/// </summary>
public sealed class BossHpBar : Component
{
    public float Width = 1.6f;
    public float Height = 0.16f;
    /// <summary>How fast the fill glides, in bar lengths per second.</summary>
    public float GlideSpeed = 1.5f;

    private EnemyHp? _hp;
    private ShapeRenderer? _fill;
    private float _shown = 1f;

    /// <summary>Builds the frame and the fill under <paramref name="root"/> at a height above its feet.</summary>
    public static BossHpBar Build(GameObject root, float height)
    {
        var go = root.Scene.CreateObject("BossHpBar", root.Transform);
        go.Transform.LocalPosition = new Vector3(0, height, 0);
        var bar = go.AddComponent<BossHpBar>();
        var frame = go.AddComponent<ShapeRenderer>();
        frame.Kind = ShapeKind.RoundedRectangle;
        frame.Size = new Vector2(bar.Width, bar.Height);
        frame.CornerRadius = bar.Height / 2f;
        frame.FillColor = Palette.Shade(Palette.Outline, 1.6f);
        frame.OutlineColor = Palette.Outline;
        frame.OutlineWidth = 0.04f;
        frame.SortingLayerName = "Foreground";
        var fillGo = root.Scene.CreateObject("Fill", go.Transform);
        var fill = fillGo.AddComponent<ShapeRenderer>();
        fill.Kind = ShapeKind.Rectangle;
        fill.FillColor = Palette.Boss;
        fill.SortingLayerName = "Foreground";
        fill.OrderInLayer = 1;
        bar._fill = fill;
        bar.Place();
        return bar;
    }

    public void SetTarget(EnemyHp hp)
    {
        _hp = hp;
        _shown = 1f;
        Place();
    }

    /// <summary>The fraction of health the bar is heading to.</summary>
    public float Ratio => _hp == null || _hp.MaxHp <= 0 ? 1f : Math.Clamp((float)_hp._currentHp / _hp.MaxHp, 0f, 1f);

    /// <summary>The fraction the fill shows now.</summary>
    public float Shown => _shown;

    protected override void LateUpdate()
    {
        float target = Ratio;
        float step = GlideSpeed * Scene.Time.DeltaTime;
        _shown = _shown > target ? MathF.Max(target, _shown - step) : target;
        // Cancel the root's mirroring so the bar always drains toward the left.
        var parentScale = Transform.Parent?.LossyScale.X ?? 1f;
        Transform.LocalScale = new Vector3(parentScale < 0 ? -1 : 1, 1, 1);
        Place();
    }

    private void Place()
    {
        if (_fill == null) return;
        float inner = Width - 0.05f;
        float w = inner * _shown;
        _fill.Size = new Vector2(MathF.Max(0.0001f, w), Height - 0.05f);
        _fill.Transform.LocalPosition = new Vector3(-inner / 2f + w / 2f, 0, 0);
        _fill.Enabled = _shown > 0f;
    }
}
