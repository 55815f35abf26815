namespace Engine.Rendering;

/// <summary>Draws on top of the world straight in canvas pixels (the interface); lower orders draw first.</summary>
public interface IOverlayRenderer
{
    int Order { get; }
    void Render(DrawList list);
}
