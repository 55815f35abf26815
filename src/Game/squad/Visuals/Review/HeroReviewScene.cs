/*
 * Builds the whole review screen in one pass. The short Build makes sure the scene has text
 * resources, loads the hero statuses and hands them to the long one, which registers pictures,
 * sets up camera and canvas, lays out the hero grid, bakes the sprites and then lets
 * HeroReviewDemo and HeroReviewEffects add their parts. Sprites are looked up by path, so each
 * picture must be registered before Still asks for it. Still places sprites in the world, and
 * Label maps the same world points onto the canvas.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Camera;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Vanguard.Data;
using Vanguard.Presentation.Skin;

namespace Vanguard.Squad.Visuals.Review;

/// <summary>
/// A review screen for the squad's looks: every hero of the table at every grade (the idle
/// frame, grade 0 on the left), a row with one hero per attack code fighting a target dummy
/// with its real projectiles, explosions and hit pops, and every projectile, explosion and
/// hit picture on the right. World units: the camera shows 19.2 x 10.8 around the origin.
/// </summary>
public static class HeroReviewScene
{
    /// <summary>
    /// Grade g stands 1.0 + g * 0.5 from its cell's origin, so grade 5 at 3.5 still fits the 3.95
    /// column, while grade 6 at 4.0 would land in the next one.
    /// </summary>
    public const float GridLeft = -9.45f, GridTop = 4.72f, ColumnWidth = 3.95f, RowHeight = 0.78f, GradeSpacing = 0.5f, GridScale = 0.62f;
    /// <summary>
    /// The eleventh row lies at 4.72 - 10 * 0.78 = -3.08; a twelfth at -3.86 would crowd the demo
    /// at -4.75.
    /// </summary>
    public const int Rows = 11;
    public const float DemoY = -4.75f;

    public static void Build(Scene scene)
    {
        // Text resources the caller has already set on the scene are kept.
        if (scene.TryGetService<ITextResources>() == null) scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var tables = new GameTables(scene.GetService<ITextResources>(_ => FolderTextResources.BesideProgram()));
        tables.SetStatus();
        Build(scene, tables.characterStatusList);
    }

    public static void Build(Scene scene, IReadOnlyList<CharacterStatus> heroes)
    {
        var sprites = SpriteRegistry.Of(scene);
        VisualsArt.Register(sprites);
        var skins = HeroSkins.Of(scene);
        // Only the still frames of the grid are drawn, plus the demo heroes' full sets.
        foreach (var s in heroes)
        {
            // maxGrade is inclusive: 3 means four stills. The grid loop below must keep the same
            // bound, or it would ask for frames not registered here.
            for (int g = 0; g <= s.maxGrade; g++) skins.RegisterStill(HeroLookTable.For(s), g);
            HeroIcons.Register(sprites, HeroLookTable.For(s), s.maxGrade);
        }
        var area = Palette.Areas[0];
        RenderSystem.Of(scene).ClearColor = area.Ground;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera2D.MainCameraTag;
        camera.AddComponent<Camera2D>();

        var ui = UiRoot.Of(scene);
        var screen = ui.Screen.Transform;
        Backdrop(scene, area);

        for (int i = 0; i < heroes.Count; i++)
        {
            // Fills a column downwards before starting the next: hero 13 is in column 1, row 2,
            // with its origin at x = -9.45 + 3.95 = -5.5 and y = 4.72 - 1.56 = 3.16.
            int col = i / Rows, row = i % Rows;
            var origin = new Vector2(GridLeft + col * ColumnWidth, GridTop - row * RowHeight);
            var look = HeroLookTable.For(heroes[i]);
            Icon(scene, sprites, HeroIcons.Path(look.Path, heroes[i].maxGrade), origin + new Vector2(0.35f, 0.36f), 0.44f);
            Label(screen, heroes[i].path, origin + new Vector2(0.35f, 0.02f), 15f, TextAnchor.MiddleCenter, 100f);
            for (int g = 0; g <= heroes[i].maxGrade; g++)
                Still(scene, sprites, HeroFrames.SpritePath(look.Path, g, "Idle0"), origin + new Vector2(1.0f + g * GradeSpacing, -0.05f), GridScale);
        }
        // Comes after the hero and shared pictures are registered; the skill icons are registered
        // later, in HeroReviewEffects.
        sprites.Bake();

        HeroReviewDemo.Build(scene, screen, heroes);
        HeroReviewEffects.Build(scene, screen, sprites);
    }

    private static void Backdrop(Scene scene, AreaTheme area)
    {
        var band = scene.CreateObject("DemoGround");
        band.Transform.Position = new Vector3(0, DemoY + 0.2f, 0);
        band.AddComponent<ShapeRenderer>(r =>
        {
            r.Kind = ShapeKind.Rectangle;
            r.Size = new Vector2(19.4f, 1.9f);
            r.FillColor = area.GroundDark;
            r.SortingLayer = SortingLayers.Ground;
        });
        var side = scene.CreateObject("EffectsPanel");
        side.Transform.Position = new Vector3(6.1f, 1.15f, 0);
        side.AddComponent<ShapeRenderer>(r =>
        {
            r.Kind = ShapeKind.Rectangle;
            r.Size = new Vector2(6.9f, 8.3f);
            r.FillColor = Palette.Areas[3].Ground;
            r.OutlineColor = Palette.Outline;
            r.OutlineWidth = 0.04f;
            r.SortingLayer = SortingLayers.Ground;
        });
    }

    internal static GameObject Still(Scene scene, SpriteRegistry sprites, string path, Vector2 at, float scale, int layer = 0)
    {
        var go = scene.CreateObject(path);
        go.Transform.Position = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.GetSprite(path);
            // A layer of 0 counts as not given and becomes Units.
            r.SortingLayer = layer == 0 ? SortingLayers.Units : layer;
            // Lower points get a higher order: y = 2.5 gives -250 and y = -2.5 gives 250.
            r.OrderInLayer = -(int)(at.Y * 100);
        });
        return go;
    }

    /// <summary>
    /// Turns a wanted width in world units into a scale, counting 100 picture pixels as one unit.
    /// </summary>
    private static void Icon(Scene scene, SpriteRegistry sprites, string path, Vector2 at, float size)
        => Still(scene, sprites, path, at, size / (HeroIcons.Size / 100f), SortingLayers.Foreground);

    /// <summary>A text on the screen canvas at a world point (100 canvas pixels per unit, y up).</summary>
    internal static void Label(Transform screen, string text, Vector2 world, float size, TextAnchor align, float width)
    {
        // The world origin is the middle of a 1920 x 1080 canvas measured from its top left: world
        // (1, 2) becomes x = 1060, y = 340, and y is negated below because the canvas position
        // grows upwards.
        float x = 960f + world.X * 100f, y = 540f - world.Y * 100f;
        // Left-aligned text moves right by half its width, so that its box starts at the point
        // instead of being centred on it.
        var rt = UiKit.Element(screen, "Label_" + text, new Vector2(0, 1), new Vector2(align == TextAnchor.MiddleLeft ? x + width / 2f : x, -y), new Vector2(width, size * 1.4f));
        rt.GameObject.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = Palette.White;
            t.OutlineColor = Palette.Outline;
            t.OutlineWidth = 3f;
            t.Alignment = align;
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            t.RaycastTarget = false;
        });
    }
}
