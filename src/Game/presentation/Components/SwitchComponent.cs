using Engine;

namespace Vanguard.Presentation.Components;

/// <summary>Shows one of its direct children by key (a currency picture, a synergy icon, a grade badge).</summary>
public sealed class SwitchComponent : Component
{
    public void SetCase(string key)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponent<CaseComponent>()?.Refresh(key);
    }

    public void FalseAll()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.GetComponent<CaseComponent>() != null) children[i].GameObject.SetActive(false);
    }
}
