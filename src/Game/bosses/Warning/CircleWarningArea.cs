using System.Numerics;
using Engine;

namespace Vanguard.Bosses;

/// <summary>A disc on the target whose fill grows from its centre until the strike.</summary>
public sealed class CircleWarningArea : SkillWarningArea
{
    public Transform? fillTr;
    /// <summary>Growth of the fill's local scale per second.</summary>
    public Vector3 fillAmount;
    private Vector3 _fillStart, _fillAmountStart;

    protected override void Awake()
    {
        if (fillTr != null) _fillStart = fillTr.LocalScale;
        _fillAmountStart = fillAmount;
    }

    public override void SetInfo(Vector3 bossPos, Vector3 targetPos, Vector3 scale, float destroySec)
    {
        // A pooled disc starts empty again, as a new one would.
        if (fillTr != null) fillTr.LocalScale = _fillStart;
        fillAmount = _fillAmountStart;
        Transform.Position = targetPos;
        Transform.LocalScale = scale;
        if (destroySec > 0) fillAmount = new Vector3(1f / destroySec, 1f / destroySec, 0);
        else if (fillTr != null) fillTr.LocalScale = Vector3.One;
        EndAfter(destroySec);
    }

    protected override void Update()
    {
        if (fillTr == null || fillAmount == Vector3.Zero) return;
        fillTr.LocalScale += fillAmount * Scene.Time.DeltaTime;
    }
}
