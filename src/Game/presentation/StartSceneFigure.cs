using System.Numerics;
using Engine;

namespace Vanguard.Presentation;

/// <summary>The start scene's walker: paces along the ground, turning at the ends, bobbing with each step.</summary>
public sealed class StartSceneFigure : Component
{
    public const float Speed = 260f;            // canvas pixels per second
    public const float StepsPerSecond = 2.2f;
    public const float BobHeight = 10f;
    public const float Left = 260f, Right = 1660f, Ground = 900f;

    private float _phase;

    public Vector2 Feet { get; private set; } = new(Left, Ground);
    public float Facing { get; private set; } = 1f;
    /// <summary>Walk cycle in 0..1.</summary>
    public float Phase => _phase;
    public float Bob => MathF.Abs(MathF.Sin(_phase * MathF.Tau)) * BobHeight;

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        float x = Feet.X + Facing * Speed * dt;
        if (x > Right) { x = Right; Facing = -1f; }
        else if (x < Left) { x = Left; Facing = 1f; }
        Feet = new Vector2(x, Ground);
        _phase = (_phase + dt * StepsPerSecond / 2f) % 1f;
    }
}
