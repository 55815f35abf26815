namespace Engine.UI;

/// <summary>
/// Controls a whole subtree: its opacity (multiplied down through nested groups), whether its
/// elements are usable, and whether it takes the pointer at all. A group that does not block
/// lets the pointer through to whatever lies beneath; a group that is not usable still blocks
/// but its elements ignore the pointer and buttons show their disabled look.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether elements on <paramref name="go"/> are usable, from the groups on it and above.</summary>
    public static bool IsInteractableAt(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
