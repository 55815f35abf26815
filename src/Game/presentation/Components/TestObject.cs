using Engine;

namespace Vanguard.Presentation.Components;

/// <summary>Marks an object used only while laying out a template: it hides itself when the game runs.</summary>
public sealed class TestObject : Component
{
    protected override void Start() => GameObject.SetActive(false);
}
