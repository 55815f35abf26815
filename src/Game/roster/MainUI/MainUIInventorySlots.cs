using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Meta;
using Vanguard.Presentation.Popups;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The list of owned heroes beside the squad, filtered by the filter box: leaders first, the
/// rarest first within each kind, then by name. A hero dropped here from the squad goes back
/// (the leader takes the whole squad with it). Clicking an entry opens the hero's training.
/// </summary>
public sealed class MainUIInventorySlots : Component, IDropHandler, IPointerExitHandler
{
    public ScrollList? _scrollRect;
    public Transform? _slotRoot;
    public readonly List<Slot> _inventorySlots = new();
    public Template? _TrainingPopup;
    public Template? _slotTemplate;
    public FilterBox? _filterBox;
    /// <summary>Entry background per tier.</summary>
    public readonly List<Sprite?> _starColor = new();
    /// <summary>Opens the training of a hero; set by the training screen (then <see cref="_TrainingPopup"/> is not used).</summary>
    public Action<string>? onOpenTraining;
    /// <summary>Shown while the list is empty (every filter off, or no hero owned).</summary>
    public GameObject? _emptyHint;

    private static readonly CompareInfo Collation = CultureInfo.InvariantCulture.CompareInfo;

    public static MainUIInventorySlots? Of(Scene scene) => scene.Instance<MainUIInventorySlots>();

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    private DataCenter Data => DataCenter.Instance(Scene);

    /// <summary>Connects the filter box to this list and creates its buttons.</summary>
    public void ConnectFilter()
    {
        if (_filterBox == null) return;
        _filterBox._ClearCallBacks = ClearList;
        _filterBox._CreateCallbacks = CreateSlots;
        _filterBox._DeleteCallBacks = DeleteSlots;
        _filterBox.CreateFilterButtons();
    }

    /// <summary>Every filter on and the full list shown.</summary>
    public void AllFilter() => _filterBox?.AllFiltering(CharacterSynergy.None, CharacterType.None, true);

    public void CreateSlots(CharacterSynergy filterSynergy, CharacterType filterType)
    {
        var table = Data.CharacterStatusList();
        if (filterSynergy == CharacterSynergy.None && filterType == CharacterType.None)
        {
            ClearList();
            var sorted = SortList(table);
            // The table keeps every row: rows outside the three tiers stay, after the sorted ones.
            foreach (var row in table) if (!sorted.Contains(row)) sorted.Add(row);
            table.Clear();
            table.AddRange(sorted);
            foreach (var row in table)
                if (InTiers(row) && (Data.FindThisCharacterData(row.path)?.count ?? 0) > 0) CreateSlot(row.path);
            return;
        }
        var picked = new List<CharacterStatus>();
        foreach (var row in table)
        {
            bool match = filterSynergy != CharacterSynergy.None ? row.HasSynergy(filterSynergy) : row.type == filterType;
            if (match && FindSlot(row.path) == null) picked.Add(row);
        }
        foreach (var row in SortList(picked))
            if ((Data.FindThisCharacterData(row.path)?.count ?? 0) > 0) CreateSlot(row.path);
    }

    public void DeleteSlots(CharacterSynergy filterSynergy, CharacterType filterType)
    {
        if (filterSynergy == CharacterSynergy.None && filterType == CharacterType.None)
        {
            ClearList();
            return;
        }
        foreach (var slot in _inventorySlots.ToArray())
        {
            var status = slot.GetCharacterStatus();
            if (status == null) continue;
            if (filterSynergy != CharacterSynergy.None)
            {
                if (!status.HasSynergy(filterSynergy) || KeptByAnotherFilter(status, filterSynergy)) continue;
            }
            else if (status.type != filterType) continue;
            _inventorySlots.Remove(slot);
            Scene.Destroy(slot.GameObject);
        }
    }

    /// <summary>Another active button still asks for this hero: a synergy it has, or its type.</summary>
    private bool KeptByAnotherFilter(CharacterStatus status, CharacterSynergy leaving)
    {
        if (_filterBox == null) return false;
        foreach (var b in _filterBox.ActiveButtons())
        {
            if (b._filterSynergy != CharacterSynergy.None)
            {
                if (b._filterSynergy != leaving && status.HasSynergy(b._filterSynergy)) return true;
            }
            else if (b._filterType != CharacterType.None && status.type == b._filterType) return true;
        }
        return false;
    }

    public void ClearList()
    {
        foreach (var s in _inventorySlots) Scene.Destroy(s.GameObject);
        _inventorySlots.Clear();
    }

    protected override void LateUpdate()
    {
        bool empty = _inventorySlots.Count == 0;
        if (_emptyHint != null && _emptyHint.ActiveSelf != empty) _emptyHint.SetActive(empty);
    }

    public Slot? CreateSlot(string path)
    {
        if (_slotTemplate == null || _slotRoot == null) return null;
        var slot = Scene.Instantiate(_slotTemplate, _slotRoot).GetComponent<Slot>();
        if (slot == null) return null;
        slot.equiptSlot = false;
        slot._onClickInventorySlot = OnClickInventorySlot;
        slot._removeThis = RemoveSlot;
        slot.SetData(path);
        slot.SetSlot(0);
        int tier = slot.GetCharacterStatus()?.tier ?? 0;
        if (tier >= 0 && tier < _starColor.Count) slot.SetColor(_starColor[tier]);
        _inventorySlots.Add(slot);
        return slot;
    }

    public Slot? FindSlot(string path)
    {
        foreach (var s in _inventorySlots)
            if (string.Equals(s.HeroPath, path, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>Redraws every entry (those with no copy left disappear), then the cost and synergy panel.</summary>
    public void ResetSlots()
    {
        foreach (var s in _inventorySlots.ToArray()) s.SetSlot(0);
        MainUIManager.Of(Scene)?.SetCostText();
    }

    /// <summary>After a hero was gained: the active filters add what is missing.</summary>
    public void RefreshSlots()
    {
        if (_filterBox == null) return;
        foreach (var b in _filterBox.ActiveButtons().ToArray())
        {
            if (b._filterSynergy != CharacterSynergy.None) CreateSlots(b._filterSynergy, CharacterType.None);
            else CreateSlots(CharacterSynergy.None, b._filterType);
        }
    }

    public void InventoryScrollActivate(bool activate)
    {
        if (_scrollRect == null || _scrollRect.Vertical == activate) return;
        _scrollRect.Vertical = activate;
        if (!activate) _scrollRect.StopMovement();
    }

    public void OnClickInventorySlot(string path)
    {
        if (onOpenTraining != null) { onOpenTraining(path); return; }
        if (_TrainingPopup == null) return;
        var popup = Scene.Instance<PopupManager>()?.create(_TrainingPopup, false);
        if (popup is Squad.Records.ITrainingPopup training) training.SetInfo(true, path);
        else popup?.SetInfo(true);
    }

    /// <summary>
    /// Leaders before members; within each, tier 2, 1, 0; within a group, by path. Rows of any
    /// other tier are left out.
    /// </summary>
    public static List<CharacterStatus> SortList(List<CharacterStatus> list)
    {
        var result = new List<CharacterStatus>(list.Count);
        foreach (bool leaders in new[] { true, false })
            for (int tier = 2; tier >= 0; tier--)
            {
                var group = list.FindAll(r => r.tier == tier && (r.type == CharacterType.Hero) == leaders);
                group.Sort(static (a, b) => Collation.Compare(a.path, b.path, CompareOptions.None));
                result.AddRange(group);
            }
        return result;
    }

    private static bool InTiers(CharacterStatus row) => row.tier is >= 0 and <= 2;

    public void RemoveSlot(Slot slot) => _inventorySlots.Remove(slot);

    /// <summary>A squad hero dropped on the list goes back; the leader takes every position with it.</summary>
    public bool OnDrop(PointerEventData e)
    {
        var drag = DragImage.Of(Scene);
        var d = drag?.GetDragSlot();
        if (drag == null || d == null || d.IsDestroyed) return true;
        if (d.equiptSlot)
        {
            if (d.GetCharacterStatus()?.type == CharacterType.Hero) MainUIEquipSlots.Of(Scene)?.ClearEquipSlots(0);
            d.ClearData();
            foreach (var s in _inventorySlots.ToArray()) s.SetSlot(0);
        }
        d.SetSlot(d.equiptPositionNumber);
        Data.EquiptSlotsSave();
        drag.SetDragSlot(null);
        MainUIManager.Of(Scene)?.SetCostText();
        return true;
    }

    public void OnPointerExit(PointerEventData e) => DragImage.Of(Scene)?.SetFirstDrag(true);
}
