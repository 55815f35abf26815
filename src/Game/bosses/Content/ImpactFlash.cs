using System.Numerics;
using Engine;
using Engine.Rendering;
using Vanguard.Battle;

namespace Vanguard.Bosses;

/// <summary>A bright disc that bursts open and fades at a strike, with a camera shake.</summary>
public sealed class ImpactFlash : Component
{
    public float radius = 1f;
    public Color color = Color.White;
    public float duration = 0.25f;
    public float shake;
    /// <summary>Waits for <see cref="Play"/> instead of flashing on start (an impact event decides).</summary>
    public bool manual;

    private ShapeRenderer? _disc, _ring;
    private float _age = -1;

    protected override void Start()
    {
        _disc = ShapeKit.Disc(GameObject, "Flash", Vector2.Zero, 0.01f, color, SortingLayers.Effects, 8, 0f);
        _ring = ShapeKit.Add(GameObject, "Ring", Vector2.Zero, SortingLayers.Effects, 9, r =>
        {
            r.Kind = ShapeKind.Ring;
            r.Radius = 0.01f;
            r.Thickness = 0.12f;
            r.FillColor = Palette(color);
        });
        _disc.Enabled = _ring.Enabled = false;
        if (!manual) Play();
    }

    private static Color Palette(Color c) => Color.Lerp(c, Color.White, 0.5f);

    public void Play()
    {
        _age = 0;
        if (_disc != null) _disc.Enabled = _ring!.Enabled = true;
        if (shake > 0) CameraManager.Of(Scene)?.shaker(shake, 0.25f);
    }

    protected override void Update()
    {
        if (_age < 0 || _disc == null || _ring == null) return;
        _age += Scene.Time.DeltaTime;
        float k = MathF.Min(1f, _age / duration);
        float ease = 1f - (1f - k) * (1f - k);
        _disc.Radius = radius * (0.35f + 0.65f * ease);
        _disc.FillColor = color.WithAlpha(0.85f * (1f - k));
        _ring.Radius = radius * (0.5f + 0.8f * ease);
        _ring.FillColor = _ring.FillColor.WithAlpha(1f - k);
        if (k >= 1f) { _disc.Enabled = _ring.Enabled = false; _age = -1; }
    }
}
