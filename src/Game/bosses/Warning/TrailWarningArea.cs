using System.Numerics;
using Engine;

namespace Vanguard.Bosses;

/// <summary>A bar from the caster toward a target whose fill runs its length until the strike.</summary>
public sealed class TrailWarningArea : SkillWarningArea
{
    public StretchBar? _spriteRenderer;
    public StretchBar? _fillRenderer;
    /// <summary>Growth of the fill's size per second.</summary>
    public Vector2 fillAmount;
    private Vector2 _fillStart, _fillAmountStart;

    protected override void Awake()
    {
        if (_fillRenderer != null) _fillStart = _fillRenderer.size;
        _fillAmountStart = fillAmount;
    }

    public override void SetInfo(Vector3 bossPos, Vector3 targetPos, Vector3 scale, float destroySec)
    {
        // A pooled bar starts empty again, as a new one would.
        if (_fillRenderer != null) _fillRenderer.size = _fillStart;
        fillAmount = _fillAmountStart;
        Transform.Position = bossPos;
        Transform.LocalScale = new Vector3(scale.Y, scale.Y, 1);
        if (_spriteRenderer != null) _spriteRenderer.size = new Vector2(scale.X, 1);
        var d = targetPos - bossPos;
        Transform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        // A warning of no time is full at once and gone with the frame.
        if (destroySec > 0) fillAmount = new Vector2(scale.X / destroySec, 0);
        else if (_fillRenderer != null) _fillRenderer.size = new Vector2(scale.X, _fillRenderer.size.Y);
        EndAfter(destroySec);
    }

    protected override void Update()
    {
        if (_fillRenderer == null || fillAmount == Vector2.Zero) return;
        _fillRenderer.size += fillAmount * Scene.Time.DeltaTime;
    }
}
