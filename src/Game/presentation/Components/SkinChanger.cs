using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Vanguard.Presentation.Components;

/// <summary>Swaps a hero's animation setup and weapon pictures by grade, so each grade looks stronger.</summary>
public sealed class SkinChanger : Component
{
    public readonly List<AnimatorController> _skinList = new();
    public readonly List<Sprite?> _weapon0List = new();
    public readonly List<Sprite?> _weapon1List = new();
    public readonly List<Sprite?> _subList = new();
    public Animator? _animator;
    public SpriteRenderer? _weapon0;
    public SpriteRenderer? _weapon1;
    public SpriteRenderer? _sub;

    public void SetSkin(int grade)
    {
        // A grade past the lists keeps the highest look rather than failing mid-battle.
        if (_animator != null && _skinList.Count > 0) _animator.Controller = _skinList[Pick(grade, _skinList.Count)];
        if (_weapon0 != null && _weapon0List.Count > 0) _weapon0.Sprite = _weapon0List[Pick(grade, _weapon0List.Count)];
        if (_weapon1 != null && _weapon1List.Count > 0) _weapon1.Sprite = _weapon1List[Pick(grade, _weapon1List.Count)];
        if (_sub != null && _subList.Count > 0) _sub.Sprite = _subList[Pick(grade, _subList.Count)];
    }

    private int Pick(int grade, int count)
    {
        if (grade >= 0 && grade < count) return grade;
        Scene.Log.Warn($"Skin of '{Name}' has no look for grade {grade}; using {Math.Clamp(grade, 0, count - 1)}.");
        return Math.Clamp(grade, 0, count - 1);
    }
}
