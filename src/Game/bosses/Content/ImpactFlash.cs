using System.Numerics;
using Engine;
using Engine.Rendering;
using Vanguard.Battle;

namespace Vanguard.Bosses;

/// <summary>A bright disc that bursts open and fades at a strike, with a camera shake; plays again each time its object is switched on.</summary>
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
    private bool _started, _replay;

    // Built when the object is made, so a pooled skill object draws nothing new when it is used.
    protected override void Awake()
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
    }

    protected override void Start()
    {
        _started = true;
        if (!manual) Play();
    }

    // Switched on again (a pooled object): hidden, and a flash that plays by itself plays afresh with the next update.
    protected override void OnEnable()
    {
        if (!_started) return;
        Hide();
        _replay = !manual;
    }

    protected override void OnDisable() => _replay = false;

    private void Hide()
    {
        _age = -1;
        if (_disc != null) _disc.Enabled = false;
        if (_ring != null) _ring.Enabled = false;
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
        if (_replay)
        {
            _replay = false;
            Play();
        }
        if (_age < 0 || _disc == null || _ring == null) return;
        _age += Scene.Time.DeltaTime;
        float k = MathF.Min(1f, _age / duration);
        float ease = 1f - (1f - k) * (1f - k);
        _disc.Radius = radius * (0.35f + 0.65f * ease);
        _disc.FillColor = color.WithAlpha(0.85f * (1f - k));
        _ring.Radius = radius * (0.5f + 0.8f * ease);
        _ring.FillColor = _ring.FillColor.WithAlpha(1f - k);
        if (k >= 1f) Hide();
    }
}
