using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Physics;
using Engine.Rendering;
using Vanguard.Core;
using Vanguard.Enemies;

namespace Vanguard.Bosses;

/// <summary>A training dummy of the review scenes: a hero figure the bosses aim at, which blinks and sways when hit.</summary>
public sealed class ReviewTarget : Component, ILeadingHero, IHeroDamageTaker
{
    public const string Sprites = "BossReview/Hero";
    public bool isLeader;
    /// <summary>Sways between these two points so skills aimed at it are seen to be dodged or to land.</summary>
    public Vector3 from, to;
    public float period = 4f;
    private SpriteRenderer? _renderer;
    private float _flash, _age;

    public bool GetIsRunning() => from != to;

    public void TakeDamage(long damage) => _flash = 0.18f;

    protected override void Awake()
    {
        Tag = EnemyLinks.PlayerBody;
        GameObject.AddComponent<CircleCollider2D>(c => c.Radius = 0.35f);
        var sprites = SpriteRegistry.Of(Scene);
        if (!sprites.Contains(Sprites + "/Idle0")) FigureRig.Register(sprites, Sprites, FigureSamples.Knight with { Scale = 1f });
        _renderer = GameObject.AddComponent<SpriteRenderer>(r => r.SortingLayer = SortingLayers.Units);
        if (isLeader) Scene.RegisterInstance<ILeadingHero>(this);
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        _flash -= Scene.Time.DeltaTime;
        if (from != to) Transform.Position = Vector3.Lerp(from, to, 0.5f - 0.5f * MathF.Cos(_age / period * MathF.Tau));
        if (_renderer == null) return;
        bool moving = from != to;
        string frame = moving ? "Run" + ((int)(_age / 0.12f) % 4) : "Idle" + ((int)(_age / 0.5f) % 2);
        _renderer.Sprite = SpriteRegistry.Of(Scene).GetSprite(Sprites + "/" + frame);
        _renderer.Color = _flash > 0 ? new Color(1f, 0.55f, 0.55f, 1f) : Color.White;
        _renderer.FlipX = to.X < from.X && MathF.Sin(_age / period * MathF.Tau) < 0;
        _renderer.OrderInLayer = -(int)(Transform.Position.Y * 100);
    }
}
