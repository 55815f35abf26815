using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Camera;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Vanguard.Presentation.Skin;

namespace Vanguard.Enemies.Review;

/// <summary>
/// A review screen for the enemies' looks: one column per area on its ground, with the area's
/// melee and ranged enemy on top and its middle boss and area-boss body below. They run in
/// place, the ranged ones wind up and shoot at a target in the middle, all of them take hits
/// (flash, shake, numbers) and the small ones die in a burst and come back.
/// </summary>
public static class EnemyReviewScene
{
    public const float ColumnWidth = 4.8f, TopRowY = 1.7f, BottomRowY = -4.7f;

    public static void Build(Scene scene)
    {
        if (scene.TryGetService<ITextResources>() == null) scene.SetService<ITextResources>(FolderTextResources.BesideProgram());
        var sprites = SpriteRegistry.Of(scene);
        EnemyArt.Register(sprites);
        sprites.Bake();
        RenderSystem.Of(scene).ClearColor = Palette.Areas[0].Backdrop;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera2D.MainCameraTag;
        camera.AddComponent<Camera2D>();
        UiRoot.Of(scene);
        EnemyDataCenter.Instance(scene);

        var target = scene.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 4.3f, 0);
        target.AddComponent<ReviewTarget>();
        target.AddComponent<ShapeRenderer>(r =>
        {
            r.Kind = ShapeKind.Circle;
            r.Radius = 0.3f;
            r.FillColor = Palette.Player;
            r.OutlineColor = Palette.Outline;
            r.OutlineWidth = 0.05f;
            r.SortingLayerName = "Units";
        });
        var targetBody = scene.CreateObject("TargetBody", target.Transform);
        targetBody.Tag = EnemyLinks.PlayerBody;
        targetBody.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);

        var driver = scene.CreateObject("ReviewDriver").AddComponent<EnemyReviewDriver>();
        for (int a = 0; a < EnemyTemplates.Areas.Count; a++)
        {
            float x = -1.5f * ColumnWidth + a * ColumnWidth;
            Ground(scene, Palette.Areas[a], x);
            var (melee, ranged, middle, boss) = EnemyTemplates.Areas[a];
            driver.Add(Spawn(scene, melee, new Vector3(x - 1.1f, TopRowY, 0)), killable: true);
            driver.Add(Spawn(scene, ranged, new Vector3(x + 1.1f, TopRowY, 0)), killable: true);
            driver.Add(Spawn(scene, middle, new Vector3(x - 1.25f, BottomRowY + 0.3f, 0)), killable: false);
            driver.Add(Spawn(scene, boss, new Vector3(x + 1.15f, BottomRowY, 0)), killable: false);
        }
    }

    private static void Ground(Scene scene, AreaTheme area, float x)
    {
        var band = scene.CreateObject("Ground_" + area.Name);
        band.Transform.Position = new Vector3(x, -0.6f, 0);
        band.AddComponent<ShapeRenderer>(r =>
        {
            r.Kind = ShapeKind.Rectangle;
            r.Size = new Vector2(ColumnWidth, 9.6f);
            r.FillColor = area.Ground;
            r.SortingLayer = SortingLayers.Ground;
        });
        var patch = scene.CreateObject("Patch_" + area.Name);
        patch.Transform.Position = new Vector3(x, -4.2f, 0);
        patch.AddComponent<ShapeRenderer>(r =>
        {
            r.Kind = ShapeKind.RoundedRectangle;
            r.Size = new Vector2(ColumnWidth - 0.4f, 1.2f);
            r.CornerRadius = 0.5f;
            r.FillColor = area.GroundDark;
            r.SortingLayer = SortingLayers.Ground;
            r.OrderInLayer = 1;
        });
    }

    private static TracePlayer Spawn(Scene scene, string name, Vector3 at)
    {
        var go = scene.Instantiate(EnemyTemplates.Get(scene, name)!, at);
        var trace = go.GetComponent<TracePlayer>()!;
        trace.SetStatus(name);
        // The review holds them in place; the driver plays their animations.
        trace.Enabled = false;
        return trace;
    }
}

/// <summary>Stands in for the leading hero: what the enemies face and shoot at.</summary>
public sealed class ReviewTarget : Component, ILeadingHero
{
    public bool GetIsRunning() => false;
}
