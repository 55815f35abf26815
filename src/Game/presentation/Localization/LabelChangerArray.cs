using Engine;

namespace Vanguard.Presentation.Localization;

/// <summary>Lets one text element switch between several localization ids by index.</summary>
public sealed class LabelChangerArray : Component
{
    private readonly List<string> _listLabelId = new();
    private LabelChanger? _labelChanger;

    /// <summary>The ids to switch between, filled on the element.</summary>
    public List<string> ListLabelId => _listLabelId;

    protected override void Start() => Init();

    public void Init()
    {
        if (_labelChanger != null) return;
        // One changer per element: a second would fight this one on every refresh.
        _labelChanger = GetComponent<LabelChanger>() ?? GameObject.AddComponent<LabelChanger>();
        if (_listLabelId.Count > 0) _labelChanger.ChangeLabel(_listLabelId[0]);
    }

    /// <summary>Shows entry <paramref name="index"/>; an index outside the list changes nothing.</summary>
    public void ChangeIndex(int index)
    {
        if (index < 0 || index >= _listLabelId.Count) return;
        Init();
        _labelChanger!.ChangeLabel(_listLabelId[index]);
    }
}
