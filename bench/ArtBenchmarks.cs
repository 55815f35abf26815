/*
 * Times two separate stages of drawing: turning picture recipes into a baked atlas, and turning a
 * populated scene into a draw list. BakeSampleArt makes its own registry on every call and needs
 * no setup. BuildFrame reuses the render system and draw list that SetupFrame left in the fields,
 * so the scene is populated once and only its emission is timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Logging;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Start-up art: drawing and packing the shared pictures plus every sample figure in every
/// frame and its portrait (about 115 pictures). And one frame of the world: 600 sprites and
/// 200 outlined shapes sorted and emitted into the draw list.
/// </summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    private RenderSystem _render = null!;
    private DrawList _list = null!;

    [Benchmark]
    public int BakeSampleArt()
    {
        var registry = new SpriteRegistry(new Log());
        ArtLibrary.RegisterDefaults(registry);
        for (int i = 0; i < FigureSamples.All.Count; i++)
        {
            var (name, style) = FigureSamples.All[i];
            FigureRig.Register(registry, "Figures/" + name, style);
            // The lambda captures this copy because a for loop's i is one variable shared by its
            // closures; a factory run after the loop would otherwise see i equal to All.Count.
            int grade = i;
            registry.Register($"CharacterData/{name}{grade}", () => FigureRig.Portrait(style, 128, Palette.Grade(grade)));
        }
        registry.Bake();
        return registry.Atlas.PageCount;
    }

    [GlobalSetup(Target = nameof(BuildFrame))]
    public void SetupFrame()
    {
        var scene = new Scene(seed: 3);
        var registry = SpriteRegistry.Of(scene);
        FigureRig.Register(registry, "Knight", FigureSamples.Knight);
        registry.Bake();
        var sprite = registry.GetSprite("Knight/Idle0")!;
        for (int i = 0; i < 600; i++)
        {
            var go = scene.CreateObject("u" + i);
            go.Transform.Position = new Vector3(scene.Random.Range(-9f, 9f), scene.Random.Range(-5f, 5f), 0);
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = SortingLayers.Units; r.OrderInLayer = i % 7; r.FlipX = i % 2 == 0; });
        }
        for (int i = 0; i < 200; i++)
        {
            var go = scene.CreateObject("s" + i);
            go.Transform.Position = new Vector3(scene.Random.Range(-9f, 9f), scene.Random.Range(-5f, 5f), 0);
            go.AddComponent<ShapeRenderer>(r => { r.Kind = (ShapeKind)(i % 4); r.Radius = 0.3f; r.OutlineWidth = 0.03f; });
        }
        _render = RenderSystem.Of(scene);
        _list = new DrawList();
        // One untimed build first, so the list has already held this scene's output before the
        // benchmark fills it again.
        _render.BuildFrame(_list);
    }

    [Benchmark]
    public int BuildFrame()
    {
        _render.BuildFrame(_list);
        return _list.IndexCount;
    }
}
