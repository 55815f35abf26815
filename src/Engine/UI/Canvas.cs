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

    protected internal override void Awake()
    {
        RectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        RectTransform.canvas = this;
        UISystem.Of(Scene);
    }

    protected internal override void OnEnable() => UISystem.Of(Scene).Register(this);
    protected internal override void OnDisable() => UISystem.Of(Scene).Unregister(this);

    protected internal override void OnDestroy()
    {
        if (RectTransform != null) RectTransform.canvas = null;
    }
}
