using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Meta.Recruit;

/// <summary>
/// Bursts of coloured sparks over the result of a top-tier win, one every <see cref="Interval"/>
/// seconds at a random place of its rectangle, for as long as it is switched on.
/// </summary>
public sealed class Fireworks : Component
{
    public const float Interval = 0.45f;
    public const int SparksPerBurst = 16;
    private static readonly Color[] Colours = { Palette.Gold, Palette.Diamond, Palette.Recommendation, Palette.SkinOrc, Palette.White };

    public SoundPlayer? _soundPlayer;
    // Its own source, so the show never moves the scene's draws (the lottery's among them).
    private readonly Random _random = new(2718);
    private float _wait;
    private int _bursts;

    protected override void OnEnable()
    {
        _wait = 0f;
        _soundPlayer?.Play(0);
    }

    protected override void Update()
    {
        _wait -= Scene.Time.UnscaledDeltaTime;
        if (_wait > 0f) return;
        _wait = Interval;
        Burst();
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private void Burst()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        var size = rt?.Rect.Size ?? new Vector2(1200, 700);
        var at = new Vector2(Range(-0.42f, 0.42f) * size.X, Range(-0.1f, 0.4f) * size.Y);
        var colour = Colours[_bursts++ % Colours.Length];
        for (int i = 0; i < SparksPerBurst; i++)
        {
            float a = i * MathF.Tau / SparksPerBurst + Range(-0.1f, 0.1f);
            var to = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Range(140f, 240f);
            var spark = UiKit.Element(Transform, "Spark", new Vector2(0.5f, 0.5f), at, new Vector2(40, 40));
            var img = spark.GameObject.AddComponent<UIImage>(g => { g.Sprite = UiKit.Sprite(Scene, ArtLibrary.Glow); g.Color = colour; g.RaycastTarget = false; });
            spark.GameObject.AddComponent<UITweenPosition>(t => { t._from = new Vector3(at, 0); t._to = new Vector3(to, 0); t._duration = 0.7f; t._autoStart = true; t._animationCurve = Engine.Curves.AnimationCurve.EaseInOut(); });
            spark.GameObject.AddComponent<UITweenImageAlpha>(t => { t._from = 1; t._to = 0; t._duration = 0.8f; t._autoStart = true; t._targetImage = img; });
            spark.GameObject.AddComponent<SelfDestruct>(s => s.selfdestruct_in = 0.85f);
        }
    }
}
