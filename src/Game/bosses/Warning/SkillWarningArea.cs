using System.Numerics;
using Engine;

namespace Vanguard.Bosses;

/// <summary>A danger zone shown before a strike; each kind places and fills itself.</summary>
public class SkillWarningArea : Component
{
    public virtual void SetInfo(Vector3 bossPos, Vector3 targetPos, Vector3 scale, float destroySec) { }
}
