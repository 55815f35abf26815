using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using static Vanguard.Roster.MainUI.MainUILayout;

namespace Vanguard.Roster.MainUI;

/// <summary>
/// Lays out the main screen on the 1920x1080 canvas: the synergy panel on the left, the squad
/// on its stage in the middle with the cost bar above and the start button below, the
/// inventory with its filter box on the right, the currencies at the top right.
/// </summary>
public static class MainUIBuilder
{
    public const int DragOrder = 180;
    public const string StartButtonId = "mainStartButton", InventoryTitleId = "mainInventoryTitle";
    public const string EmptyInventoryId = "mainEmptyInventory", SquadTitleId = "mainSquadTitle", MenuId = "mainMenu";

    /// <summary>Stage centres (canvas, y down) and scales of the equip positions: the leader in front, two beside, three behind.</summary>
    public static readonly (float X, float Y, float Scale)[] Positions =
    {
        (780, 640, 1.1f), (545, 610, 1f), (1015, 610, 1f), (515, 330, 0.88f), (780, 320, 0.88f), (1045, 330, 0.88f),
    };

    public static MainUIManager Build(Scene scene, UiRoot ui)
    {
        var sprites = SpriteRegistry.Of(scene);
        ArtLibrary.RegisterDefaults(sprites);
        SynergyIcons.Register(sprites);
        MainUIPictures.Register(sprites);
        sprites.Bake();
        // Registered after the bake: only the area on show is ever drawn.
        AreaBackdrops.Register(sprites);

        MainUIManager? manager = null;
        var root = UiKit.Fill(ui.Screen.Transform, "MainUI");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var background = UiKit.Fill(root.Transform, "Background").GameObject.AddComponent<UIImage>(i => i.RaycastTarget = false);

        var synergyText = MainUIPanels.SynergyPanel(root.Transform, 24, 24, 330, 900);

        // The stage: cost bar and info toggle above, the positions, the start button below.
        var cost = MainUIPanels.Cost(root.Transform, 390, 28, 680);
        var squadRoot = Box(root.Transform, "EquipSlots", 0, 0, 1920, 1080);
        // Children in position order, position 0 first; the rows are spaced so that no two overlap.
        for (int i = 0; i < Positions.Length; i++)
        {
            var p = Positions[i];
            SlotViews.EquipPosition(squadRoot.Transform, i, p.X, p.Y, p.Scale);
        }
        var hide = HideToggle(root.Transform, 1090, 22, out var hideImage);
        var start = UiKit.LocalizedButton(root.Transform, "StartButton", StartButtonId, new Vector2(0, 1), new Vector2(780, -880),
            new Vector2(420, 124), UiKit.ButtonStyle.Primary, () => manager?.OnClickStart());
        UiKit.ButtonLabel(start).FontSize = 50f;

        var gold = CurrencyTags.Build(root.Transform, CurrencyTags.Gold, new Vector2(1, 1), new Vector2(-520, -56), 300f);
        var diamond = CurrencyTags.Build(root.Transform, CurrencyTags.Diamond, new Vector2(1, 1), new Vector2(-190, -56), 300f);

        var inventory = InventoryBuilder.Build(root.Transform, 1210, 110, 686, 946);
        var menu = BottomMenuBuilder.Build(root.Transform, 24, 946);
        var drag = MainUIPanels.DragPicture(scene, DragOrder);
        drag.inventory = inventory;

        var equip = squadRoot.GameObject.AddComponent<MainUIEquipSlots>(e =>
        {
            e._equipSlotRoot = squadRoot.Transform;
            e._hideInfoImage = hideImage;
            e._hideSprites.Add(sprites.GetSprite(MainUIPictures.Eye));
            e._hideSprites.Add(sprites.GetSprite(MainUIPictures.EyeClosed));
            e._soundPlayer = UiKit.Sounds(squadRoot.GameObject, SoundBank.Click);
            e._ynConfirmPopupTemplate = PopupTemplates.YnConfirm(SquadTitleId);
        });
        hide.OnClick.AddListener(equip.HideInfo);

        var synergy = root.GameObject.AddComponent<MainUISynergy>(s => { s._mainUICost = cost; s._mainUISynergyText = synergyText; });
        manager = root.GameObject.AddComponent<MainUIManager>(m =>
        {
            m.mainUI = root.GameObject;
            m._canvasGroup = group;
            m._backgroundRenderer = background;
            for (int i = 0; i < Palette.Areas.Count; i++) m._spriteAreaImages.Add(null);
            m._areaPicture = area => sprites.GetSprite(AreaBackdrops.PathOf(area));
            m._gold = gold;
            m._diamond = diamond;
            m._mainUISynergy = synergy;
            m._mainBottomMenu = menu;
            m._mainUIEquipSlots = equip;
            m._mainUIInventorySlots = inventory;
            m._mainUIFilter = inventory._filterBox;
            m._startButton = start;
        });
        return manager;
    }

    private static Button HideToggle(Transform parent, float x, float y, out UIImage icon)
    {
        var sprites = SpriteRegistry.Of(parent.Scene);
        var rt = Box(parent, "HideInfo", x, y, 84, 84);
        var face = rt.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(ArtLibrary.ButtonSecondary); i.Type = ImageType.Sliced; });
        icon = Image(Box(rt.Transform, "Eye", 10, 8, 64, 64), sprites.GetSprite(MainUIPictures.Eye));
        var button = rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        button.ClickSound = static _ => { };
        return button;
    }
}
