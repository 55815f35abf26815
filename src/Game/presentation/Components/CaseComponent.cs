using Engine;

namespace Vanguard.Presentation.Components;

/// <summary>One case of a <see cref="SwitchComponent"/>: shown exactly when the switch selects its key.</summary>
public sealed class CaseComponent : Component
{
    public string _key = "";

    public string GetKey() => _key;

    public void Refresh(string key) => GameObject.SetActive(_key == key);
}
