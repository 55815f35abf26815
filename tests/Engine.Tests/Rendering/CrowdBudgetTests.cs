using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CrowdBudgetTests
{
    /// <summary>Sprites sharing a budget, at the given world positions: how many a frame draws.</summary>
    private static int Drawn(CrowdBudget budget, Vector2[] positions, int frames = 1)
    {
        var scene = new Scene();
        var reg = SpriteRegistry.Of(scene);
        reg.Register("dot", () =>
        {
            var c = new PixelCanvas(20, 20);
            c.Clear(Color.White);
            return Picture.Centred(c.Image);
        });
        var sprite = reg.GetSprite("dot")!;
        foreach (var p in positions)
        {
            var go = scene.CreateObject("piece");
            go.Transform.Position = new Vector3(p, 0);
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.Crowd = budget; });
        }
        var list = new DrawList();
        for (int f = 0; f < frames; f++) RenderSystem.Of(scene).BuildFrame(list);
        return list.VertexCount / 4;
    }

    public static TheoryData<int, Vector2[], int> Crowds => new()
    {
        // limit per square, world positions (100 canvas pixels a unit, origin at the canvas centre), drawn
        { 3, Enumerable.Repeat(Vector2.Zero, 10).ToArray(), 3 },
        { 3, new[] { new Vector2(-0.3f, 0.1f), new(0.2f, -0.2f), Vector2.Zero, new(0.1f, 0.1f) }, 3 },   // one 128 px square
        { 3, Enumerable.Range(0, 10).Select(i => new Vector2(-8f + i * 1.6f, 0)).ToArray(), 10 },      // spread out: all
        { 1, new[] { new Vector2(-3, 0), new(-3, 0), new(3, 0), new(3, 0) }, 2 },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_square_draws_up_to_its_limit_and_the_rest_elsewhere_unchanged(int limit, Vector2[] positions, int expected)
    {
        var budget = new CrowdBudget(limit);
        Assert.Equal(expected, Drawn(budget, positions));
        Assert.Equal(positions.Length - expected, budget.Refused);
    }

    [Fact]
    public void Every_frame_starts_its_count_again()
    {
        var budget = new CrowdBudget(2);
        // Three frames of five on one spot: two drawn in each, not two in all.
        Assert.Equal(2, Drawn(budget, Enumerable.Repeat(Vector2.Zero, 5).ToArray(), frames: 3));
        Assert.Equal(9, budget.Refused);
    }
}
