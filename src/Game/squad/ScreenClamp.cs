using System.Numerics;
using Engine;
using Engine.Camera;

namespace Vanguard.Squad;

/// <summary>Keeps a hero on screen: its viewport position clamped to 0..1 on both axes, depth kept.</summary>
public static class ScreenClamp
{
    public static void MakeInCamera(Transform transform)
    {
        var camera = Camera2D.Main(transform.Scene);
        if (camera == null) return;
        var vp = camera.WorldToViewport(transform.Position);
        if (vp.X is >= 0f and <= 1f && vp.Y is >= 0f and <= 1f) return;
        vp = new Vector3(Math.Clamp(vp.X, 0f, 1f), Math.Clamp(vp.Y, 0f, 1f), vp.Z);
        transform.Position = camera.ViewportToWorld(vp);
    }
}
