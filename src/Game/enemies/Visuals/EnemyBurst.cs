using Engine;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>One death burst playing its frames once, then going back to its pool.</summary>
public sealed class EnemyBurst : Component
{
    public const float Seconds = 0.42f;

    /// <summary>Plays by itself each time its object is switched on (an explosion's look), with this tint and scale; then only hides.</summary>
    public (Color Tint, float Scale)? PlayOnStart;

    private readonly Sprite?[] _frames = new Sprite?[EnemyArt.BurstFrames];
    private SpriteRenderer? _renderer;
    private float _time;

    protected override void Awake()
    {
        var sprites = SpriteRegistry.Of(Scene);
        EnemyArt.RegisterBursts(sprites);
        for (int i = 0; i < _frames.Length; i++) _frames[i] = sprites.GetSprite($"{EnemyArt.Burst}/{i}");
        _renderer = GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        if (PlayOnStart is { } p) Play(p.Tint, p.Scale);
    }

    public void Play(Color tint, float scale)
    {
        _time = 0;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        if (_renderer != null) _renderer.Color = tint;
        Show();
    }

    protected override void Update()
    {
        _time += Scene.Time.DeltaTime;
        if (_time >= Seconds)
        {
            if (PlayOnStart != null) { if (_renderer != null) _renderer.Sprite = null; }
            else GameObject.SetActive(false);
            return;
        }
        Show();
    }

    private void Show()
    {
        if (_renderer == null) return;
        int f = Math.Min(_frames.Length - 1, (int)(_time / Seconds * _frames.Length));
        _renderer.Sprite = _frames[f];
    }
}
