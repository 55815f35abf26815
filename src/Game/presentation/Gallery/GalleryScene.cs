/*
 * Assembles the gallery in a given scene. Text services come first, because the labels and
 * messages built afterwards look up their texts through them. Then come the backdrop, the header
 * and three equal columns, each made by Column and handed to the class that fills it.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Gallery;

/// <summary>
/// A review screen with every interface element, tween, currency tag, message colour and both
/// confirm popups, so the skin can be judged at a glance (and in a screenshot).
/// </summary>
public static class GalleryScene
{
    public static readonly Color Backdrop = Color.Hex("#1E2740");

    public static void Build(Scene scene)
    {
        // Must precede the LocalizingManager, which loads its table from this service on waking
        // and would otherwise show ids in place of texts. A service the scene already has is kept.
        if (scene.TryGetService<ITextResources>() == null) scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var managers = scene.CreateObject("Localization");
        if (scene.Instance<LocalizingManager>() == null) managers.AddComponent<LocalizingManager>();
        RenderSystem.Of(scene).ClearColor = Backdrop;

        var ui = UiRoot.Of(scene);
        var screen = ui.Screen.Transform;
        var bg = UiKit.Fill(screen, "Backdrop");
        bg.GameObject.AddComponent<UIImage>(i => { i.Color = Backdrop; i.RaycastTarget = false; });

        GalleryHeader.Build(screen);
        // Column centres lie 620 apart and each column is 590 wide, which leaves a gap of 30
        // between neighbours.
        GalleryElements.Build(Column(screen, "Elements", -620, "Elements"));
        GalleryTweens.Build(Column(screen, "Tweens", 0, "Tweens"));
        GalleryMessages.Build(Column(screen, "MessagesAndPopups", 620, "Messages & popups"), ui);
    }

    private static RectTransform Column(Transform screen, string name, float x, string title)
    {
        var col = UiKit.Element(screen, name, new Vector2(0.5f, 0.5f), new Vector2(x, -50), new Vector2(590, 900));
        UiKit.Panel(col).CornerRadius = 20f;
        UiKit.TitleBar(col, title);
        return col;
    }
}
