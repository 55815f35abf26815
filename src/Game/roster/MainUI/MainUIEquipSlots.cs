using Engine;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The squad's equip positions on the main screen, position 0 the leader's. Clicking a member
/// sends it back; clicking the leader asks before sending the whole squad back. The info
/// toggle shows or hides the icons, level and cost under the figures.
/// </summary>
public sealed class MainUIEquipSlots : Component
{
    public const string ClearQuestionId = "clearEquipSlotDescription";

    /// <summary>Its direct children are the equip positions, position 0 first.</summary>
    public Transform? _equipSlotRoot;
    public UIImage? _hideInfoImage;
    /// <summary>0 while info is shown, 1 while hidden.</summary>
    public readonly List<Sprite?> _hideSprites = new();
    public SoundPlayer? _soundPlayer;
    public Template? _ynConfirmPopupTemplate;
    public YnConfirmPopup? _ynConfirmPopup;
    public bool _isHideInfo;
    public readonly List<Slot> _equipSlots = new();

    public static MainUIEquipSlots? Of(Scene scene) => scene.Instance<MainUIEquipSlots>();

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    private DataCenter Data => DataCenter.Instance(Scene);

    public List<Slot> GetEquipSlots() => _equipSlots;

    public void CollectEquipSlots()
    {
        _equipSlots.Clear();
        if (_equipSlotRoot == null) return;
        foreach (var child in _equipSlotRoot.Children)
        {
            var slot = child.GameObject.GetComponent<Slot>();
            if (slot == null) continue;
            slot.equiptSlot = true;
            slot.equiptPositionNumber = _equipSlots.Count;
            slot._onClickEquiptSlot = OnClickEquipSlot;
            _equipSlots.Add(slot);
        }
    }

    /// <summary>Empties every position from <paramref name="from"/> on and redraws each.</summary>
    public void ClearEquipSlots(int from)
    {
        for (int i = Math.Max(0, from); i < _equipSlots.Count; i++)
        {
            _equipSlots[i].ClearData();
            _equipSlots[i].SetSlot(i);
        }
    }

    public void ClearAllEquipSlots()
    {
        ClearEquipSlots(0);
        MainUIInventorySlots.Of(Scene)?.ResetSlots();
        EquipSlotsSave();
        if (_ynConfirmPopup != null && !_ynConfirmPopup.IsDestroyed) _ynConfirmPopup.ClosePopup();
        _ynConfirmPopup = null;
    }

    public void OnClickEquipSlot(int slotNumber)
    {
        if (slotNumber < 0 || slotNumber >= _equipSlots.Count) return;
        if (slotNumber != 0)
        {
            _equipSlots[slotNumber].ClearData();
            _equipSlots[slotNumber].SetSlot(slotNumber);
        }
        else if (!_equipSlots[0].IsEmpty && _ynConfirmPopupTemplate != null)
        {
            var popups = Scene.Instance<PopupManager>();
            _ynConfirmPopup = popups?.create<YnConfirmPopup>(_ynConfirmPopupTemplate, false);
            _ynConfirmPopup?.SetInfo(true, Localized.Text(Scene, ClearQuestionId), ClearAllEquipSlots, "");
        }
        MainUIInventorySlots.Of(Scene)?.ResetSlots();
        EquipSlotsSave();
    }

    public void HideInfo()
    {
        _soundPlayer?.Play(0);
        _isHideInfo = !_isHideInfo;
        int index = _isHideInfo ? 1 : 0;
        if (_hideInfoImage != null && index < _hideSprites.Count) _hideInfoImage.Sprite = _hideSprites[index];
        foreach (var s in _equipSlots) s._isHideInfo = _isHideInfo;
        ResetEquipSlots();
    }

    /// <summary>Redraws every position (after the squad was changed or restored elsewhere).</summary>
    public void RedrawEquipSlots()
    {
        for (int i = 0; i < _equipSlots.Count; i++) _equipSlots[i].SetSlot(i);
    }

    /// <summary>Redraws every position, unless a battle is running.</summary>
    public void ResetEquipSlots()
    {
        if (Scene.IsGameStart()) return;
        RedrawEquipSlots();
    }

    /// <summary>Takes the heroes' figures off the positions (a battle shows the squad itself).</summary>
    public void RemoveFigures()
    {
        foreach (var s in _equipSlots) s.RemoveFigure();
    }

    public void EquipSlotsSave() => Data.EquiptSlotsSave();

    /// <summary>Empties the positions, restores the stored squad into them and redraws.</summary>
    public void EquipSlotsLoad()
    {
        var data = Data;
        data.ClearEquiptSlots(0);
        data.EquipSlotsLoad();
        RedrawEquipSlots();
    }

    /// <summary>The position's place on screen, where refusals about it are shown.</summary>
    public Transform? EquipSlotTransform(int index) => index >= 0 && index < _equipSlots.Count ? _equipSlots[index].Transform : null;
}
