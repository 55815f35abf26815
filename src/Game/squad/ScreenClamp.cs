using System.Numerics;
using Engine;
using Engine.Camera;

namespace Vanguard.Squad;

/// <summary>
/// Keeps a hero on screen: its viewport position clamped on both axes, depth kept. A hero stands
/// on its feet, so the top edge leaves room for the whole figure and the battle HUD above it, and
/// the sides for half a body; otherwise a hero steered to the top would vanish above the screen.
/// </summary>
public static class ScreenClamp
{
    /// <summary>Room kept inside the view, in world units.</summary>
    public const float SideMargin = 0.35f, BottomMargin = 0.1f, TopMargin = 1.5f;

    public static void MakeInCamera(Transform transform)
    {
        var camera = Camera2D.Main(transform.Scene);
        if (camera == null) return;
        var view = camera.ViewSize;
        float minX = SideMargin / view.X, maxX = 1f - minX;
        float minY = BottomMargin / view.Y, maxY = 1f - TopMargin / view.Y;
        var vp = camera.WorldToViewport(transform.Position);
        if (vp.X >= minX && vp.X <= maxX && vp.Y >= minY && vp.Y <= maxY) return;
        vp = new Vector3(Math.Clamp(vp.X, minX, maxX), Math.Clamp(vp.Y, minY, maxY), vp.Z);
        transform.Position = camera.ViewportToWorld(vp);
    }
}
