using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// The small floating bar over an ally: a dark frame and a fill that shrinks toward the left,
/// green when healthy, yellow when hurt, red when nearly dead. The hero's health sets <see cref="Ratio"/>.
/// </summary>
public sealed class AllyHealthBar : Component
{
    public const float Hurt = 0.5f, Critical = 0.25f;
    /// <summary>Fill width in world units at full health (the picture's own width).</summary>
    public const float FillWidth = 0.8f;

    private float _ratio = 1f;

    public SpriteRenderer? Fill { get; set; }
    public SpriteRenderer? Back { get; set; }

    public float Ratio
    {
        get => _ratio;
        set { _ratio = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); Apply(); }
    }

    public static Color ColourFor(float ratio) => ratio > Hurt ? Palette.Positive : ratio > Critical ? Palette.Warning : Palette.Negative;

    /// <summary>Adds a bar under <paramref name="parent"/> at <paramref name="height"/> above it.</summary>
    public static AllyHealthBar Build(Scene scene, Transform parent, float height = 1.3f)
    {
        var sprites = SpriteRegistry.Of(scene);
        VisualsArt.Register(sprites);
        var bar = scene.CreateObject("HpBar", parent);
        bar.Transform.LocalPosition = new Vector3(0, height, 0);
        var back = bar.AddComponent<SpriteRenderer>(r => { r.Sprite = sprites.GetSprite(VisualsArt.HpBarBack); r.SortingLayer = SortingLayers.Foreground; });
        var fillObject = scene.CreateObject("Fill", bar.Transform);
        fillObject.Transform.LocalPosition = new Vector3(-FillWidth / 2f, 0, 0);
        var fill = fillObject.AddComponent<SpriteRenderer>(r => { r.Sprite = sprites.GetSprite(VisualsArt.HpBarFill); r.SortingLayer = SortingLayers.Foreground; r.OrderInLayer = 1; });
        return bar.AddComponent<AllyHealthBar>(b => { b.Back = back; b.Fill = fill; });
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate()
    {
        // Keep the bar readable when the hero root is mirrored to face left.
        var s = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(s.X < 0 ? -1f : 1f, 1f, 1f);
    }

    private void Apply()
    {
        if (Fill == null) return;
        Fill.Transform.LocalScale = new Vector3(_ratio, 1f, 1f);
        Fill.Color = ColourFor(_ratio);
        Fill.Enabled = _ratio > 0f;
    }
}
