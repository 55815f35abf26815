/*
 * Creates UI elements from design coordinates, so callers never convert to the engine's anchors
 * themselves. Box makes the sized rectangle, and Image then adds a picture to a rectangle such as
 * the one Box returns.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vanguard.Roster.MainUI;

/// <summary>Placement on the 1920x1080 canvas by top-left corner and size, y down, as the screen is drawn up.</summary>
public static class MainUILayout
{
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // The pivot is the centre, so half the size is added: x 20, y 0, 150 by 72 gives (95,
        // -36).
        rt.AnchoredPosition = new Vector2(x + w / 2f, -(y + h / 2f));
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public static UIImage Image(RectTransform rt, Engine.Rendering.Sprite? sprite, bool raycast = false, bool sliced = false)
    {
        return rt.GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = !sliced;
            if (sliced) i.Type = ImageType.Sliced;
            i.RaycastTarget = raycast;
        });
    }
}
