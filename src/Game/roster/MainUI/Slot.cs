using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// One hero slot: an equip position of the squad (its hero standing on it) or an entry of the
/// inventory list (icon, grade, level, cost and copies left). Pressing a filled slot starts a
/// drag; dropping a dragged slot here applies the squad rules: the leader only in position 0,
/// members only above it and only under a leader, no more positions than owned copies, and the
/// members' cost under the leader's limit. Every drop saves the squad and redraws.
/// </summary>
public sealed class Slot : Component, IPointerDownHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IDropHandler, IBeginDragHandler
{
    public const string HasHeroId = "logHasHero", EnoughCountId = "logEnoughCount", EnoughCostId = "logEnoughCost";
    public const int MessageSize = 70;

    public Action<int>? _onClickEquiptSlot;
    public Action<string>? _onClickInventorySlot;
    public Action<Slot>? _removeThis;
    /// <summary>Grade badge pictures, index grade - 1.</summary>
    public readonly List<Sprite?> _gradeBadge = new();
    public UIImage? _gradeImage;
    public UIImage? _slot;
    /// <summary>Inventory: the hero's icon. Equip position: the empty-slot placeholder.</summary>
    public UIImage? _icon;
    public SynergySwitchComponent? _synergyIcon;
    public UIText? _levelText, _costText, _countText;
    /// <summary>The badge the cost is written on (hidden with the cost).</summary>
    public GameObject? _costBadge;
    /// <summary>Shown only while the slot is empty (the leader's "Leader" ribbon).</summary>
    public GameObject? _emptyOnly;
    /// <summary>Shown while a carried hero is over a position that will not take it (a member over the leader's, a leader over a member's).</summary>
    public GameObject? _refuseLook;
    /// <summary>The hero's name on an inventory card.</summary>
    public UIText? _nameText;
    /// <summary>Where the figure of an equip position stands (its bottom centre is the feet).</summary>
    public RectTransform? _figureRoot;
    public float _figureScale = 1f;
    public UITweenScale? _uITweenScale;
    public UITweenImageAlpha? _uITweenAlpha;
    /// <summary>Sound 0: a hero placed or a position clicked.</summary>
    public SoundPlayer? _soundPlayer;
    public bool equiptSlot;
    public bool _isHideInfo;
    public int equiptPositionNumber;

    // An inventory entry holds its hero; an equip position shows what the squad holds at its index.
    private CharacterStatus? _characterStatus;
    private CharacterData? _characterData;
    private SlotFigure? _figure;

    private EquipSlot? Model
    {
        get
        {
            var data = DataCenter.Instance(Scene);
            return equiptSlot && data.IsInitialized && equiptPositionNumber < data.EquipSlots.Count ? data.EquipSlots[equiptPositionNumber] : null;
        }
    }

    private CharacterData? Record => equiptSlot ? Model?.characterData : _characterData;
    private CharacterStatus? Status => equiptSlot ? Model?.characterStatus : _characterStatus;

    public CharacterStatus? GetCharacterStatus() => Status;
    public CharacterData? GetCharacterData() => Record;
    public string? HeroPath => Record?.path;
    public bool IsEmpty => Record == null;
    public SlotFigure? Figure => _figure is { IsDestroyed: false } ? _figure : null;

    private DataCenter Data => DataCenter.Instance(Scene);
    private DragImage? Drag => DragImage.Of(Scene);

    // ---------------- binding and drawing ----------------

    /// <summary>Binds the hero of <paramref name="path"/>: record and table row looked up again.</summary>
    public void SetData(string path)
    {
        var data = Data;
        var record = data.FindThisCharacterData(path);
        var status = data.FindThisCharacterStatus(path);
        if (record == null || status == null)
        {
            Scene.Log.Warn($"Slot: no hero \"{path}\" in the roster; the slot is left empty.");
            record = null;
            status = null;
        }
        if (equiptSlot) data.EquipSlots.SetPosition(equiptPositionNumber, record?.path);
        else (_characterData, _characterStatus) = (record, status);
    }

    public void ClearData()
    {
        if (equiptSlot) Data.EquipSlots.SetPosition(equiptPositionNumber, null);
        else (_characterData, _characterStatus) = (null, null);
    }

    /// <summary>Redraws the slot; an inventory entry whose hero has no copy left removes itself.</summary>
    public void SetSlot(int positionNumber)
    {
        if (equiptSlot) equiptPositionNumber = positionNumber;
        else if (Record != null && Record.count <= 0)
        {
            _removeThis?.Invoke(this);
            Scene.Destroy(GameObject);
            return;
        }

        if (Record != null) SetData(Record.path);
        if (Record != null && Status != null)
        {
            _synergyIcon?.FalseAll();
            _synergyIcon?.SetCase(Status.type.ToString());
            foreach (var s in Status.synergy) _synergyIcon?.SetCase(s.ToString());
            SetText(_levelText, "Lv." + Record.level.ToString(CultureInfo.InvariantCulture));
            SetText(_costText, Status.GetCost(Record).ToString(CultureInfo.InvariantCulture));
            if (equiptSlot) DrawFigure();
            else DrawEntry();
        }
        else EquipReset();

        _emptyOnly?.SetActive(Record == null);
        bool show = !_isHideInfo;
        _synergyIcon?.GameObject.SetActive(show);
        _levelText?.GameObject.SetActive(show);
        (_costBadge ?? _costText?.GameObject)?.SetActive(show && Record != null);
    }

    private void DrawFigure()
    {
        RemoveFigure();
        if (_figureRoot != null)
        {
            var frames = HeroPictures.IdleFrames(Scene, Status!, Record!.grade);
            var first = frames[0];
            var size = (first != null ? new Vector2(first.Region.Width, first.Region.Height) : new Vector2(160, 160)) * _figureScale;
            var rt = UiKit.Element(_figureRoot.Transform, "Figure_" + Record.path, new Vector2(0.5f, 0f), Vector2.Zero, size);
            rt.Pivot = first?.Pivot ?? new Vector2(0.5f, 0.2f);
            var image = rt.GameObject.AddComponent<UIImage>(i => { i.RaycastTarget = false; i.Sprite = frames[0]; });
            _figure = rt.GameObject.AddComponent<SlotFigure>(f => { f.frames = frames; f.image = image; f.HeroPath = Record.path; });
        }
        _icon?.GameObject.SetActive(false);
    }

    private void DrawEntry()
    {
        int grade = Record!.grade;
        if (_gradeImage != null)
        {
            bool badge = grade > 0 && grade - 1 < _gradeBadge.Count;
            _gradeImage.GameObject.SetActive(badge);
            if (badge) _gradeImage.Sprite = _gradeBadge[grade - 1];
        }
        if (_icon != null)
        {
            _icon.GameObject.SetActive(true);
            _icon.Sprite = HeroPictures.Icon(Scene, Status!, grade);
        }
        Localized.HeroName(_nameText, Status!);
        int left = Record.count - Data.GetEquipedCharacterCount(Record.path);
        SetText(_countText, left.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Empty look: no cases, no figure, no texts, the placeholder shown.</summary>
    public void EquipReset()
    {
        _synergyIcon?.FalseAll();
        RemoveFigure();
        SetText(_levelText, "");
        SetText(_costText, "");
        _icon?.GameObject.SetActive(true);
    }

    /// <summary>Takes the hero's figure off the position (the battle shows its own).</summary>
    public void RemoveFigure()
    {
        if (_figure != null && !_figure.IsDestroyed) Scene.Destroy(_figure.GameObject);
        _figure = null;
    }

    public void SetColor(Sprite? background)
    {
        if (_slot != null) _slot.Sprite = background;
    }

    private static void SetText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    /// <summary>The picture that follows the pointer while this slot is dragged.</summary>
    public Sprite? DragPicture() =>
        Status == null || Record == null ? null : HeroPictures.Icon(Scene, Status, Record.grade);

    // ---------------- clicks and pointer ----------------

    public void OnClickSlot()
    {
        if (!equiptSlot)
        {
            if (Record != null) _onClickInventorySlot?.Invoke(Record.path);
            return;
        }
        if (Drag?.GetFirstDrag() == true) return;
        _soundPlayer?.Play(0);
        _onClickEquiptSlot?.Invoke(equiptPositionNumber);
    }

    /// <summary>The screen takes input (not while a battle is being started).</summary>
    private bool Usable => CanvasGroup.IsInteractableAt(GameObject);

    public bool OnPointerClick(PointerEventData e)
    {
        if (Usable) OnClickSlot();
        return true;
    }

    public bool OnPointerDown(PointerEventData e)
    {
        var drag = Drag;
        if (drag == null || !Usable) return true;
        if (Record == null)
        {
            drag.SetDragSlot(null);
            drag.SetCanDrag(false);
            return true;
        }
        drag.SetFirstDrag(false);
        drag.SetCanDrag(true);
        drag.SetDragSlot(this);
        return true;
    }

    /// <summary>
    /// A sideways pull on an inventory entry carries the hero at once; an up or down pull is
    /// left to the list, which scrolls.
    /// </summary>
    public bool OnBeginDrag(PointerEventData e)
    {
        if (equiptSlot || Record == null || Drag?.GetDragSlot() != this) return false;
        var pull = e.Position - e.PressPosition;
        if (MathF.Abs(pull.X) <= MathF.Abs(pull.Y)) return false;
        Drag!.SetFirstDrag(true);
        return true;
    }

    /// <summary>How much lighter a slot under the mouse is drawn.</summary>
    public static readonly Color HoverTint = new(1.14f, 1.14f, 1.14f);

    public void OnPointerEnter(PointerEventData e)
    {
        var drag = Drag;
        bool carrying = drag != null && drag.GetCanDrag() && drag.GetDragSlot() != null;
        if (_slot != null && Usable && (Record != null || carrying)) _slot.Tint = HoverTint;
        if (!equiptSlot || !carrying) return;
        if (Fits(drag!)) PlayHighlight(forward: true);
        else _refuseLook?.SetActive(true);
    }

    /// <summary>Whether the position shows that it refuses the carried hero.</summary>
    public bool IsRefusing => _refuseLook != null && _refuseLook.ActiveSelf;

    public void OnPointerExit(PointerEventData e)
    {
        if (_slot != null) _slot.Tint = Color.White;
        if (!equiptSlot) return;
        _refuseLook?.SetActive(false);
        Drag?.SetFirstDrag(true);
        if (IsEnlarged) PlayHighlight(forward: false);
    }

    /// <summary>The dragged hero may stand here: a leader over position 0, a member over the others.</summary>
    public bool Fits(DragImage drag) => drag.IsDragHero() == (equiptPositionNumber == 0);

    public bool IsEnlarged => _uITweenScale != null && Transform.LocalScale.X > _uITweenScale._from.X + 1e-4f;

    private void PlayHighlight(bool forward)
    {
        if (forward) { _uITweenScale?.PlayForward(); _uITweenAlpha?.PlayForward(); }
        else { _uITweenScale?.PlayReverse(); _uITweenAlpha?.PlayReverse(); }
    }

    /// <summary>Back to the resting look at once (after a drop lands here).</summary>
    public void ResetHighlight()
    {
        _refuseLook?.SetActive(false);
        if (_uITweenScale != null && IsEnlarged) _uITweenScale.PlayReverse();
        if (_uITweenAlpha?._targetImage is { } glow && glow.Alpha > 0f) _uITweenAlpha.PlayReverse();
    }

    // ---------------- dropping ----------------

    public bool OnDrop(PointerEventData e)
    {
        var drag = Drag;
        var dragged = drag?.GetDragSlot();
        if (drag == null || dragged == null || dragged.IsDestroyed || !Usable) return true;
        Drop(dragged);
        return true;
    }

    /// <summary>The squad rules for <paramref name="d"/> dropped on this slot, then save and redraw.</summary>
    public void Drop(Slot d)
    {
        var data = Data;
        var equip = MainUIEquipSlots.Of(Scene);
        var dStatus = d.GetCharacterStatus();
        if (dStatus != null && d != this)
        {
            if (!equiptSlot)
            {
                if (d.equiptSlot)
                {
                    // The leader going back takes the whole squad with it.
                    if (dStatus.type == CharacterType.Hero) equip?.ClearEquipSlots(0);
                    d.ClearData();
                }
            }
            else if (dStatus.type == CharacterType.Hero)
            {
                if (equiptPositionNumber == 0)
                {
                    if (data.EquipSlotsHasHero() && Drag!.IsDargLowerCost()) equip?.ClearEquipSlots(1);
                    if (EnoughCount(d)) ChangeSlot(d);
                }
            }
            else if (equiptPositionNumber > 0)
            {
                if (!data.EquipSlotsHasHero()) Refuse(HasHeroId);
                else if (d.equiptSlot) ChangeSlot(d);
                else if (IsEmpty) { if (EnoughCount(d) && EnoughCost(d)) ChangeSlot(d); }
                else if (CanChangeCost(d) && EnoughCount(d)) ChangeSlot(d);
            }
        }
        ResetHighlight();
        d.SetSlot(d.equiptPositionNumber);
        data.EquiptSlotsSave();
        Drag?.SetDragSlot(null);
        MainUIInventorySlots.Of(Scene)?.ResetSlots();
    }

    /// <summary>Takes the dragged hero; a dragged equip position takes this one's hero back (or becomes empty).</summary>
    public void ChangeSlot(Slot d)
    {
        _soundPlayer?.Play(0);
        var old = Record;
        var incoming = d.GetCharacterData();
        if (incoming == null) return;
        SetData(incoming.path);
        if (d.equiptSlot)
        {
            if (old != null) d.SetData(old.path);
            else d.ClearData();
        }
        SetSlot(equiptPositionNumber);
    }

    public bool EnoughCount(Slot d)
    {
        var record = d.GetCharacterData()!;
        if (Data.GetEquipedCharacterCount(record.path) < record.count) return true;
        Refuse(EnoughCountId);
        return false;
    }

    public bool EnoughCost(Slot d)
    {
        var data = Data;
        if (data.EquipSlotsMaxCost() >= data.EquipSlotsCurrentCost() + d.GetCharacterStatus()!.cost) return true;
        Refuse(EnoughCostId);
        return false;
    }

    public bool CanChangeCost(Slot d)
    {
        var data = Data;
        int freed = Status?.cost ?? 0;
        if (data.EquipSlotsMaxCost() >= data.EquipSlotsCurrentCost() + d.GetCharacterStatus()!.cost - freed) return true;
        Refuse(EnoughCostId);
        return false;
    }

    private void Refuse(string id)
    {
        var log = Scene.Instance<LogManager>();
        if (log != null) log.LogRedLocalized(id, Transform, MessageSize, true);
        else Scene.Log.Info($"Refused: {id}");
    }
}
