/*
 * Gives the UI tests a scene with a canvas and lets them play a user: they build elements, set the
 * scripted pointer and run frames. The pointer's position and held state stay in Input between
 * calls, so Down, DragTo and Up form one gesture when called in that order. Frame is the path by
 * which that input reaches the scene; Render draws the current state without stepping it. Recorder
 * is a component that logs the pointer events reaching it.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Time;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A scene with one canvas, a scripted pointer and helpers to build elements (canvas pixels, y down, for the pointer).</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// A fixed start on a manual clock keeps the tests independent of the real time.
    /// </summary>
    public readonly Scene Scene = new(new ManualClock(new DateTime(2026, 1, 1)));
    public readonly ScriptedInput Input = new();
    public readonly Canvas Canvas;

    public UiFixture()
    {
        Canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public UISystem Ui => UISystem.Of(Scene);
    public EventSystem Events => Scene.EventSystem();

    /// <summary>An element whose top-left corner sits at (x, y) of its parent's top-left, y down, with a size.</summary>
    public RectTransform Element(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var go = Scene.CreateObject(name, parent ?? Canvas.Transform);
        return go.AddComponent<RectTransform>(r =>
        {
            // Anchors have y up, so the top-left is (0, 1) and the downward y is negated below.
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            r.AnchoredPosition = new Vector2(x, -y);
            r.SizeDelta = new Vector2(w, h);
        });
    }

    public UIImage Image(string name, float x, float y, float w, float h, Transform? parent = null)
        => Element(name, x, y, w, h, parent).GameObject.AddComponent<UIImage>();

    public void Frame()
    {
        // The input must be applied before the step, so that this frame's events already see it.
        Input.Apply(Scene.Input);
        Scene.Step();
    }

    public void MoveTo(float x, float y) { Input.Pointer = new Vector2(x, y); Frame(); }
    public void Down(float x, float y) { Input.Pointer = new Vector2(x, y); Input.PointerHeld = true; Frame(); }
    public void Up() { Input.PointerHeld = false; Frame(); }
    public void Up(float x, float y) { Input.Pointer = new Vector2(x, y); Input.PointerHeld = false; Frame(); }

    /// <summary>Moves the held pointer in steps so a drag sees intermediate frames.</summary>
    public void DragTo(float x, float y, int steps = 4)
    {
        // Read before the loop, which overwrites Input.Pointer.
        var from = Input.Pointer;
        // Starts at i = 1, as the start point has had its frame, and ends exactly on the target.
        // With steps at 0 nothing moves.
        for (int i = 1; i <= steps; i++) { Input.Pointer = Vector2.Lerp(from, new Vector2(x, y), i / (float)steps); Frame(); }
    }

    public DrawList Render()
    {
        var list = new DrawList();
        Ui.Render(list);
        return list;
    }
}

/// <summary>Records every pointer event it gets, as "name:Event"; answers bubbling events with <see cref="Takes"/>.</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Sharing one list between recorders shows the order of events across objects; with null
    /// nothing is logged.
    /// </summary>
    public List<string>? Log { get; set; }
    public bool Takes = true;
    public GameObject? DroppedObject;

    /// <summary>
    /// Handlers with no result drop the returned value; for the others it is the answer to the
    /// event.
    /// </summary>
    private bool Note(string what) { Log?.Add($"{Name}:{what}"); return Takes; }

    public bool OnPointerDown(PointerEventData e) => Note("Down");
    public void OnPointerUp(PointerEventData e) => Note("Up");
    public bool OnPointerClick(PointerEventData e) => Note("Click");
    public void OnPointerEnter(PointerEventData e) => Note("Enter");
    public void OnPointerExit(PointerEventData e) => Note("Exit");
    public bool OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    public void OnDrag(PointerEventData e) => Note("Drag");
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
    public bool OnDrop(PointerEventData e) { DroppedObject = e.PointerDrag; return Note("Drop"); }
    public bool OnScroll(PointerEventData e) => Note("Scroll");
}
