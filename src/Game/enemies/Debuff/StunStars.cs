/*
 * Poses three child stars from one running age: Build creates them and places them once, then
 * Update advances the age and recomputes every position, size and colour from it, so no error
 * builds up in the poses.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace Vanguard.Enemies;

/// <summary>Three stars circling above the head: the stunned enemy's cartoon daze.</summary>
public sealed class StunStars : Component
{
    private const float Height = 1.2f, RadiusX = 0.38f, RadiusY = 0.12f, Speed = 4.2f;
    private ShapeRenderer[] _stars = Array.Empty<ShapeRenderer>();
    private float _age;

    public static void Build(GameObject go)
    {
        var s = go.AddComponent<StunStars>();
        var shape = DebuffFX.Star(5, 0.16f, 0.07f);
        s._stars = new ShapeRenderer[3];
        for (int i = 0; i < s._stars.Length; i++)
        {
            var r = DebuffFX.Shape(go, "Star" + i, ShapeKind.Polygon, Palette.Gold, 0.018f);
            r.Points = shape;
            s._stars[i] = r;
        }
        // Places the stars at age 0, or they would sit stacked at the parent's origin until the
        // first Update.
        s.Place();
    }

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        for (int i = 0; i < _stars.Length; i++)
        {
            // Speed is in radians per second, so a lap takes about 1.5 s; the index term keeps the
            // stars a third of a turn apart.
            float a = _age * Speed + i * MathF.Tau / _stars.Length;
            float front = MathF.Sin(a); // below the middle of the ellipse = in front of the head
            var t = _stars[i].Transform;
            t.LocalPosition = new Vector3(MathF.Cos(a) * RadiusX, Height - front * RadiusY, 0);
            t.LocalRotation = _age * 180f;
            // Fakes depth: at front = 1 a star is lowest (1.08) and largest (1.05), at front = -1
            // highest (1.32) and smallest (0.55).
            float scale = 0.8f + 0.25f * front;
            t.LocalScale = new Vector3(scale, scale, 1);
            _stars[i].FillColor = front >= 0 ? Palette.Gold : Palette.GoldDark;
            _stars[i].OrderInLayer = front >= 0 ? 1 : -1;
        }
    }
}
