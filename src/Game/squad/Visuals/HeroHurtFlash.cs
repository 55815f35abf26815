using Engine;

namespace Vanguard.Squad.Visuals;

/// <summary>
/// Blinks a hero's figure whenever its health drops: watches the hero's <see cref="Hp"/> (found
/// under the hero root on the first frame) so the health code needs no hook into the looks.
/// </summary>
public sealed class HeroHurtFlash : Component
{
    private Hp? _hp;
    private long _last;

    public HeroFigure? Figure { get; set; }

    protected override void Start()
    {
        var root = Transform.Parent ?? Transform;
        _hp = root.GameObject.GetComponentInChildren<Hp>(true);
        if (_hp != null) _last = _hp._currentHp;
    }

    protected override void LateUpdate()
    {
        if (_hp == null || Figure == null) return;
        long now = _hp._currentHp;
        if (now < _last) Figure.Flash();
        _last = now;
    }
}
