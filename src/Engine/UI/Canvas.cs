namespace Engine.UI;

/// <summary>
/// Root of an interface drawn over the world: its rectangle is the whole 1920x1080 reference
/// canvas. Canvases draw in ascending <see cref="SortOrder"/> (then in the order they were
/// enabled), so a higher order lies on top and takes the pointer first. A canvas nested under
/// another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    internal int enableSerial;

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; UISystem.Of(Scene).MarkCanvasOrderDirty(); }
    }

    public RectTransform RectTransform { get; private set; } = null!;

    protected override void Awake()
    {
        RectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        RectTransform.canvas = this;
        // Placed at once, so Transform.Position of elements reads canvas pixels before the first frame.
        if (Transform.Parent == null) Transform.LocalPosition = new System.Numerics.Vector3(ScreenInfo.ReferenceWidth / 2, ScreenInfo.ReferenceHeight / 2, 0);
        UISystem.Of(Scene);
    }

    protected override void OnEnable() => UISystem.Of(Scene).Register(this);
    protected override void OnDisable() => UISystem.Of(Scene).Unregister(this);

    protected override void OnDestroy()
    {
        if (RectTransform != null) RectTransform.canvas = null;
    }
}
