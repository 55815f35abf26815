using Engine;
using Engine.Animation;

namespace Vanguard.Bosses;

/// <summary>
/// Hears the animation events of a boss or skill animation and calls the listeners registered
/// for them: "SkillEnd" (a boss's skill animation ended, or a skill object's end), "GiveDamage"
/// (a skill object's impact).
/// </summary>
public sealed class SkillEventRelay : Component, IAnimationEventReceiver, ISkillEndRelay
{
    public const string SkillEndEvent = "SkillEnd";
    public const string GiveDamageEvent = "GiveDamage";

    private readonly List<Action> _onSkillEnd = new();
    public Action? _giveDamageCallBack;
    public Action? _skillEndCallBack;

    public void AddEvent(Action callback)
    {
        if (!_onSkillEnd.Contains(callback)) _onSkillEnd.Add(callback);
    }

    public void GiveDamage() => _giveDamageCallBack?.Invoke();

    public void SkillEnd()
    {
        foreach (var c in _onSkillEnd.ToArray()) c();
        _skillEndCallBack?.Invoke();
    }

    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (e.Name == SkillEndEvent) SkillEnd();
        else if (e.Name == GiveDamageEvent) GiveDamage();
    }
}
