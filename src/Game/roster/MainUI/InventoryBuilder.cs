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

        var view = Box(panel.Transform, "View", 14, 96, w - 28, h - 110);
        var (content, scroll) = ScrollGrid.Build(view, new Vector2(SlotViews.EntryWidth, SlotViews.EntryHeight),
            new Vector2(Spacing, Spacing), Columns, new Padding(6, 6, 8, 8));

        var empty = UiKit.Label(Box(view.Transform, "EmptyBox", 40, 300, w - 108, 200).Transform, "Empty", "", 32f,
                                Palette.White.WithAlpha(0.8f), TextAnchor.MiddleCenter, 3f);
        Localized.Bind(empty, MainUIBuilder.EmptyInventoryId);

        var box = MainUIPanels.FilterWithToggle(panel, w - 104, 16, 10, 92, w - 20, 5 * 62 + 4 * 12 + 36);

        var inventory = panel.GameObject.AddComponent<MainUIInventorySlots>(s =>
        {
            s._scrollRect = scroll;
            s._slotRoot = content.Transform;
            s._slotTemplate = SlotViews.InventoryEntry();
            s._filterBox = box;
            for (int t = 0; t < MainUIPictures.Tiers; t++) s._starColor.Add(sprites.GetSprite(MainUIPictures.Tier(t)));
            s._emptyHint = empty.GameObject;
        });
        return inventory;
    }
}
