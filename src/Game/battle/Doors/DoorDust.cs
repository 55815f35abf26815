/*
 * Builds a burst of dust clouds and animates it until it destroys itself. The template creates the
 * clouds and gives each a random velocity; Update then moves, grows and fades them by the age of
 * the burst. The dust sprite is looked up by name, so DoorArt.Register has to run before the
 * template is used.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Battle.Doors;

/// <summary>A puff of dust along the doors' seam: a few clouds that swell, drift apart and fade, then the object goes.</summary>
public sealed class DoorDust : Component
{
    public const float Life = 0.7f;
    private readonly List<(RectTransform Rt, Vector2 Velocity)> _clouds = new();
    private float _age;

    public static Template Template() => new("DoorDustFX", go =>
    {
        go.AddComponent<RectTransform>().Stretch();
        var dust = go.AddComponent<DoorDust>();
        var sprite = UiKit.Sprite(go.Scene, DoorArt.Dust);
        var rng = go.Scene.CosmeticRandom;
        for (int i = 0; i < 14; i++)
        {
            // Fourteen clouds 74 apart run from -480 to 482, nearly the full height of the doors.
            float y = -480 + i * 74;
            var rt = UiKit.Element(go.Transform, "Cloud", new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(150, 150));
            rt.GameObject.AddComponent<UIImage>(img => { img.Sprite = sprite; img.RaycastTarget = false; });
            dust._clouds.Add((rt, new Vector2(rng.Range(-1f, 1f) * 260, rng.Range(-40f, 40f))));
        }
    });

    protected override void Update()
    {
        _age += Scene.Time.DeltaTime;
        // At an age of 0.35, t is 0.5: clouds are 225 wide at half alpha.
        float t = Math.Clamp(_age / Life, 0, 1);
        foreach (var (rt, v) in _clouds)
        {
            rt.AnchoredPosition += v * Scene.Time.DeltaTime;
            float s = 150 * (1 + t);
            rt.SizeDelta = new Vector2(s, s);
            var img = rt.GetComponent<UIImage>()!;
            img.Color = img.Color.WithAlpha(1 - t);
        }
        if (t >= 1) Scene.Destroy(GameObject);
    }
}
