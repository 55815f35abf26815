/*
 * Assembles the inventory panel and hands its parts to a MainUIInventorySlots component, which
 * runs the list from then on. No card is made here: CreateSlots instantiates the entry template
 * under the grid content when a filter asks for heroes. The tier pictures are read from the sprite
 * registry, so the caller registers them first, as MainUIBuilder does.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Tweens;
using static Vanguard.Roster.MainUI.MainUILayout;

namespace Vanguard.Roster.MainUI;

/// <summary>The inventory panel: a titled, scrolling grid of hero cards with the filter box sliding over it.</summary>
public static class InventoryBuilder
{
    public const int Columns = 4;
    public const float Spacing = 10;

    public static MainUIInventorySlots Build(Transform parent, float x, float y, float w, float h)
    {
        var sprites = SpriteRegistry.Of(parent.Scene);
        var panel = Box(parent, "Inventory", x, y, w, h);
        UiKit.Panel(panel);
        Localized.Bind(UiKit.TitleBar(panel, ""), MainUIBuilder.InventoryTitleId);

        // The view keeps 14 free at the sides and below, and 96 above for the title bar: with h =
        // 946 it is 836 high and spans 96 to 932.
        var (view, content) = UiKit.ScrollView<GridLayoutGroup>(panel.Transform, "View", new Vector2(0, 1), new Vector2(w / 2f, -(96 + (h - 110) / 2f)),
            new Vector2(w - 28, h - 110), g =>
            {
                g.CellSize = new Vector2(SlotViews.EntryWidth, SlotViews.EntryHeight);
                g.Spacing = new Vector2(Spacing, Spacing);
                g.ColumnCount = Columns;
                g.Padding = new Padding(6, 6, 8, 8);
                g.ChildAlignment = TextAnchor.UpperLeft;
            });
        var scroll = view.GameObject.GetComponent<ScrollList>()!;

        // Parented to the view, not the content, so the grid does not lay it out as a card;
        // LateUpdate shows it only while the list is empty.
        var empty = UiKit.Label(Box(view.Transform, "EmptyBox", 40, 300, w - 108, 200).Transform, "Empty", "", 32f,
                                Palette.White.WithAlpha(0.8f), TextAnchor.MiddleCenter, 3f);
        Localized.Bind(empty, MainUIBuilder.EmptyInventoryId);

        // The filter button at the right end of the title bar turns its funnel as the box slides.
        var box = MainUIPanels.FilterWithToggle(panel, w - 104, 16, 10, 92, w - 20, 5 * 62 + 4 * 12 + 36);

        var inventory = panel.GameObject.AddComponent<MainUIInventorySlots>(s =>
        {
            s._scrollRect = scroll;
            s._slotRoot = content;
            s._slotTemplate = SlotViews.InventoryEntry();
            s._filterBox = box;
            // The list index is the tier, which CreateSlot uses to pick a card's background.
            for (int t = 0; t < MainUIPictures.Tiers; t++) s._starColor.Add(sprites.GetSprite(MainUIPictures.Tier(t)));
            s._emptyHint = empty.GameObject;
        });
        return inventory;
    }
}
