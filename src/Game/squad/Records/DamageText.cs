using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vanguard.Squad.Records;

/// <summary>
/// A floating number that rises one unit per second and fades out in half a second, then switches
/// itself off so a pool can show it again. Its colour is reset to opaque white on every showing.
/// </summary>
public sealed class DamageText : Component
{
    /// <summary>Canvas pixels per world unit at the default camera.</summary>
    public const float PixelsPerUnit = 100f;

    public UIText? text;
    public Color color = Color.White;

    protected override void Awake() => text ??= GetComponent<UIText>();

    protected override void OnEnable()
    {
        color = Color.White;
        if (text != null) text.Color = color;
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        var up = Transform.Up;
        if (GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition += new Vector2(up.X, up.Y) * (PixelsPerUnit * dt);
        else Transform.LocalPosition += up * dt;
        color = color.WithAlpha(color.A - 2f * dt);
        if (text != null) text.Color = color;
        if (color.A <= 0f) GameObject.SetActive(false);
    }
}
