using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Presentation.Skin;

namespace Vanguard.Roster.MainUI;

/// <summary>Lays out the main screen on the 1920x1080 canvas and wires its parts to <see cref="MainUIManager"/>.</summary>
public static class MainUIBuilder
{
    public static MainUIManager Build(Scene scene, UiRoot ui)
    {
        var sprites = SpriteRegistry.Of(scene);
        if (!sprites.Contains(ArtLibrary.Panel)) ArtLibrary.RegisterDefaults(sprites);
        AreaBackdrops.Register(sprites);

        var root = UiKit.Fill(ui.Screen.Transform, "MainUI");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var background = UiKit.Fill(root.Transform, "Background").GameObject.AddComponent<UIImage>(i => i.RaycastTarget = false);

        var gold = CurrencyTags.Build(root.Transform, CurrencyTags.Gold, new Vector2(1, 1), new Vector2(-520, -56), 300f);
        var diamond = CurrencyTags.Build(root.Transform, CurrencyTags.Diamond, new Vector2(1, 1), new Vector2(-190, -56), 300f);

        return root.GameObject.AddComponent<MainUIManager>(m =>
        {
            m.mainUI = root.GameObject;
            m._canvasGroup = group;
            m._backgroundRenderer = background;
            for (int i = 0; i < Palette.Areas.Count; i++) m._spriteAreaImages.Add(sprites.GetSprite(AreaBackdrops.PathOf(i)));
            m._gold = gold;
            m._diamond = diamond;
        });
    }
}
