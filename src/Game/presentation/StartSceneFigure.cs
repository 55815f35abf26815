using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Rendering;

namespace Vanguard.Presentation;

/// <summary>
/// The start scene's walker: runs along the ground through the rig's run frames, turning at
/// the ends, bobbing with each step. World units, y up.
/// </summary>
public sealed class StartSceneFigure : Component
{
    public const float Speed = 2.6f;            // world units per second
    public const float FramesPerSecond = 8f;
    public const float BobHeight = 0.1f;
    public const float Left = -7f, Right = 7f, Ground = -3.4f;

    private readonly Sprite?[] _frames = new Sprite?[FigurePoses.RunFrames];
    private SpriteRenderer? _renderer;
    private float _phase;

    public Vector2 Feet { get; private set; } = new(Left, Ground);
    public float Facing { get; private set; } = 1f;
    /// <summary>Walk cycle in 0..1 (one cycle is every run frame once).</summary>
    public float Phase => _phase;
    /// <summary>Each footfall is low, each passing step high.</summary>
    public float Bob => MathF.Abs(MathF.Sin(_phase * MathF.Tau)) * BobHeight;
    public int Frame => (int)(_phase * FigurePoses.RunFrames) % FigurePoses.RunFrames;

    protected override void Awake()
    {
        var sprites = SpriteRegistry.Of(Scene);
        for (int i = 0; i < _frames.Length; i++) _frames[i] = sprites.GetSprite($"{StartScene.HeroSprites}/{FigurePoses.Run}{i}");
        _renderer = GetComponent<SpriteRenderer>();
        Place();
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        float x = Feet.X + Facing * Speed * dt;
        if (x > Right) { x = Right; Facing = -1f; }
        else if (x < Left) { x = Left; Facing = 1f; }
        Feet = new Vector2(x, Ground);
        _phase = (_phase + dt * FramesPerSecond / FigurePoses.RunFrames) % 1f;
        Place();
    }

    private void Place()
    {
        Transform.Position = new Vector3(Feet.X, Feet.Y + Bob, 0);
        if (_renderer == null) return;
        _renderer.Sprite = _frames[Frame];
        _renderer.FlipX = Facing < 0;
    }
}
