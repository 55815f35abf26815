using System.Numerics;
using Engine;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// The hero picture that follows the pointer while a slot is dragged, and the drag's state. It
/// moves in the same frame the pointer does (after the interface has routed the input), a
/// little above the pointer so the finger or cursor does not hide the target. Releasing the
/// pointer anywhere, or the window losing focus, ends the drag and forgets the dragged slot.
/// </summary>
public sealed class DragImage : Component
{
    /// <summary>Canvas pixels between the pointer and the picture's centre.</summary>
    public const float Lift = 100f;

    public Slot? dragSlot;
    public bool firstDrag;
    public bool canDrag;
    public UIImage? characterImage;
    /// <summary>The inventory whose scrolling pauses while a hero is carried.</summary>
    public MainUIInventorySlots? inventory;

    public static DragImage? Of(Scene scene) => scene.Instance<DragImage>();

    protected override void Awake()
    {
        Scene.RegisterInstance(this);
        SetColor(0f);
    }

    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public void SetFirstDrag(bool value) => firstDrag = value;
    public void SetCanDrag(bool value) => canDrag = value;
    public bool GetFirstDrag() => firstDrag;
    public bool GetCanDrag() => canDrag;
    public Slot? GetDragSlot() => dragSlot;
    public void SetDragSlot(Slot? slot) => dragSlot = slot;

    /// <summary>A slot is dragged and its hero can lead.</summary>
    public bool IsDragHero() => dragSlot?.GetCharacterStatus()?.type == Data.CharacterStatus.CharacterType.Hero;

    /// <summary>The dragged hero's table cost is below the members' cost in use.</summary>
    public bool IsDargLowerCost()
    {
        var status = dragSlot?.GetCharacterStatus();
        return status != null && status.cost < Data.DataCenter.Instance(Scene).EquipSlotsCurrentCost();
    }

    public void SetDragImage()
    {
        if (characterImage == null || dragSlot == null) return;
        characterImage.Sprite = dragSlot.DragPicture();
    }

    public void SetColor(float alpha)
    {
        if (characterImage != null) characterImage.Alpha = alpha;
    }

    public bool IsShown => characterImage != null && characterImage.Alpha > 0f;

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.PointerHeld)
        {
            if (!canDrag || dragSlot == null || !firstDrag) return;
            if (!IsShown)
            {
                SetDragImage();
                SetColor(1f);
            }
            if (characterImage != null)
            {
                var at = Scene.Screen.ScreenToCanvas(input.PointerPosition) - new Vector2(0, Lift);
                UiPlacement.PlaceAt(characterImage.RectTransform, at);
            }
            inventory?.InventoryScrollActivate(false);
        }
        else if (canDrag || IsShown || dragSlot != null)
        {
            SetColor(0f);
            canDrag = false;
            dragSlot = null;
            inventory?.InventoryScrollActivate(true);
        }
    }
}
