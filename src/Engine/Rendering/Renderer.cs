using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Enabled renderers on active objects join the scene's
/// <see cref="RenderSystem"/>, which draws them by sorting layer, then order in layer, then the
/// order they first joined in. Subclasses overriding OnEnable or OnDisable must call the base.
/// </summary>
public abstract class Renderer : Component
{
    internal int registrationOrder;
    internal int systemIndex = -1;

    /// <summary>Lower layers draw first; see <see cref="SortingLayers"/> for the named ones.</summary>
    public int SortingLayer { get; set; }

    /// <summary>A name from <see cref="SortingLayers"/>; an unknown name logs and keeps the current layer.</summary>
    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayer);
        set
        {
            if (SortingLayers.TryGetValue(value, out int v)) SortingLayer = v;
            else Scene.Log.Write(LogLevel.Warning, $"Unknown sorting layer '{value}' on '{Name}'.");
        }
    }

    public int OrderInLayer { get; set; }

    /// <summary>The order it first joined the render system in (ties of layer and order draw in this order).</summary>
    public int RegistrationOrder => registrationOrder;

    protected override void OnEnable() => RenderSystem.Of(Scene).Add(this);
    protected override void OnDisable() => RenderSystem.Of(Scene).Remove(this);

    /// <summary>Adds this frame's triangles to <see cref="RenderContext.List"/>.</summary>
    public abstract void Render(RenderContext context);
}
