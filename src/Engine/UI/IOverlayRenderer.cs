using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something drawn over the world after it, in canvas pixels (y down). The render system calls
/// every registered overlay in ascending <see cref="Order"/> once per frame.
/// </summary>
public interface IOverlayRenderer
{
    int Order { get; }
    void Render(DrawList list);
}
