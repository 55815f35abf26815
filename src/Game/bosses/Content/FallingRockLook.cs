using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Bosses;

/// <summary>
/// Poses a dropping boulder or slab from its animation's clock: it falls from high above onto its
/// point, its shadow growing beneath, and lands with dust, a flash and a shake at the impact.
/// </summary>
public sealed class FallingRockLook : Component
{
    /// <summary>Seconds from the start to the impact.</summary>
    public float fall = 0.45f;
    public bool slab;
    public Color rock, rockDark, rockLight;

    private Animator? _animator;
    private GameObject? _body;
    private ShapeRenderer? _shadow;
    private ImpactFlash? _flash;
    private GameObject? _dust;
    private bool _landed, _started;
    private const float Height = 7f;

    // Everything is built when the object is made, so a pooled skill object draws nothing new when it is used.
    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        float size = slab ? 1.1f : 1f;
        _shadow = ShapeKit.Add(GameObject, "Shadow", Vector2.Zero, ShapeKit.WarningLayer + 8, 0, r =>
        {
            r.Kind = ShapeKind.Circle;
            r.Radius = 0.01f;
            r.FillColor = new Color(0.05f, 0.03f, 0.1f, 0.45f);
        });
        _body = Scene.CreateObject("Body", Transform);
        if (slab)
        {
            ShapeKit.Add(_body, "Slab", new Vector2(0, 0.35f), SortingLayers.Units, 50, r =>
            {
                r.Kind = ShapeKind.RoundedRectangle;
                r.Size = new Vector2(1.7f * size, 1.3f);
                r.CornerRadius = 0.18f;
                r.FillColor = rock;
                r.OutlineColor = Palette.Outline;
                r.OutlineWidth = 0.07f;
            });
            ShapeKit.Add(_body, "Face", new Vector2(0, 0.5f), SortingLayers.Units, 51, r =>
            {
                r.Kind = ShapeKind.RoundedRectangle;
                r.Size = new Vector2(1.3f * size, 0.5f);
                r.CornerRadius = 0.12f;
                r.FillColor = rockLight;
            });
            ShapeKit.Add(_body, "Rune", new Vector2(0, 0.2f), SortingLayers.Units, 52, r =>
            {
                r.Kind = ShapeKind.Line;
                r.Points = new Vector2[] { new(-0.35f, 0.25f), new(0, -0.15f), new(0.35f, 0.25f) };
                r.Thickness = 0.09f;
                r.FillColor = Color.Hex("#FF6B2C");
            });
        }
        else
        {
            ShapeKit.Poly(_body, "Boulder", Offset(ShapeKit.Star(8, 0.95f, 0f, 12f), new Vector2(0, 0.6f)), rock, SortingLayers.Units, 50, 0.08f);
            ShapeKit.Poly(_body, "Shade", new Vector2[] { new(-0.7f, 0.35f), new(0.1f, -0.25f), new(0.75f, 0.25f), new(0.6f, -0.1f), new(0f, -0.3f), new(-0.6f, 0f) }.Select(p => p + new Vector2(0, 0.5f)).ToArray(),
                rockDark, SortingLayers.Units, 51, 0f);
            ShapeKit.Poly(_body, "Shine", new Vector2[] { new(-0.45f, 0.95f), new(0.05f, 1.3f), new(0.35f, 1.05f), new(-0.1f, 0.8f) }, rockLight, SortingLayers.Units, 52, 0f);
        }
        _flash = GameObject.AddComponent<ImpactFlash>(f => { f.manual = true; f.radius = slab ? 1.6f : 1.5f; f.color = rockLight; f.shake = slab ? 0.22f : 0.18f; });
        // The landing's dust waits switched off; switching it on plays its burst.
        _dust = Scene.CreateObject("Dust", Transform);
        _dust.SetActive(false);
        _dust.AddComponent<SkillParticles>(p =>
        {
            p.count = 18; p.speed = 5f; p.duration = 0.6f; p.gravity = 1f; p.squash = 0.45f; p.size = 0.2f;
            p.colorStart = rockLight; p.colorEnd = rock.WithAlpha(0f);
        });
        Pose(0);
    }

    protected override void Start() => _started = true;

    // Switched on again (a pooled object): high above its point once more, the dust of the last landing gone.
    protected override void OnEnable()
    {
        if (!_started) return;
        _landed = false;
        _dust?.SetActive(false);
        Pose(0);
    }

    private static Vector2[] Offset(Vector2[] pts, Vector2 by) => pts.Select(p => p + by).ToArray();

    protected override void LateUpdate() => Pose(_animator?.StateTime ?? 0f);

    private void Pose(float t)
    {
        if (_body == null || _shadow == null) return;
        float k = Math.Clamp(t / fall, 0f, 1f);
        float drop = (1f - k * k) * Height;
        float squash = 1f;
        if (t > fall)
        {
            float after = t - fall;
            squash = 1f - 0.18f * MathF.Exp(-after * 14f) * MathF.Cos(after * 30f);
            if (!_landed)
            {
                _landed = true;
                _flash?.Play();
                _dust?.SetActive(true);
            }
        }
        _body.Transform.LocalPosition = new Vector3(0, drop, 0);
        _body.Transform.LocalScale = new Vector3(2f - squash, squash, 1);
        _shadow.Radius = 0.25f + 0.75f * k;
    }
}
