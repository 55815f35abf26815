using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The pointer as the handlers see it. One instance per event system is reused for every event,
/// so a handler must copy what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer on the canvas, pixels, y down.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Pointer in window pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Movement on the canvas since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the press began, on the canvas.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The element hit under the pointer now (the raycast target), if any.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The element the pointer is over for enter and exit (null over nothing usable).</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The element hit when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object being dragged: the one that took the begin-drag, else the pressed one.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>True once the pointer has moved beyond the drag threshold while held.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>Whether a release now would still count as a click of the pressed object.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Clicks in quick succession on the same object (1 for a single click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>The position in the space (y up) of <paramref name="rect"/>.</summary>
    public bool TryGetLocal(RectTransform rect, out Vector2 local) => rect.CanvasToLocal(Position, out local);
}
