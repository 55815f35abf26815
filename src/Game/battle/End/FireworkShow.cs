using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Squad.Records;

namespace Vanguard.Battle.End;

/// <summary>
/// Rockets bursting over the end screen while it is switched on: a few pooled bursts, each a ring
/// of sparks that fly out, fall and fade, launched at random spots of the upper screen in turn.
/// Draws its own random numbers so the battle's sequence is left alone.
/// </summary>
public sealed class FireworkShow : Component
{
    public const int Bursts = 6, SparksPerBurst = 16;

    public readonly List<GameObject> _bursts = new();
    public float _interval = 0.38f;
    /// <summary>Bursts open beside the banner and the buttons, where the screen is free: |x| and |y| ranges from the centre.</summary>
    public Vector2 _xRange = new(580, 800), _yRange = new(330, 410);

    private static readonly Color[] Hues = { Palette.Enemy, Palette.Player, Palette.Positive, Palette.Warning, Palette.Boss, Palette.Ally, Palette.White };
    private readonly SeededRandom _random = new(20261222);
    private float _timer;

    protected override void Awake()
    {
        for (int i = 0; i < Bursts; i++) _bursts.Add(MakeBurst(i));
    }

    protected override void OnEnable() => _timer = 0f;

    protected override void Update()
    {
        _timer -= Scene.Time.DeltaTime;
        if (_timer > 0f) return;
        _timer = _interval * _random.Range(0.6f, 1.4f);
        foreach (var burst in _bursts)
        {
            if (burst.ActiveSelf) continue;
            Launch(burst);
            return;
        }
    }

    private void Launch(GameObject burst)
    {
        var rt = burst.GetComponent<RectTransform>()!;
        float x = _random.Range(_xRange.X, _xRange.Y) * (_random.Range(0, 2) == 0 ? -1 : 1);
        float y = _random.Range(_yRange.X, _yRange.Y) * (_random.Range(0, 3) == 0 ? -1 : 1);
        rt.AnchoredPosition = new Vector2(x, y);
        var hue = Hues[_random.Range(0, Hues.Length)];
        var children = burst.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponent<FxMotion>()?.SetTint(i == 0 ? hue.WithAlpha(0.7f) : hue);
        burst.SetActive(true);
    }

    private GameObject MakeBurst(int index)
    {
        var reg = SpriteRegistry.Of(Scene);
        var burst = Scene.CreateObject("Burst" + index, Transform);
        var rt = burst.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        burst.AddComponent<FxMotion>(m => { m._duration = 1.2f; m._end = FxEnd.Deactivate; });
        Part(burst, "Flash", reg.GetSprite(ArtLibrary.Glow), 380, m => { m._duration = 0.35f; m._scaleFrom = 0.2f; m._scaleTo = 1.2f; m._alphaTo = 0f; });
        for (int i = 0; i < SparksPerBurst; i++)
        {
            float a = MathF.Tau * i / SparksPerBurst;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float speed = i % 2 == 0 ? 420f : 300f;
            Part(burst, "Spark" + i, reg.GetSprite(EffectArt.Spark), 64, m =>
            {
                m._duration = 1.1f; m._scaleFrom = 1.2f; m._scaleTo = 0.5f; m._alphaTo = 0f;
                m._velocity = dir * speed; m._gravity = new Vector2(0, -260f);
            });
        }
        burst.SetActive(false);
        return burst;
    }

    private static void Part(GameObject burst, string name, Sprite? sprite, float size, Action<FxMotion> motion)
    {
        var go = burst.Scene.CreateObject(name, burst.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(size, size);
        go.AddComponent<UIImage>(i => { i.Sprite = sprite; i.RaycastTarget = false; });
        go.AddComponent<FxMotion>(m => { m._end = FxEnd.Hold; motion(m); });
    }
}
