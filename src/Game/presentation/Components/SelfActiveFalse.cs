using Engine;

namespace Vanguard.Presentation.Components;

/// <summary>Switches its object off a while after each activation, so pooled effects return to their pool.</summary>
public sealed class SelfActiveFalse : Component
{
    public float _disable = 1f;
    public float _timer;

    protected override void OnEnable() => _timer = _disable;

    protected override void Update()
    {
        if (_timer > 0)
        {
            _timer -= Scene.Time.DeltaTime;
            return;
        }
        GameObject.SetActive(false);
    }
}
