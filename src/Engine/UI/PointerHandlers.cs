namespace Engine.UI;

// Pointer handlers. The ones that return bool bubble: the element hit first, then its ancestors,
// until one returns true ("took it"). The void ones go to a fixed receiver, as each explains.

/// <summary>The pointer was pressed over this element or a descendant.</summary>
public interface IPointerDownHandler { bool OnPointerDown(PointerEventData e); }

/// <summary>Sent to the object that took the press when the pointer is released anywhere (or the press is cancelled by a drag of an ancestor).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Press and release both over this element (the release may be over a descendant).</summary>
public interface IPointerClickHandler { bool OnPointerClick(PointerEventData e); }

/// <summary>The pointer came over this element or one of its descendants (sent to every object of the chain it entered).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left this element and all its descendants.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>Sent at the press to the nearest drag handler above the hit, so a coasting list can stop.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }

/// <summary>The held pointer moved beyond the drag threshold; the one that takes it receives the drag and its end.</summary>
public interface IBeginDragHandler { bool OnBeginDrag(PointerEventData e); }

/// <summary>The pointer moved during a drag this object took.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>The drag this object took ended (release, focus loss or the element going away).</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>A drag was released over this element; <see cref="PointerEventData.PointerDrag"/> is the dragged object.</summary>
public interface IDropHandler { bool OnDrop(PointerEventData e); }

/// <summary>The wheel turned over this element.</summary>
public interface IScrollHandler { bool OnScroll(PointerEventData e); }
