using Engine;
using Engine.Camera;
using Vanguard.Battle.Field;

namespace Vanguard.Squad;

/// <summary>
/// Keeps a hero's whole figure on the battle's part of the screen: inside the view, below the
/// HUD's top band and out of the places the HUD claims, so a hero steered to an edge never
/// vanishes under it. Depth is kept.
/// </summary>
public static class ScreenClamp
{
    public static void MakeInCamera(Transform transform, in UnitExtents reach)
    {
        var camera = Camera2D.Main(transform.Scene);
        if (camera == null) return;
        var p = transform.Position;
        var kept = FieldFrame.Of(transform.Scene).Clamp(camera, p, reach);
        if (kept != p) transform.Position = kept;
    }
}
