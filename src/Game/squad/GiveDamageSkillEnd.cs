using Engine;
using Engine.Animation;

namespace Vanguard.Squad;

/// <summary>Animation-event relay of a skill object: the moment it hurts, and its end.</summary>
public sealed class GiveDamageSkillEnd : Component, IAnimationEventReceiver
{
    public Action? _giveDamageCallBack;
    public Action? _skillEndCallBack;

    public void GiveDamage() => _giveDamageCallBack?.Invoke();
    public void SkillEnd() => _skillEndCallBack?.Invoke();

    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (e.Name == nameof(GiveDamage)) GiveDamage();
        else if (e.Name == nameof(SkillEnd)) SkillEnd();
    }
}
