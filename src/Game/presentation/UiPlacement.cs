using System.Numerics;
using Engine;
using Engine.Camera;
using Engine.UI;

namespace Vanguard.Presentation;

/// <summary>Where things stand on the reference canvas, for interface elements that follow a unit or a button.</summary>
public static class UiPlacement
{
    /// <summary>The canvas point (pixels, y down) of an interface element's pivot, or of a world object through the main camera.</summary>
    public static Vector2 CanvasPointOf(Transform tr)
    {
        var rect = tr.GameObject.GetComponent<RectTransform>();
        if (rect != null) return rect.CanvasPivot;
        var cam = Camera2D.Main(tr.Scene);
        if (cam != null) return cam.WorldToCanvasPoint(tr.Position);
        return new Vector2(ScreenInfo.ReferenceWidth / 2, ScreenInfo.ReferenceHeight / 2);
    }

    /// <summary>Moves an element so its pivot lands on a canvas point.</summary>
    public static void PlaceAt(RectTransform rect, Vector2 canvasPoint) => rect.CanvasPivot = canvasPoint;
}
