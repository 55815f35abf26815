using Engine;
using Vanguard.Core;

namespace Vanguard.Presentation.Popups;

/// <summary>The busy indicator shown while an online operation runs; the back key waits meanwhile.</summary>
public sealed class IndicatorPopup : Component
{
    public GameObject? _indicator;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public void ActiveIndicator() => _indicator?.SetActive(true);
    public void DeActiveIndicator() => _indicator?.SetActive(false);
    public bool IsIndicate() => _indicator != null && _indicator.ActiveSelf;

    /// <summary>Turns the scene's indicator on or off, where the scene has one. A single switch: no counting.</summary>
    public static void Switch(Scene scene, bool on)
    {
        var indicator = scene.Instance<IndicatorPopup>();
        if (indicator == null) return;
        if (on) indicator.ActiveIndicator();
        else indicator.DeActiveIndicator();
    }
}
