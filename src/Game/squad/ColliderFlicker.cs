using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Routines;

namespace Vanguard.Squad;

/// <summary>Re-arms a damage area every tick: switching it off and on makes every overlap begin anew, so it hits again.</summary>
public sealed class ColliderFlicker : Component
{
    public float _tickSeconds = 0.5f;
    public Collider2D? _collider2D;
    public Routine? _corFlicker;

    protected override void Start()
    {
        _collider2D ??= GetComponent<Collider2D>();
        _corFlicker = StartCoroutine(Flicker());
    }

    private IEnumerator Flicker()
    {
        if (_collider2D == null) yield break;
        var wait = new WaitForSeconds(_tickSeconds);
        _collider2D.Enabled = true;
        yield return wait;
        while (true)
        {
            _collider2D.Enabled = false;
            _collider2D.Enabled = true;
            yield return wait;
        }
    }

    protected override void OnDestroy() => StopCoroutine(_corFlicker);
}
