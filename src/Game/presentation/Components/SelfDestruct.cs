using Engine;

namespace Vanguard.Presentation.Components;

/// <summary>Removes its object a while after it first appears; 0 keeps it.</summary>
public sealed class SelfDestruct : Component
{
    public float selfdestruct_in = 4f;

    protected override void Start()
    {
        if (selfdestruct_in != 0) Scene.Destroy(GameObject, selfdestruct_in);
    }
}
